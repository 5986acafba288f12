using System.Numerics;

namespace Longreach.Engine.Rendering;

/// <summary>
/// Scene-wide look settings read by the drawing layer every frame. Shared by all scenes (the game has one world).
/// </summary>
public static class RenderSettings
{
    /// <summary>Deep sky blue: the top of the default sky.</summary>
    public static readonly Color DefaultSkyTop = new(0.20f, 0.60f, 0.98f);

    /// <summary>Pale horizon of the default sky.</summary>
    public static readonly Color DefaultSkyHorizon = new(0.80f, 0.92f, 1f);

    /// <summary>Light added everywhere, so shaded sides are never black (default a cool blue-grey).</summary>
    public static Color AmbientColor { get; set; } = new(0.38f, 0.42f, 0.52f);

    /// <summary>
    /// The sky material: its "_SkyColor1" is the top colour and "_SkyColor2" the horizon colour of the gradient that
    /// cameras with <see cref="Cameras.CameraClearMode.Sky"/> clear to. Created with the default colours.
    /// </summary>
    public static Material Skybox { get; set; } = CreateDefaultSky();

    /// <summary>Direction light travels when the scene has no <see cref="Light"/>: down and to the right, from the upper left.</summary>
    public static Vector3 FallbackLightDirection { get; set; } = Vector3.Normalize(new Vector3(0.45f, -0.8f, 0.4f));

    public static Material CreateDefaultSky()
    {
        var sky = new Material("Sky");
        sky.SetColor("_SkyColor1", DefaultSkyTop);
        sky.SetColor("_SkyColor2", DefaultSkyHorizon);
        return sky;
    }

    /// <summary>Top and horizon colours of the current sky material.</summary>
    public static (Color Top, Color Horizon) SkyColors
    {
        get
        {
            var sky = Skybox;
            if (sky == null) return (DefaultSkyTop, DefaultSkyHorizon);
            return (sky.GetColor("_SkyColor1", DefaultSkyTop), sky.GetColor("_SkyColor2", DefaultSkyHorizon));
        }
    }
}
