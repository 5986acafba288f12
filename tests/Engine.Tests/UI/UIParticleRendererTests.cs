/*
 * Checks that a particle system hosted on a UI object is drawn through the canvas, with particle
 * units, position and colour converted to screen pixels. The 540 x 960 screen is half the
 * reference size, so a canvas scale that is left out shows up in the expected rectangle.
 */
using System.Numerics;
using Longreach.Engine.Particles;
using Longreach.Engine.UI;

namespace Longreach.Engine.Tests.UI;

[Collection(Cameras.ScreenCollection.Name)]
public class UIParticleRendererTests
{
    [Fact]
    public void Particles_draw_inside_the_canvas_scaled_from_particle_units()
    {
        var ui = new UiFixture(540, 960);
        var host = ui.Rect("sparks", new Vector2(200, 0), new Vector2(10, 10));
        // The object stays inactive until it is fully set up, so the burst at time 0 plays with
        // these settings.
        host.SceneObject.SetActive(false);
        var ps = host.SceneObject.AddComponent<ParticleSystem>();
        ps.Shape = ParticleShape.Point;
        ps.StartSpeed = 0f;
        ps.StartSize = 0.4f;
        ps.StartLifetime = 2f;
        ps.RateOverTime = 0f;
        ps.StartColor = new Color(1f, 0.5f, 0f);
        ps.Bursts.Add(new ParticleBurst(0f, 3));
        var renderer = host.SceneObject.AddComponent<UIParticleRenderer>();
        renderer.Color = new Color(1f, 1f, 1f, 0.5f);
        host.SceneObject.SetActive(true);
        ui.Step(2);

        Assert.False(ps.DrawInWorld);
        Assert.Equal(3, ps.ParticleCount);
        var painter = new RecordingPainter();
        renderer.Populate(painter, 1f);
        Assert.Equal(3, painter.Quads.Count);
        // 0.4 particle units x 100 = 40 reference units = 20 pixels, centred on the object (canvas centre + 100 px).
        RectTransformTests.AssertRect(new UIRect(370 - 10, 480 - 10, 20, 20), painter.Bounds(), 0.05f);
        // Start colour times renderer colour: green 0.5 x 1, alpha 1 x 0.5.
        var color = painter.Quads[0].A.Color;
        Assert.Equal(0.5f, color.G, 3);
        Assert.Equal(0.5f, color.A, 3);
        Assert.Null(UIEventSystem.For(ui.Scene)!.HitTest(new Vector2(370, 480)));
    }
}
