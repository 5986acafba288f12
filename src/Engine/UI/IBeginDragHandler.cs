namespace Longreach.Engine.UI;

/// <summary>Implemented by components that react to pointer begin drag; called by <see cref="UIEventSystem"/> once the pressed pointer has moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
