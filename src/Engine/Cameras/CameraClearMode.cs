namespace Longreach.Engine.Cameras;

/// <summary>What a camera draws behind everything.</summary>
public enum CameraClearMode
{
    /// <summary>The two-colour gradient sky of <see cref="Rendering.RenderSettings.Skybox"/>.</summary>
    Sky,

    /// <summary>A flat <see cref="Camera.ClearColor"/>.</summary>
    SolidColor,
}
