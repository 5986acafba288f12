/*
 * Runs a busy scene in RaylibHost and asserts that a steady frame allocates no managed memory on
 * the thread that runs the frames. An overlay callback does two jobs each frame: it moves objects
 * so that the work is not idle, and at set frame numbers it reads the thread's allocation counter.
 * The difference between two readings covers everything the thread did in between, not just the
 * callback. The smallest difference is kept in a captured local and checked after Run returns.
 */
using System.Numerics;
using Longreach.Engine.Audio;
using Longreach.Engine.Cameras;
using Longreach.Engine.Particles;
using Longreach.Engine.Rendering;

namespace Longreach.Engine.Raylib.Tests;

public class SteadyFrameAllocationTests
{
    [Fact]
    public void AMovingLitSceneWithParticlesShadowsBlendsAndCamerasAllocatesNothingPerFrame()
    {
        var scene = new Scene("steady");
        var camObj = new SceneObject("Main Camera", scene) { Tag = Camera.MainCameraTag };
        camObj.AddComponent<Camera>();
        camObj.AddComponent<CameraBrain>();
        camObj.AddComponent<AudioListener>();
        var target = new SceneObject("target", scene);
        var vcam = new SceneObject("vcam", scene).AddComponent<VirtualCamera>();
        vcam.Follow = target.Transform;
        vcam.LookAt = target.Transform;
        vcam.Transposer.FollowOffset = new Vector3(0, 3, -6);
        vcam.Noise = new CameraNoise { AmplitudeGain = 1f };

        var platform = new SceneObject("platform", scene).AddComponent<MeshRenderer>();
        platform.Mesh = MeshBuilder.RoundedBox(new Vector3(8, 1, 8), 0.3f);
        platform.SharedMaterial = new Material("platform", new Color(0.6f, 0.8f, 0.9f));
        platform.Transform.Position = new Vector3(0, -0.5f, 0);
        var body = MeshBuilder.Capsule(0.3f, 1.2f);
        var enemy = new Material("enemy", new Color(1f, 0.5f, 0.1f));
        // Eight enemies share one mesh and one material, spaced one unit apart from x = -3.5 to
        // 3.5. The first also gets its own property value, so the frame includes an object that
        // differs from the rest of its group.
        for (int i = 0; i < 8; i++)
        {
            var r = new SceneObject($"enemy {i}", scene).AddComponent<MeshRenderer>();
            r.Mesh = body;
            r.SharedMaterial = enemy;
            r.Transform.Position = new Vector3(i - 3.5f, 1f, 1f);
            if (i == 0) r.PropertyBlock.SetFloat("_Lerp", 0.4f);
        }
        var ghost = new SceneObject("ghost", scene).AddComponent<MeshRenderer>();
        ghost.Mesh = MeshBuilder.Sphere(0.5f);
        // Alpha 0.4 makes this the see-through object of the scene, next to the opaque meshes.
        ghost.SharedMaterial = new Material("ghost", new Color(1f, 1f, 1f, 0.4f));
        ghost.Transform.Position = new Vector3(0, 1.5f, -1f);

        var fx = new SceneObject("fx", scene);
        // Inactive while it is configured, so that it starts with the full set of values.
        fx.SetActive(false);
        var ps = fx.AddComponent<ParticleSystem>();
        ps.Loop = true;
        ps.RateOverTime = 60f;
        ps.MaxParticles = 200;
        ps.ColorOverLifetime = ColorGradient.FadeOut(Color.Yellow);
        ps.SetSizeOverLifetime(1f, 0.2f);
        ps.Additive = true;
        fx.SetActive(true);

        var loop = camObj.AddComponent<AudioSource>();
        loop.Loop = true;
        loop.Clip = Synth.Clip("hum", Synth.Tone(Waveform.Triangle, 110f, 0.5f, 0.3f));
        loop.Play();

        // Three windows of 40 frames after a warm-up; the quietest counts (a one-off runtime allocation shows in one).
        long windowStart = 0, quietest = long.MaxValue;
        var host = new RaylibHost();
        host.DrawOverlay.Add((_, _, _, _, _) =>
        {
            // Move things every frame so matrices, bounds and framing all change.
            target.Transform.Position = new Vector3(MathF.Sin(Time.GameTime) * 2f, 0f, 0f);
            ghost.Transform.Position = new Vector3(0, 1.5f + MathF.Sin(Time.GameTime * 3f) * 0.3f, -1f);
            // True at frames 60, 100, 140 and 180. The reading at 60 only opens the first window;
            // the other three each close one and open the next.
            if (host.FrameCount >= 60 && host.FrameCount % 40 == 20)
            {
                long now = GC.GetAllocatedBytesForCurrentThread();
                if (host.FrameCount > 60) quietest = Math.Min(quietest, now - windowStart);
                windowStart = now;
            }
        });
        // The limit must stay above 180, or the third window never closes. If no window closed at
        // all, quietest would keep long.MaxValue and the test would fail.
        host.Run(scene, new HostOptions { FrameLimit = 182, Audio = false, VSync = false, TargetFps = 0, FixedFrameSeconds = 1f / 60f });

        // These two checks show that particles and the looping source were still live at the end,
        // so a zero does not come from a scene that had stopped. The loop must count as playing
        // even with audio off.
        Assert.True(ps.ParticleCount > 20);
        Assert.True(loop.IsPlaying);
        Assert.Equal(0, quietest);
    }
}
