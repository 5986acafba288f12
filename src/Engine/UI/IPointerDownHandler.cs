namespace Longreach.Engine.UI;

/// <summary>Implemented by components that react to pointer down; called by <see cref="UIEventSystem"/> when the pointer goes down on the object or a child of it.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
