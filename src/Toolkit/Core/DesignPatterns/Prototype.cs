using Longreach.Engine;
using Longreach.Engine.UI;

namespace TollabyTools.Core.DesignPatterns;

/// <summary>
/// Lets a scene object act as its own hidden template: the source object hides itself when it starts, clones are
/// made from it with <see cref="Clone"/> and given back with <see cref="Unclone"/> for reuse. The source must be built
/// with <see cref="SceneTemplate.Build"/>. Returned clones keep their last placement. Derived classes that override
/// <see cref="Start"/> or <see cref="OnDestroy"/> call the base.
/// </summary>
public abstract class Prototype<T> : Component where T : Prototype<T>
{
    protected T? clonedFrom;
    protected readonly List<T> poolClones = new();

    /// <summary>The source object, found by following <c>clonedFrom</c> back.</summary>
    public T Original
    {
        get
        {
            var current = (T)this;
            while (current.clonedFrom != null) current = current.clonedFrom;
            return current;
        }
    }

    /// <summary>True for the source object (it was not cloned from anything).</summary>
    public bool IsOriginal => clonedFrom == null;

    /// <summary>Returned clones of this source waiting for reuse.</summary>
    public IReadOnlyList<T> PoolClones => poolClones;

    protected override void Start()
    {
        if (IsOriginal) SceneObject.SetActive(false);
    }

    /// <summary>Destroys the returned clones waiting here; clones in use are left alone.</summary>
    protected override void OnDestroy()
    {
        for (int i = 0; i < poolClones.Count; i++) poolClones[i].SceneObject.Destroy();
        poolClones.Clear();
    }

    /// <summary>
    /// The last returned clone, or a new copy placed like this object under the same parent (local position,
    /// rotation and scale, and for UI elements the anchors, pivot and size); activated, then given <see cref="OnClone"/>.
    /// Null (logged) when this object cannot be copied.
    /// </summary>
    public T? Clone()
    {
        T? clone = null;
        while (clone == null && poolClones.Count > 0)
        {
            var candidate = poolClones[^1];
            poolClones.RemoveAt(poolClones.Count - 1);
            if (candidate.IsAlive) clone = candidate;
        }
        clone ??= MakeCopy();
        if (clone == null) return null;
        clone.SceneObject.SetActive(true);
        clone.OnClone();
        return clone;
    }

    /// <summary>Hides this clone, calls <see cref="OnUnclone"/> and hands it back to its source. Ignored on a source or a returned clone.</summary>
    public void Unclone()
    {
        if (IsOriginal) return;
        var source = Original;
        if (source.poolClones.Contains((T)this)) return;
        SceneObject.SetActive(false);
        OnUnclone();
        source.poolClones.Add((T)this);
    }

    /// <summary>Called on a clone each time it is handed out.</summary>
    protected abstract void OnClone();

    /// <summary>Called on a clone each time it is handed back.</summary>
    protected abstract void OnUnclone();

    private T? MakeCopy()
    {
        var obj = SceneTemplate.Copy(SceneObject, Transform.Parent);
        if (obj == null) return null;
        var copy = obj.GetComponent<T>();
        if (copy == null)
        {
            Longreach.Engine.Diagnostics.Log.Error($"The copy of '{Name}' has no {typeof(T).Name}; destroyed.");
            obj.Destroy();
            return null;
        }
        obj.Transform.LocalPosition = Transform.LocalPosition;
        obj.Transform.LocalRotation = Transform.LocalRotation;
        obj.Transform.LocalScale = Transform.LocalScale;
        var rect = GetComponent<RectTransform>();
        var copyRect = obj.GetComponent<RectTransform>();
        if (rect != null && copyRect != null)
        {
            copyRect.AnchorMin = rect.AnchorMin;
            copyRect.AnchorMax = rect.AnchorMax;
            copyRect.Pivot = rect.Pivot;
            copyRect.SizeDelta = rect.SizeDelta;
            copyRect.AnchoredPosition = rect.AnchoredPosition;
        }
        copy.clonedFrom = (T)this;
        return copy;
    }
}
