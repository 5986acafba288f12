namespace Longreach.Engine.UI;

/// <summary>Implemented by components that react to pointer drag; called by <see cref="UIEventSystem"/> every frame the pointer moves while dragging.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
