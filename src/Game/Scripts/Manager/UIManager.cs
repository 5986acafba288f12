using Longreach.Engine;
using Longreach.Engine.Diagnostics;
using Longreach.Engine.UI;

/// <summary>
/// The view switcher: finds every view under the game's canvas at creation, opens the view linked to each new
/// game state and keeps exactly one current view, closing it before the next one opens. A request that arrives
/// while the current view fades out replaces the queued one, so only the latest request opens. Views can also be
/// laid over the current one (<see cref="OpenViewAdditive"/>) and reached by id (<see cref="GetView"/>).
/// </summary>
public sealed class UIManager : SingletonMB<UIManager>
{
    /// <summary>Canvas under which the views live; the first canvas of the scene when left empty.</summary>
    public Canvas? m_targetCanvas;

    /// <summary>State-to-view links, searched in order; the first match wins.</summary>
    public StateToViewLink[] m_autolinkedViews = [];

    private AbstractView[] m_views = [];
    private AbstractView? m_currentView;
    private UIView? m_nextViewId;
    private object? m_nextViewParameters;
    private StateManager? m_stateManager;
    private OnViewEvent? m_onCurrentViewClosed;

    /// <summary>The view open or closing as the current one, or null.</summary>
    public AbstractView? CurrentView => m_currentView;

    /// <summary>The view waiting for the current one to close, or null.</summary>
    public UIView? NextViewId => m_nextViewId;

    /// <summary>Every view found under the canvas, in hierarchy order.</summary>
    public IReadOnlyList<AbstractView> Views => m_views;

    /// <summary>Ids of the views opened so far, each once, in order of first opening (the run report's "viewsVisited").</summary>
    public IReadOnlyList<UIView> ViewsVisited => m_viewsVisited;

    private readonly List<UIView> m_viewsVisited = new();

    /// <summary>The standard links: each state of the game flow shows its own screen.</summary>
    public static StateToViewLink[] DefaultLinks() =>
    [
        new(GameState.MENU, UIView.MAIN_MENU),
        new(GameState.GAME, UIView.IN_GAME),
        new(GameState.SUCCESS, UIView.SUCCESS),
        new(GameState.FAIL, UIView.FAIL),
        new(GameState.SKIN, UIView.SKINS),
    ];

    protected override void Awake()
    {
        base.Awake();
        if (!IsRegisteredInstance) return;
        m_onCurrentViewClosed = OnCurrentViewClosed;
        m_targetCanvas ??= (Scene ?? Scene.Active)?.FindFirst<Canvas>();
        if (m_targetCanvas == null)
            Log.Warning("Target Canvas not Specified for UIManager and no canvas found in scene");
        else
            m_views = m_targetCanvas.SceneObject.GetComponentsInChildren<AbstractView>(true).ToArray();
        m_stateManager = StateManager.Instance;
        if (m_stateManager != null) m_stateManager.OnGameStateChanged += OnGameStateChanged;
    }

    protected override void OnDestroy()
    {
        if (m_currentView != null) m_currentView.OnViewClosed -= m_onCurrentViewClosed;
        if (m_stateManager != null && m_stateManager.IsAlive) m_stateManager.OnGameStateChanged -= OnGameStateChanged;
    }

    /// <summary>
    /// Makes <paramref name="view"/> the current view: at once when none is current, otherwise after the current
    /// one has closed. Asking for the current view (even while it fades out) does nothing.
    /// </summary>
    public void OpenView(UIView view, object? parameters = null)
    {
        if (m_currentView != null && m_currentView.Id == view) return;
        m_nextViewId = view;
        m_nextViewParameters = parameters;
        if (m_currentView != null)
        {
            CloseCurrentView();
            return;
        }
        var found = GetView(view);
        if (found == null)
        {
            Log.Warning("Unknown view : " + view);
            return;
        }
        m_currentView = found;
        found.OnViewClosed += m_onCurrentViewClosed;
        object? queued = m_nextViewParameters;
        m_nextViewId = null;
        m_nextViewParameters = null;
        NoteVisit(view);
        found.Open(queued);
    }

    /// <summary>Opens <paramref name="view"/> over whatever is shown, leaving the current view alone. An open view is not reopened.</summary>
    public void OpenViewAdditive(UIView view, object? parameters = null)
    {
        var found = GetView(view);
        if (found == null)
        {
            Log.Warning("Unknown view : " + view);
            return;
        }
        if (found.IsOpened) return;
        NoteVisit(view);
        found.Open(parameters);
    }

    private void NoteVisit(UIView view)
    {
        if (!m_viewsVisited.Contains(view)) m_viewsVisited.Add(view);
    }

    /// <summary>Closes <paramref name="view"/> if it is open; the current view and the queue stay as they are.</summary>
    public void CloseView(UIView view)
    {
        var found = GetView(view);
        if (found == null)
        {
            Log.Warning("Unknown view : " + view);
            return;
        }
        if (found.IsOpened) found.Close();
    }

    /// <summary>Closes the current view, if any; it stays current until its closing completes.</summary>
    public void CloseCurrentView() => m_currentView?.Close();

    /// <summary>Whether an open view covers the world (<see cref="AbstractView.CoversWorld"/>): the world's labels hide meanwhile.</summary>
    public bool WorldCovered
    {
        get
        {
            for (int i = 0; i < m_views.Length; i++)
                if (m_views[i] is { IsOpened: true, CoversWorld: true }) return true;
            return false;
        }
    }

    /// <summary>Whether a modal view (<see cref="AbstractView.IsModal"/>) is open over the others.</summary>
    public bool ModalOpen
    {
        get
        {
            for (int i = 0; i < m_views.Length; i++)
                if (m_views[i] is { IsOpened: true, IsModal: true }) return true;
            return false;
        }
    }

    /// <summary>The first view with id <paramref name="id"/>, or null.</summary>
    public AbstractView? GetView(UIView id)
    {
        for (int i = 0; i < m_views.Length; i++)
            if (m_views[i] != null && m_views[i].Id == id) return m_views[i];
        return null;
    }

    /// <summary>The first view with id <paramref name="id"/> typed as <typeparamref name="T"/>, or null.</summary>
    public T? GetView<T>(UIView id) where T : AbstractView => GetView(id) as T;

    /// <summary>Opens the view of the first link for <paramref name="gameState"/>; states without a link change nothing.</summary>
    public void OnGameStateChanged(GameState gameState)
    {
        for (int i = 0; i < m_autolinkedViews.Length; i++)
        {
            var link = m_autolinkedViews[i];
            if (link == null || link.m_gameState != gameState) continue;
            OpenView(link.m_view, null);
            return;
        }
    }

    /// <summary>The current view has closed: release it and open the queued view, if any.</summary>
    public void OnCurrentViewClosed()
    {
        if (m_currentView != null) m_currentView.OnViewClosed -= m_onCurrentViewClosed;
        m_currentView = null;
        if (m_nextViewId is { } next) OpenView(next, m_nextViewParameters);
    }
}
