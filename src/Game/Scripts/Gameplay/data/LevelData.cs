using Longreach.Engine;

/// <summary>
/// One regular level layout as loaded from the "Levels" content folder: the range of looping level counters
/// it may be chosen for and the template that builds it.
/// </summary>
public sealed class LevelData
{
    /// <summary>Lowest looping level counter this layout may be chosen for; -1 = no lower bound.</summary>
    public int m_minLevel = -1;

    /// <summary>Highest looping level counter this layout may be chosen for; -1 = no upper bound.</summary>
    public int m_maxLevel = -1;

    /// <summary>
    /// The template: builds the level (root carrying <see cref="Level"/> and <see cref="DestroyGO"/>) at the
    /// layout's own positions. Run it through <c>Scene.Instantiate</c> so the level is built as one batch.
    /// </summary>
    public Func<SceneObject> m_Prefab;

    /// <summary>Name of the layout (its file name without extension).</summary>
    public string name;

    /// <summary>The parsed layout, or null for a layout made in code.</summary>
    public LevelLayout? layout;

    /// <summary>A layout made from a parsed file: its range, and a template that builds it.</summary>
    public LevelData(LevelLayout layout)
    {
        this.layout = layout;
        name = layout.name;
        m_minLevel = layout.m_minLevel;
        m_maxLevel = layout.m_maxLevel;
        m_Prefab = () => LevelLoader.Build(layout);
    }

    /// <summary>A layout made in code (tests, tools): any template whose root carries a <see cref="Level"/>.</summary>
    public LevelData(string name, int minLevel, int maxLevel, Func<SceneObject> prefab)
    {
        this.name = name;
        m_minLevel = minLevel;
        m_maxLevel = maxLevel;
        m_Prefab = prefab;
    }

    /// <summary>True when this layout may be chosen for looping level counter <paramref name="level"/>.</summary>
    public bool Admits(int level) =>
        (m_minLevel == -1 || level >= m_minLevel) && (m_maxLevel == -1 || level <= m_maxLevel);

    public override string ToString() => name;
}
