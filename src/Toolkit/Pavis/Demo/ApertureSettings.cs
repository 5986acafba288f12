using System.Numerics;

namespace TollabyTools.Pavis;

/// <summary>A named framing preset of the capture camera: distance, field of view, offsets and smoothing.</summary>
public sealed class ApertureSettings
{
    /// <summary>The preset's asset name (what <see cref="Aperture.Load(string)"/> looks for).</summary>
    public string name = "Default";
    public float distance = 5f;
    /// <summary>Vertical field of view, degrees (2 to 200 in the editor).</summary>
    public float fieldOfView = 75f;
    /// <summary>Added to the orbit angles, degrees.</summary>
    public Vector3 rotation;
    /// <summary>Added to the pivot point.</summary>
    public Vector3 position;
    public float fovLerp = 5f;
    public float positionLerp = 5f;
    public float rotationLerp = 5f;
    public float distanceLerp = 5f;
    /// <summary>Yaw added every physics step, degrees.</summary>
    public float orbit;
    public Vector2 range;
    public Vector2 clamp = new(0f, 80f);

    public ApertureSettings() { }

    public ApertureSettings(string name) => this.name = name;
}
