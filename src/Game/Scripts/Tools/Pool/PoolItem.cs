using Longreach.Engine;

/// <summary>One pool to register when the <see cref="Pool"/> is created: a template builder and how many copies to make at once.</summary>
[Serializable]
public sealed class PoolItem
{
    /// <summary>Builds the template; the object it returns must carry an <see cref="AbstractPoolable"/>.</summary>
    public Func<SceneObject>? m_prefab;

    /// <summary>Copies made when the pool registers the template.</summary>
    public int m_amount;
}
