namespace Longreach.Engine.UI;

/// <summary>Implemented by components that react to pointer up; called by <see cref="UIEventSystem"/> when the pointer that went down on the object is released, wherever it is.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
