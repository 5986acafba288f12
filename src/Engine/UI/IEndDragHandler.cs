namespace Longreach.Engine.UI;

/// <summary>Implemented by components that react to pointer end drag; called by <see cref="UIEventSystem"/> when a drag ends (release or cancel).</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
