namespace Longreach.Engine.Rendering;

/// <summary>
/// What a scene asks of the window beyond its picture: photos to save once the frame is drawn (at the window's
/// resolution, or a multiple of it through an off-screen target), whether the interface is drawn, and two notices
/// the window draws over everything but photos: a banner (held until cleared) and a short toast. Headless, nothing
/// reads it, so a photo asked for there is simply never taken. One per scene, through <see cref="For"/>.
/// </summary>
public sealed class CaptureRequests
{
    private readonly Queue<(string Path, int Scale)> _photos = new();

    /// <summary>The requests of <paramref name="scene"/>, made the first time they are asked for.</summary>
    public static CaptureRequests For(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var requests = scene.GetService<CaptureRequests>();
        if (requests != null) return requests;
        requests = new CaptureRequests();
        scene.SetService(requests);
        return requests;
    }

    /// <summary>False while a photo is being framed: the window draws the world only.</summary>
    public bool ShowInterface { get; set; } = true;

    /// <summary>Lines held over the top of the view until set back to null (a content folder's faults).</summary>
    public string? Banner { get; set; }

    /// <summary>The toast's text, or null.</summary>
    public string? Toast { get; private set; }

    /// <summary>Real time (the scene clock's) until which the toast shows.</summary>
    public double ToastUntil { get; private set; }

    /// <summary>Photos waiting for the end of the frame.</summary>
    public int PendingPhotos => _photos.Count;

    /// <summary>Raised by the window after each photo with its path and whether it was written.</summary>
    public event Action<string, bool>? PhotoTaken;

    /// <summary>Asks for a PNG of this frame at <paramref name="scale"/> times the view's resolution (1 to 4).</summary>
    public void RequestPhoto(string path, int scale = 1)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _photos.Enqueue((path, Math.Clamp(scale, 1, 4)));
    }

    /// <summary>The window takes the next photo to save, if any.</summary>
    public bool TryTakePhoto(out string path, out int scale)
    {
        if (_photos.TryDequeue(out var photo))
        {
            (path, scale) = photo;
            return true;
        }
        path = "";
        scale = 1;
        return false;
    }

    /// <summary>The window reports a photo written (or not).</summary>
    public void ReportPhoto(string path, bool written) => PhotoTaken?.Invoke(path, written);

    /// <summary>Shows <paramref name="text"/> for <paramref name="seconds"/> of real time from <paramref name="now"/>.</summary>
    public void ShowToast(string text, double now, double seconds = 2.5)
    {
        Toast = text;
        ToastUntil = now + seconds;
    }
}
