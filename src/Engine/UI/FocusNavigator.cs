using System.Numerics;
using Longreach.Engine.Input;

namespace Longreach.Engine.UI;

/// <summary>
/// Lets the keyboard and the pad work every screen: it keeps one focused control among those a finger could tap
/// right now (active, interactable, and the hit test at its centre lands on it, so hidden, covered and disabled
/// controls never take the focus and a modal pop-up's backdrop traps it), and moves it with the arrows, the d-pad or
/// the left stick to the nearest control that way, or with Tab / Shift+Tab and the shoulder buttons in screen order
/// (rows top to bottom, each left to right). Enter or the pad's south button presses it exactly as a tap would.
/// When a new screen comes up the focus starts on its main action (<see cref="MainAction"/>, else the largest control).
/// It only acts once a key or a pad was used last; going back (Esc, east) is the game's business. One per scene.
/// </summary>
[ExecutionOrder(-4900)]
public sealed class FocusNavigator : Component
{
    // Rows closer than this share a line in screen order, pixels.
    private const float RowTolerance = 24f;

    // Frames between two full looks over a screen while nothing happens (a new screen is found within this).
    private const int RefreshEvery = 10;

    private int _sinceRefresh;

    private readonly List<Selectable> _all = new();
    private readonly List<Selectable> _candidates = new();
    private readonly List<Selectable> _previous = new();
    private readonly PointerEventData _click = new();
    private SceneObject? _scopeRoot;

    /// <summary>The focused control, or null (nothing to focus, or the pointer is in use).</summary>
    public Selectable? Focused { get; private set; }

    /// <summary>The focus ring should show: the focus is used (a key or a pad was used last) and there is one.</summary>
    public bool Visible { get; private set; }

    /// <summary>Stands aside (the fight, where the pad's buttons play).</summary>
    public bool Suspended { get; set; }

    /// <summary>Limits the focus to this object's children (the top-most modal view); null for the whole screen.</summary>
    public Func<SceneObject?>? Scope { get; set; }

    /// <summary>Picks a screen's main action among the focusable controls (in screen order), or null for the largest.</summary>
    public Func<IReadOnlyList<Selectable>, Selectable?>? MainAction { get; set; }

    /// <summary>The controls that can take the focus this frame, in screen order.</summary>
    public IReadOnlyList<Selectable> Candidates => _candidates;

    /// <summary>Controls pressed through the focus (Enter or south).</summary>
    public int Presses { get; private set; }

    /// <summary>The navigator of <paramref name="scene"/>, or null.</summary>
    public static FocusNavigator? For(Scene? scene) =>
        scene?.Services.Get<FocusNavigator>() is { IsAlive: true } n ? n : null;

    protected internal override void Awake()
    {
        Scene?.Services.Set(this);
    }

    protected internal override void OnDestroy()
    {
        if (Scene != null && Scene.Services.Get<FocusNavigator>() == this) Scene.Services.Set<FocusNavigator>(null);
    }

    protected internal override void Update()
    {
        var input = Scene!.Input;
        if (Suspended || input.LastDevice == InputDevice.Mouse || TextFieldHasFocus())
        {
            Visible = false;
            return;
        }
        var pads = input.Gamepads;
        bool shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        // The full look over the screen is for a key or button, a focus gone, a pop-up come or gone, and now and
        // then for a new screen; otherwise the ring stays where it is.
        bool stale = Focused == null || !CanFocus(Scene, Focused) || Scope?.Invoke() != _scopeRoot || ++_sinceRefresh >= RefreshEvery;
        if (stale || AnyNavigation(input, pads))
        {
            Refresh();
            _sinceRefresh = 0;
        }
        if (Focused == null || !_candidates.Contains(Focused)) Focused = PickStart();
        Visible = Focused != null;
        if (Focused == null) return;
        if ((input.GetKeyDown(Key.Tab) && !shift) || pads.GetButtonDown(GamepadButtons.RightShoulder)) Cycle(1);
        else if ((input.GetKeyDown(Key.Tab) && shift) || pads.GetButtonDown(GamepadButtons.LeftShoulder)) Cycle(-1);
        else if (input.GetKeyDown(Key.Up) || pads.GetStepDown(GamepadButtons.DpadUp)) Step(new Vector2(0f, 1f));
        else if (input.GetKeyDown(Key.Down) || pads.GetStepDown(GamepadButtons.DpadDown)) Step(new Vector2(0f, -1f));
        else if (input.GetKeyDown(Key.Left) || pads.GetStepDown(GamepadButtons.DpadLeft)) Step(new Vector2(-1f, 0f));
        else if (input.GetKeyDown(Key.Right) || pads.GetStepDown(GamepadButtons.DpadRight)) Step(new Vector2(1f, 0f));
        else if (input.GetKeyDown(Key.Enter) || pads.GetButtonDown(GamepadButtons.South)) Press(Focused);
    }

    private static bool AnyNavigation(InputState input, Gamepads pads) =>
        input.GetKeyDown(Key.Tab) || input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.Left)
        || input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.Enter)
        || pads.GetAnyButtonDown(GamepadButtons.RightShoulder | GamepadButtons.LeftShoulder | GamepadButtons.South | Dpad)
        || pads.GetStepDown(Dpad);

    private const GamepadButtons Dpad = GamepadButtons.DpadUp | GamepadButtons.DpadDown | GamepadButtons.DpadLeft | GamepadButtons.DpadRight;

    /// <summary>Moves the focus to <paramref name="target"/> when it can take it; true if it did.</summary>
    public bool FocusOn(Selectable? target)
    {
        Refresh();
        if (target == null || !_candidates.Contains(target)) return false;
        Focused = target;
        return true;
    }

    /// <summary>Recomputes the focusable controls (also for tests and the bot, which look before a frame runs).</summary>
    public void Refresh()
    {
        _previous.Clear();
        _previous.AddRange(_candidates);
        _candidates.Clear();
        var scene = Scene;
        if (scene == null) return;
        var root = Scope?.Invoke();
        if (root != _scopeRoot)
        {
            // A pop-up came up or went: its own main action (or the screen's again) takes the focus.
            _scopeRoot = root;
            Focused = null;
        }
        _all.Clear();
        if (root != null) root.GetComponentsInChildren(_all, false);
        else
        {
            var roots = scene.Roots;
            for (int i = 0; i < roots.Count; i++) roots[i].GetComponentsInChildren(_all, false);
        }
        for (int i = 0; i < _all.Count; i++)
        {
            if (CanFocus(scene, _all[i])) _candidates.Add(_all[i]);
        }
        SortInScreenOrder(_candidates);
        // A screen that changed under the focus (a new view) starts again on its main action.
        if (Focused != null && !SameSet(_previous, _candidates) && !_previous.Contains(Focused)) Focused = null;
    }

    /// <summary>A finger could tap it now: alive, interactable, on screen, and the hit test at its centre gives it.</summary>
    public static bool CanFocus(Scene scene, Selectable s)
    {
        if (!Component.Exists(s) || !s.IsInteractable() || !s.SceneObject.ActiveInHierarchy) return false;
        var rect = s.RectTransform.GetWorldRect();
        if (rect.Width <= 0f || rect.Height <= 0f) return false;
        var centre = rect.Center;
        if (centre.X < 0f || centre.Y < 0f || centre.X > Screen.Width || centre.Y > Screen.Height) return false;
        var hit = UIEventSystem.HitTest(scene, centre);
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            if (t == s.Transform) return true;
        }
        return false;
    }

    private static bool SameSet(List<Selectable> a, List<Selectable> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
        {
            if (a[i] != b[i]) return false;
        }
        return true;
    }

    private Selectable? PickStart()
    {
        if (_candidates.Count == 0) return null;
        var chosen = MainAction?.Invoke(_candidates);
        if (chosen != null && _candidates.Contains(chosen)) return chosen;
        Selectable best = _candidates[0];
        float bestArea = -1f;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var r = _candidates[i].RectTransform.GetWorldRect();
            float area = r.Width * r.Height;
            if (area > bestArea)
            {
                bestArea = area;
                best = _candidates[i];
            }
        }
        return best;
    }

    private void Cycle(int direction)
    {
        int i = Focused != null ? _candidates.IndexOf(Focused) : -1;
        int n = _candidates.Count;
        Focused = _candidates[((i + direction) % n + n) % n];
    }

    // The nearest control whose centre lies that way, favouring the ones straight ahead over the ones off to a side.
    private void Step(Vector2 direction)
    {
        if (Focused is Slider slider && direction.Y == 0f)
        {
            float step = (slider.MaxValue - slider.MinValue) / 10f;
            slider.Value += direction.X * (slider.WholeNumbers ? MathF.Max(1f, MathF.Round(step)) : step);
            return;
        }
        var from = Focused!.RectTransform.GetWorldRect().Center;
        Selectable? best = null;
        float bestScore = float.PositiveInfinity;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            if (c == Focused) continue;
            var d = c.RectTransform.GetWorldRect().Center - from;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            float score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        if (best != null) Focused = best;
    }

    // What a tap does: every click handler on the control's object hears it.
    private void Press(Selectable target)
    {
        Presses++;
        var centre = target.RectTransform.GetWorldRect().Center;
        _click.Position = centre;
        _click.PressPosition = centre;
        _click.Delta = Vector2.Zero;
        _click.Canceled = false;
        _click.Dragging = false;
        _click.PointerPress = target.SceneObject;
        if (target is Dropdown dropdown && dropdown.Options.Count > 0)
        {
            dropdown.Value = (dropdown.Value + 1) % dropdown.Options.Count;
            return;
        }
        var comps = target.SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is IPointerClickHandler handler && comps[i].IsActiveAndEnabled) handler.OnPointerClick(_click);
        }
    }

    private bool TextFieldHasFocus() => UIEventSystem.For(Scene)?.Selected?.GetComponent<InputField>() is { IsActiveAndEnabled: true };

    // Insertion sorts: stable, allocation-free, and a screen has a few dozen controls at most.
    private static void SortInScreenOrder(List<Selectable> list)
    {
        // Top to bottom first; then each run of controls within a row's tolerance of the run's first, left to right.
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            float y = item.RectTransform.GetWorldRect().Center.Y;
            int j = i - 1;
            while (j >= 0 && list[j].RectTransform.GetWorldRect().Center.Y < y)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
        int start = 0;
        while (start < list.Count)
        {
            float top = list[start].RectTransform.GetWorldRect().Center.Y;
            int end = start + 1;
            while (end < list.Count && top - list[end].RectTransform.GetWorldRect().Center.Y <= RowTolerance) end++;
            for (int i = start + 1; i < end; i++)
            {
                var item = list[i];
                float x = item.RectTransform.GetWorldRect().Center.X;
                int j = i - 1;
                while (j >= start && list[j].RectTransform.GetWorldRect().Center.X > x)
                {
                    list[j + 1] = list[j];
                    j--;
                }
                list[j + 1] = item;
            }
            start = end;
        }
    }
}
