using System.Numerics;

/// <summary>
/// The cross-promotion module: a launch interstitial and a square promotional card. A square must be requested
/// before it can be shown; hiding keeps the request, so a later show needs no new request. The card is drawn by the
/// <see cref="Presenter"/> inside the rectangle given to <see cref="ShowSquare"/> (canvas units of the 1080 × 1920 reference screen, origin bottom-left).
/// </summary>
public sealed class CrossPromoManager
{
    /// <summary>Draws the card and the launch interstitial; null draws nothing (headless).</summary>
    public ICrossPromoPresenter? Presenter { get; set; }

    /// <summary>A square promotion has been requested (and is loaded).</summary>
    public bool SquareRequested { get; private set; }

    /// <summary>The square is on screen.</summary>
    public bool SquareVisible { get; private set; }

    /// <summary>Where the square was last shown: x, y, width, height in canvas units.</summary>
    public Vector4 SquareRect { get; private set; }

    /// <summary>Launch interstitials shown so far.</summary>
    public int InterstitialsShown { get; private set; }

    /// <summary>Shows the launch promotion (no callback).</summary>
    public void ShowInterstitial()
    {
        InterstitialsShown++;
        Presenter?.ShowInterstitial();
    }

    /// <summary>Loads a square promotion so a later <see cref="ShowSquare"/> can display it.</summary>
    public void RequestSquare() => SquareRequested = true;

    /// <summary>Takes the square off screen.</summary>
    public void HideSquare()
    {
        SquareVisible = false;
        Presenter?.HideSquare();
    }

    /// <summary>Shows the square in <paramref name="rect"/> or takes it away, only when that changes what is on screen.</summary>
    public void SetSquareShown(bool shown, Vector4 rect)
    {
        if (shown && !SquareVisible) ShowSquare(rect);
        else if (!shown && SquareVisible) HideSquare();
    }

    /// <summary>Shows the requested square inside <paramref name="rect"/> (x, y, width, height, canvas units); ignored before a request.</summary>
    public void ShowSquare(Vector4 rect)
    {
        if (!SquareRequested) return;
        SquareRect = rect;
        SquareVisible = true;
        Presenter?.ShowSquare(rect);
    }
}
