namespace Longreach.Engine.UI;

/// <summary>Implemented by components that react to pointer exit; called by <see cref="UIEventSystem"/> when the pointer leaves the object, and after release.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
