/*
 * Runs a small scene through RaylibHost, saves a screenshot and checks pixels at places found by
 * projecting world points through the scene's own camera. The log handler is attached before Run
 * so that an audio warning raised while the host starts is caught, and the image is read only
 * after Run has written it. Object positions, colours and sampled points depend on each other:
 * moving an object means checking the assertion that samples it.
 */
using System.Numerics;
using Longreach.Engine.Audio;
using Longreach.Engine.Cameras;
using Longreach.Engine.Diagnostics;
using Longreach.Engine.Particles;
using Longreach.Engine.Rendering;

namespace Longreach.Engine.Raylib.Tests;

/// <summary>A small game-like scene: platform, figure, contact shadow and particles, drawn with the audio device asked for.</summary>
public class SceneLookTests
{
    [Fact]
    public void PlatformFigureShadowAndParticlesDrawAndMissingAudioOnlyWarns()
    {
        var scene = new Scene("look");
        var camObj = new SceneObject("Main Camera", scene) { Tag = Camera.MainCameraTag };
        camObj.Transform.SetPositionAndRotation(new Vector3(0, 3.2f, -6f), MathUtil.Euler(18f, 0, 0));
        var camera = camObj.AddComponent<Camera>();
        camObj.AddComponent<AudioListener>();
        var sun = new SceneObject("Sun", scene);
        sun.Transform.Rotation = MathUtil.LookRotation(new Vector3(0.5f, -0.8f, 0.35f));
        sun.AddComponent<Light>();

        var platform = new SceneObject("Platform", scene);
        // The box is 1 unit high and centred at y = -0.5, so its top lies at y = 0, the height
        // both shadow samples use. It spans x from -3 to 3 and z from -1 to 5.
        platform.Transform.Position = new Vector3(0, -0.5f, 2f);
        var pr = platform.AddComponent<MeshRenderer>();
        pr.Mesh = MeshBuilder.RoundedBox(new Vector3(6f, 1f, 6f), 0.3f);
        pr.SharedMaterial = new Material("platform", new Color(0.62f, 0.86f, 0.72f));

        var figure = new SceneObject("Figure", scene);
        figure.Transform.Position = new Vector3(0.8f, 0.9f, 2.5f);
        var body = figure.AddComponent<MeshRenderer>();
        body.Mesh = MeshBuilder.Combine("mannequin",
            (MeshBuilder.Capsule(0.35f, 1.2f), Matrix4x4.Identity, new Color(1f, 0.55f, 0.15f)),
            (MeshBuilder.Sphere(0.3f), MeshBuilder.Place(new Vector3(0, 0.95f, 0)), new Color(1f, 0.55f, 0.15f)),
            (MeshBuilder.Sphere(0.09f), MeshBuilder.Place(new Vector3(-0.12f, 1.0f, -0.26f)), Color.White),
            (MeshBuilder.Sphere(0.09f), MeshBuilder.Place(new Vector3(0.12f, 1.0f, -0.26f)), Color.White));
        body.SharedMaterial = new Material("enemy", Color.White); // the parts carry their colours

        var sparks = new SceneObject("Sparks", scene);
        sparks.Transform.Position = new Vector3(-1.5f, 1.2f, 2f);
        // The system is set up while its object is inactive and switched on afterwards, so the
        // burst at time 0 finds the settings already in place.
        sparks.SetActive(false);
        var ps = sparks.AddComponent<ParticleSystem>();
        ps.Shape = ParticleShape.Sphere;
        ps.StartSpeed = new FloatRange(0.5f, 1.5f);
        ps.StartSize = 0.35f;
        ps.StartLifetime = 5f;
        ps.RateOverTime = 0f;
        ps.StartColor = new Color(1f, 0.95f, 0.3f);
        ps.Bursts.Add(new ParticleBurst(0f, 40));
        sparks.SetActive(true);

        // Keeps the first warning that mentions audio; later ones are ignored by the ??= in the
        // handler.
        string? warning = null;
        void OnLog(string text, LogLevel level)
        {
            if (level == LogLevel.Warning && text.Contains("audio", StringComparison.OrdinalIgnoreCase)) warning ??= text;
        }
        Log.MessageLogged += OnLog;
        string path = Path.Combine(Path.GetTempPath(), "longreach-tests", $"look-{Environment.ProcessId}.png");
        var source = camObj.AddComponent<AudioSource>();
        var host = new RaylibHost();
        bool audioAvailable = false;
        // Raised during host.Run, so audioAvailable is still false until then. The one-shot is
        // played with or without a device, which exercises the silent path too.
        host.Started += h =>
        {
            audioAvailable = AudioSystem.Backend.IsAvailable;
            source.PlayOneShot(Synth.Clip("tick", Synth.Tone(Waveform.Sine, 880f, 0.05f)));
        };
        try
        {
            // Twenty steps of 1/60 s make about 0.33 s, far below the 5 s lifetime, and at 1.5
            // units per second a particle travels at most about 0.5 units. The burst is therefore
            // still alive and close to its source in the picture.
            host.Run(scene, new HostOptions { ScreenshotPath = path, ScreenshotFrames = 20, FixedFrameSeconds = 1f / 60f, VSync = false, TargetFps = 0 });
        }
        finally
        {
            // The event belongs to the Log type, so a handler left attached would go on receiving
            // messages from later tests.
            Log.MessageLogged -= OnLog;
        }
        if (!audioAvailable) Assert.NotNull(warning); // no sound card: one clear warning, and the run went on

        var image = new ScreenshotImage(path);
        var figureOnScreen = camera.WorldToScreenPoint(figure.Transform.Position + new Vector3(0, 0.2f, 0));
        var f = image.AtScreen(figureOnScreen.X, figureOnScreen.Y);
        // The orange part starts at about 255 red and 38 blue, so a gap of 60 leaves ample room
        // for shading.
        Assert.True(f.R > f.B + 60, $"figure colour expected at its projection, got {f}");

        // The contact shadow darkens the platform top just beside the figure's feet compared with far from it.
        var nearFeet = camera.WorldToScreenPoint(new Vector3(0.8f, 0f, 2.3f));
        // Both samples lie on the platform top, so apart from the shadow they should look alike;
        // this one is 2.8 units to the left of the figure.
        var farAway = camera.WorldToScreenPoint(new Vector3(-2f, 0f, 0.5f));
        float shaded = ScreenshotImage.Brightness(image.AtScreen(nearFeet.X, nearFeet.Y));
        float open = ScreenshotImage.Brightness(image.AtScreen(farAway.X, farAway.Y));
        Assert.True(shaded < open - 8, $"contact shadow expected: {shaded} vs {open}");

        // Particles: yellow dots around the spark source.
        var sparkCentre = camera.WorldToScreenPoint(sparks.Transform.Position);
        int yellow = 0;
        // The grid covers 120 by 120 pixels in steps of 3, which gives 41 x 41 = 1681 samples.
        for (int dy = -60; dy <= 60; dy += 3)
        {
            for (int dx = -60; dx <= 60; dx += 3)
            {
                var c = image.AtScreen(sparkCentre.X + dx, sparkCentre.Y + dy);
                if (c.R > 200 && c.G > 180 && c.B < 150) yellow++;
            }
        }
        Assert.True(yellow > 10, $"expected particles drawn, found {yellow} yellow samples");
    }
}
