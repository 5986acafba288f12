namespace Longreach.Engine.UI;

/// <summary>Implemented by components that react to pointer enter; called by <see cref="UIEventSystem"/> when the pointer comes over the object (while pressed, or hovering with the mouse).</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
