using System.Numerics;
using Longreach.Engine.Input;

namespace Longreach.Engine.UI;

/// <summary>
/// Turns touch 0 into UI events, once per frame before every other per-frame step. On a press it finds the top-most
/// raycast target under the touch — canvases by sorting order, then later siblings over earlier ones — skipping
/// graphics under a canvas group that does not block raycasts, and sends pointer-down to the nearest handler on that
/// object or its ancestors. Release sends pointer-up to the same object and a click when released over it; moving
/// past <see cref="DragThreshold"/> starts a drag. One instance per scene; a canvas creates it when missing.
/// </summary>
[ExecutionOrder(-5000)]
public sealed class UIEventSystem : Component
{

    private readonly List<Canvas> _canvases = new();
    private readonly List<UiDrawItem> _items = new();
    private readonly PointerEventData _data = new();
    private bool _pressed;
    private bool _eligibleForClick;
    private SceneObject? _hoverTarget;

    /// <summary>Screen pixels the pressed pointer must travel before a drag begins (default 10).</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>True while the current or last pointer position is over a raycast target.</summary>
    public bool IsPointerOverUI { get; private set; }

    /// <summary>True from a press that began over the UI until its release (gameplay should ignore that touch).</summary>
    public bool IsPressConsumed { get; private set; }

    /// <summary>The object last pressed (text fields take focus this way); cleared by pressing elsewhere.</summary>
    public SceneObject? Selected { get; set; }

    /// <summary>The event system of <paramref name="scene"/>, or null.</summary>
    public static UIEventSystem? For(Scene? scene) =>
        scene?.Services.Get<UIEventSystem>() is { IsAlive: true } s ? s : null;

    /// <summary>True when the pointer of the active scene is over the UI (false without an event system).</summary>
    public static bool PointerOverUI => For(Scene.Active)?.IsPointerOverUI ?? false;

    internal static void EnsureFor(Scene? scene)
    {
        if (scene == null || For(scene) != null) return;
        var system = new UIEventSystem();
        // Registered before its creation step, which a construction batch may defer: the next canvas must see it.
        scene.Services.Set(system);
        new SceneObject("UIEventSystem", scene).AddComponent(system);
    }

    protected internal override void Awake()
    {
        if (Scene == null) return;
        if (For(Scene) is { } other && other != this)
        {
            Diagnostics.Log.Warning("A second UIEventSystem was added to the scene; the first one stays in charge.");
            return;
        }
        Scene.Services.Set(this);
    }

    protected internal override void OnDestroy()
    {
        if (Scene != null && Scene.Services.Get<UIEventSystem>() == this) Scene.Services.Set<UIEventSystem>(null);
    }

    /// <summary>
    /// The top-most graphic that takes taps at <paramref name="screenPoint"/> (pixels, origin bottom-left), or null.
    /// Used for every press and by the autoplay bot to check what a tap would hit.
    /// </summary>
    public Graphic? HitTest(Vector2 screenPoint)
    {
        if (Scene == null) return null;
        Canvas.GetDrawOrder(Scene, _canvases);
        for (int c = _canvases.Count - 1; c >= 0; c--)
        {
            _items.Clear();
            UiTraversal.Collect(_canvases[c], _items);
            for (int i = _items.Count - 1; i >= 0; i--)
            {
                var item = _items[i];
                if (!item.State.BlocksRaycasts || !item.Graphic.RaycastTarget) continue;
                if (item.HasClip && !item.Clip.Contains(screenPoint)) continue;
                if (item.Graphic.Raycast(screenPoint)) return item.Graphic;
            }
        }
        return null;
    }

    /// <summary>Hit test in the given scene without needing a reference to its event system.</summary>
    public static Graphic? HitTest(Scene scene, Vector2 screenPoint) => For(scene)?.HitTest(screenPoint);

    /// <summary>The nearest object from <paramref name="start"/> upwards with an enabled component implementing T.</summary>
    public static SceneObject? FindHandlerObject<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is T && comps[i].IsActiveAndEnabled) return t.SceneObject;
            }
        }
        return null;
    }

    protected internal override void Update()
    {
        if (For(Scene) != this) return;
        UiTextInput.BeginFrame();
        var input = Scene!.Input;
        if (input.TouchCount == 0)
        {
            if (_pressed) Release(_data.Position, canceled: true);
            return;
        }
        var touch = input.GetTouch(0);
        var hit = HitTest(touch.Position);
        IsPointerOverUI = hit != null;
        _data.Position = touch.Position;
        _data.Delta = touch.DeltaPosition;
        _data.Hovered = hit;

        switch (touch.Phase)
        {
            case TouchPhase.Began:
                if (_pressed) Release(touch.Position, canceled: true);
                Press(touch.Position, hit);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                if (!_pressed) break;
                UpdateHover(hit?.SceneObject);
                UpdateDrag(touch);
                break;
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                if (_pressed) Release(touch.Position, touch.Phase == TouchPhase.Canceled);
                break;
        }
    }

    private void Press(Vector2 position, Graphic? hit)
    {
        _pressed = true;
        IsPressConsumed = hit != null;
        _data.PressPosition = position;
        _data.Dragging = false;
        _data.Canceled = false;
        var target = hit?.SceneObject;
        UpdateHover(target);

        var downObject = FindHandlerObject<IPointerDownHandler>(target);
        if (downObject != null) Send<IPointerDownHandler>(downObject, static (h, d) => h.OnPointerDown(d));
        _data.PointerPress = downObject ?? FindHandlerObject<IPointerClickHandler>(target);
        _data.PointerDrag = FindHandlerObject<IDragHandler>(target);
        _eligibleForClick = _data.PointerPress != null;
        if (Selected != _data.PointerPress) Selected = _data.PointerPress;
    }

    private void UpdateDrag(Touch touch)
    {
        var drag = _data.PointerDrag;
        if (drag == null || !drag.IsAlive) return;
        if (!_data.Dragging)
        {
            if (Vector2.Distance(touch.Position, _data.PressPosition) < DragThreshold) return;
            _data.Dragging = true;
            // Dragging something other than what was pressed (a list under a button) cancels the click.
            if (drag != _data.PointerPress) _eligibleForClick = false;
            Send<IBeginDragHandler>(drag, static (h, d) => h.OnBeginDrag(d));
        }
        if (touch.DeltaPosition != Vector2.Zero) Send<IDragHandler>(drag, static (h, d) => h.OnDrag(d));
    }

    private void Release(Vector2 position, bool canceled)
    {
        _pressed = false;
        _data.Position = position;
        _data.Canceled = canceled;
        var press = _data.PointerPress;
        if (press != null && press.IsAlive) Send<IPointerUpHandler>(press, static (h, d) => h.OnPointerUp(d));
        if (!canceled && _eligibleForClick && press != null && press.IsAlive)
        {
            var under = FindHandlerObject<IPointerClickHandler>(HitTest(position)?.SceneObject);
            if (under == press) Send<IPointerClickHandler>(press, static (h, d) => h.OnPointerClick(d));
        }
        if (_data.Dragging && _data.PointerDrag is { IsAlive: true } drag) Send<IEndDragHandler>(drag, static (h, d) => h.OnEndDrag(d));
        _data.Dragging = false;
        _data.PointerPress = null;
        _data.PointerDrag = null;
        UpdateHover(null);
        IsPressConsumed = false;
    }

    private void UpdateHover(SceneObject? target)
    {
        var enter = FindHandlerObject<IPointerEnterHandler>(target) ?? FindHandlerObject<IPointerExitHandler>(target);
        if (enter == _hoverTarget) return;
        if (_hoverTarget != null && _hoverTarget.IsAlive) Send<IPointerExitHandler>(_hoverTarget, static (h, d) => h.OnPointerExit(d));
        _hoverTarget = enter;
        if (enter != null) Send<IPointerEnterHandler>(enter, static (h, d) => h.OnPointerEnter(d));
    }

    private void Send<T>(SceneObject target, Action<T, PointerEventData> call) where T : class
    {
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is T handler && comps[i].IsActiveAndEnabled) call(handler, _data);
        }
    }
}
