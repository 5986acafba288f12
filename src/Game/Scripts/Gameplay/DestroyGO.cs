using Longreach.Engine;

/// <summary>
/// Removes its object when the level manager resets the game, so a built level disappears when the next one
/// is built. Every level root carries one.
/// </summary>
public sealed class DestroyGO : Component
{
    private LevelManager? m_LevelManager;

    // Subscribed at creation rather than at start: a level built and reset within the same frame (two menu
    // changes in a row) must still go away.
    protected override void Awake()
    {
        m_LevelManager = LevelManager.Instance;
        if (m_LevelManager != null) m_LevelManager.onResetGame += OnResetGame;
    }

    /// <summary>Destroys this object (at the end of the frame).</summary>
    public void OnResetGame() => SceneObject.Destroy();

    protected override void OnDestroy()
    {
        if (m_LevelManager != null && m_LevelManager.IsAlive) m_LevelManager.onResetGame -= OnResetGame;
    }
}
