namespace Longreach.Engine.Cameras;

/// <summary>Axes in which a transposer's follow offset is given.</summary>
public enum CameraBindingMode
{
    /// <summary>World axes: the camera keeps its compass direction whatever the target does.</summary>
    WorldSpace,

    /// <summary>The follow target's own axes: the camera turns with the target.</summary>
    LockToTarget,
}
