/// <summary>Shows the privacy dialog (a canvas overlay in the window).</summary>
public interface IPrivacyPresenter
{
    void Show(string text);
}
