using System.Numerics;

/// <summary>Draws the cross-promotion card and launch interstitial (a canvas overlay in the window).</summary>
public interface ICrossPromoPresenter
{
    void ShowInterstitial();

    /// <summary>Shows the card inside (x, y, width, height), canvas units of the reference screen.</summary>
    void ShowSquare(Vector4 rect);

    void HideSquare();
}
