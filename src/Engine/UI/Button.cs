namespace Longreach.Engine.UI;

/// <summary>A tappable control: <see cref="OnClick"/> runs when a press that began on it is released over it.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Raised on each click while interactable; bind with <c>OnClick.AddListener</c>.</summary>
    public UIEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData) => Click();

    /// <summary>Clicks the button from code (ignored while it is not interactable).</summary>
    public void Click()
    {
        if (!IsInteractable()) return;
        OnClick.Invoke();
    }
}
