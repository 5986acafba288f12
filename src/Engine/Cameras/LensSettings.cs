namespace Longreach.Engine.Cameras;

/// <summary>Lens of a virtual camera, handed to the real camera while it is live.</summary>
public sealed class LensSettings
{
    private float _fieldOfView = 60f;

    /// <summary>Vertical field of view in degrees, [1, 179] (default 60).</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = float.IsFinite(value) ? Math.Clamp(value, 1f, 179f) : 60f;
    }
}
