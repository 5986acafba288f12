using System.Numerics;

namespace Longreach.Engine.UI;

/// <summary>
/// Base of the controls: an interactable flag (combined with the canvas groups above), a target graphic tinted by
/// state (normal, pressed, disabled) and an optional pressed scale. The tint and scale change as the pointer goes
/// down, leaves, returns and is released.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _pointerDown;
    private bool _pointerInside;
    private bool _scaled;
    private Vector3 _scaleBeforePress;

    /// <summary>Whether the control reacts to taps (default true).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by state; the first graphic on the same object when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>Tint when idle (default white).</summary>
    public Color NormalColor { get; set; } = Color.White;

    /// <summary>Tint while pressed (default a light grey).</summary>
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);

    /// <summary>Tint while not interactable (default grey, slightly faded).</summary>
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Scale multiplier while pressed (default 1: no change; buttons often use 0.95).</summary>
    public float PressedScale { get; set; } = 1f;

    /// <summary>True while the pointer that went down here is held and over the control.</summary>
    public bool IsPressed => _pointerDown && _pointerInside;

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Interactable here and in every canvas group above.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.Evaluate(SceneObject).Interactable;

    protected internal override void Awake()
    {
        TargetGraphic ??= GetComponent<Graphic>();
        ApplyTransition();
    }

    protected internal override void LateUpdate() => ApplyTransition();

    protected internal override void OnDisable()
    {
        _pointerDown = _pointerInside = false;
        ApplyTransition();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        _pointerDown = true;
        _pointerInside = true;
        ApplyTransition();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pointerDown = false;
        ApplyTransition();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _pointerInside = true;
        ApplyTransition();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _pointerInside = false;
        ApplyTransition();
    }

    private void ApplyTransition()
    {
        // A graphic added after the control still gets tinted.
        if (TargetGraphic == null && SceneObject != null) TargetGraphic = GetComponent<Graphic>();
        bool interactable = IsInteractable();
        bool pressed = interactable && IsPressed;
        if (TargetGraphic != null) TargetGraphic.TransitionTint = !interactable ? DisabledColor : pressed ? PressedColor : NormalColor;
        if (SceneObject == null || PressedScale == 1f) return;
        // Scale relative to the value before the press, so a bounce tween running on the same object is not lost.
        if (pressed && !_scaled)
        {
            _scaleBeforePress = Transform.LocalScale;
            Transform.LocalScale = _scaleBeforePress * PressedScale;
            _scaled = true;
        }
        else if (!pressed && _scaled)
        {
            Transform.LocalScale = Transform.LocalScale / PressedScale;
            _scaled = false;
        }
    }
}
