using Longreach.Engine;

/// <summary>
/// A short message in a pop-up (<see cref="UIView.MESSAGE"/>), opened with the text as its parameter. Once the
/// pop-up has opened, the view closes itself after <see cref="m_displayTime"/> seconds of game time; a view closed
/// earlier by anyone else is not closed a second time.
/// </summary>
public sealed class MessageView : AbstractView
{
    /// <summary>Seconds the message stays once shown. Default 3.</summary>
    public float m_displayTime = 3f;

    /// <summary>The pop-up, found among the children at creation.</summary>
    public PopUp? m_popup;

    /// <summary>What the player reads when a video was asked for and none can be shown.</summary>
    public const string c_noVideo = "No video right now. Try again in a moment!";

    private Routine m_autoClose;

    public override bool IsModal => true;

    /// <summary>Shows <paramref name="message"/> over the current screen, when the game has a message view.</summary>
    public static void Show(string message) => UIManager.Instance?.OpenViewAdditive(UIView.MESSAGE, message);

    public override void Initialize()
    {
        m_popup = SceneObject.GetComponentInChildren<PopUp>(true);
        if (m_popup != null) m_popup.OnOpenComplete += OnOpenComplete;
    }

    protected override void OnDestroy()
    {
        if (m_popup != null) m_popup.OnOpenComplete -= OnOpenComplete;
    }

    public override void Open(object? parameters)
    {
        CancelAutoClose();
        m_popup?.SetMessage(parameters as string ?? "");
        Transform.SetAsLastSibling();
        // The view activates first so the pop-up's own timers can run.
        base.Open(parameters);
        m_popup?.Open();
    }

    public override void Close()
    {
        CancelAutoClose();
        m_popup?.Close();
        base.Close();
    }

    /// <summary>The pop-up is fully shown: start the display time.</summary>
    public void OnOpenComplete()
    {
        CancelAutoClose();
        m_autoClose = StartRoutine(CloseLater());
    }

    private IEnumerator<object?> CloseLater()
    {
        yield return Wait.Seconds(m_displayTime);
        m_autoClose = Routine.None;
        if (IsOpened) Close();
    }

    private void CancelAutoClose()
    {
        if (m_autoClose.IsValid) StopRoutine(m_autoClose);
        m_autoClose = Routine.None;
    }
}
