namespace Longreach.Engine.UI;

/// <summary>Implemented by components that react to pointer click; called by <see cref="UIEventSystem"/> on release over the same object that took the pointer-down.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
