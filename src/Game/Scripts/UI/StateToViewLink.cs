/// <summary>One automatic link of the view switcher: entering <see cref="m_gameState"/> opens <see cref="m_view"/>.</summary>
[Serializable]
public sealed class StateToViewLink
{
    /// <summary>The state that triggers the link.</summary>
    public GameState m_gameState;

    /// <summary>The view opened when that state is entered.</summary>
    public UIView m_view;

    public StateToViewLink() { }

    public StateToViewLink(GameState state, UIView view)
    {
        m_gameState = state;
        m_view = view;
    }
}
