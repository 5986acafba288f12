using Longreach.Engine;

/// <summary>
/// One boss level layout, from the "BossLevels" content folder: a template whose root carries the boss level
/// component and exposes its landing points through <see cref="ILevelPath"/>.
/// </summary>
public sealed class BossLevelData
{
    /// <summary>The template that builds the boss level.</summary>
    public Func<SceneObject> m_prefab;

    /// <summary>Name of the layout.</summary>
    public string name;

    /// <summary>The layout it was read from (null for templates made in code).</summary>
    public BossLevelLayout? layout;

    public BossLevelData(string name, Func<SceneObject> prefab)
    {
        this.name = name;
        m_prefab = prefab;
    }

    public override string ToString() => name;
}
