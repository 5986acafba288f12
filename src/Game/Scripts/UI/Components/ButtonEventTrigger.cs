using Longreach.Engine.UI;

/// <summary>
/// Pointer events of a control as plain callbacks: <see cref="down"/> on press, <see cref="up"/> on a release over
/// the control, <see cref="released"/> on every release; <see cref="on"/> tells whether the pointer is over it.
/// </summary>
public sealed class ButtonEventTrigger : EventTrigger
{
    /// <summary>The pointer went down on the control.</summary>
    public event Action? down;

    /// <summary>The pointer was released over the control.</summary>
    public event Action? up;

    /// <summary>The pointer was released, wherever it was.</summary>
    public event Action? released;

    /// <summary>True while the pointer is over the control.</summary>
    public bool on;

    public override void OnPointerDown(PointerEventData eventData)
    {
        on = true;
        down?.Invoke();
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        // The event system sends pointer-up to the pressed object wherever the finger is; check where it is now.
        bool inside = SceneObject.GetComponent<RectTransform>() is { } rect && rect.ContainsScreenPoint(eventData.Position);
        if (inside) up?.Invoke();
        released?.Invoke();
    }

    public override void OnPointerEnter(PointerEventData eventData) => on = true;

    public override void OnPointerExit(PointerEventData eventData) => on = false;

    /// <summary>Removes every <see cref="down"/> and <see cref="up"/> listener.</summary>
    public void Clear()
    {
        down = null;
        up = null;
    }
}
