using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.UI;
using Longreach.Testing;

// Measures zero allocation per frame: only in a quiet process, since other threads' allocations and collections
// can charge bytes to this thread's allocation context.
/// <summary>The head-slap edge glow of the in-game view: it follows the time scale on real time and never takes taps.</summary>
[Collection(ProcessWideStateCollection.Name)]
public sealed class SlowMotionEdgeFlashTests : IDisposable
{
    private readonly UiFixture _ui = new();
    private readonly GameViewsRefs _views;
    private readonly SlowMotionEdgeFlash _flash;

    public SlowMotionEdgeFlashTests()
    {
        new SceneObject("Player", _ui.Scene).AddComponent<FakeFuryPlayer>();
        using (_ui.Scene.BeginConstruction()) _views = GameViews.Create(_ui.Scene);
        _ui.States.ChangeState(GameState.GAME);
        _ui.Run(30); // the in-game view has faded in
        _flash = _views.InGame.SceneObject.GetComponentInChildren<SlowMotionEdgeFlash>()!;
        Assert.NotNull(_flash);
    }

    public void Dispose() => _ui.Dispose();

    private Image Glow => _flash.m_image!;

    [Fact]
    public void Reduced_motion_leaves_the_edge_dark_through_a_slow_motion()
    {
        Longreach.Engine.Persistence.Preferences.SetInt(DesktopSettings.ReduceMotionSetting.Key, 1);
        Time.TimeScale = 0.6f;
        _ui.Run(10);
        Assert.Equal(0f, Glow.Alpha);
    }

    [Fact]
    public void Slow_motion_lights_the_edge_within_a_few_frames_and_normal_time_fades_it_back_to_clear()
    {
        Assert.Equal(0f, Glow.Alpha);

        Time.TimeScale = 0.2f;
        _ui.Run(2);
        float early = Glow.Alpha;
        Assert.InRange(early, 0.01f, _flash.m_peakAlpha - 0.01f);
        _ui.Run(1);
        Assert.True(Glow.Alpha > early, "the glow keeps rising while time is slow");
        // Real time drives it: 0.1 s of frames is past the fade-in although only 0.02 s of game time passed.
        _ui.Run(3);
        Assert.Equal(_flash.m_peakAlpha, Glow.Alpha, 4);
        _ui.Run(60);
        Assert.Equal(_flash.m_peakAlpha, Glow.Alpha, 4);

        Time.TimeScale = 1f;
        _ui.Run(6); // 0.1 s into the fade-out
        Assert.InRange(Glow.Alpha, 0.01f, _flash.m_peakAlpha - 0.01f);
        _ui.Run(18); // 0.4 s, past the 0.35 s fade-out
        Assert.Equal(0f, Glow.Alpha);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.6f, true)]
    [InlineData(1f, false)]
    [InlineData(0f, false)] // a pause is not a slap
    [InlineData(2f, false)]
    public void Only_a_slowed_running_clock_lights_the_edge(float timeScale, bool lit)
    {
        Time.TimeScale = timeScale;
        _ui.Run(20);
        if (lit) Assert.Equal(_flash.m_peakAlpha, Glow.Alpha, 4);
        else Assert.Equal(0f, Glow.Alpha);
    }

    [Fact]
    public void A_view_switched_off_mid_flash_comes_back_dark()
    {
        Time.TimeScale = 0.2f;
        _ui.Run(10);
        Assert.True(Glow.Alpha > 0f);
        Time.TimeScale = 1f;
        _flash.SceneObject.SetActive(false);
        _flash.SceneObject.SetActive(true);
        Assert.Equal(0f, Glow.Alpha);
    }

    [Fact]
    public void Taps_at_the_lit_screen_edge_pass_through_and_the_glow_draws_under_the_controls()
    {
        Time.TimeScale = 0.2f;
        _ui.Run(20);
        Assert.True(Glow.Alpha > 0.5f);

        float w = Screen.Width, h = Screen.Height;
        Vector2[] edge = [new(2f, h * 0.5f), new(w - 2f, h * 0.5f), new(w * 0.5f, 2f), new(w * 0.5f, h - 2f), new(2f, 2f)];
        foreach (var point in edge)
        {
            Assert.True(Glow.RectTransform.ContainsScreenPoint(point), $"{point} is not on the glow");
            Assert.Null(UIEventSystem.HitTest(_ui.Scene, point));
        }

        // The fury button still takes its taps while the glow shows, and the glow draws before (under) it.
        var furyFace = _views.InGame.m_FuryButtonBackground!;
        Assert.Same(furyFace, UIEventSystem.HitTest(_ui.Scene, furyFace.RectTransform.GetWorldRect().Center));
        var items = new List<UiDrawItem>();
        UiTraversal.Collect(_views.Canvas, items);
        int glowAt = items.FindIndex(i => i.Graphic == Glow);
        int faceAt = items.FindIndex(i => i.Graphic == furyFace);
        Assert.True(glowAt >= 0 && glowAt < faceAt, $"glow drawn at {glowAt}, fury button at {faceAt}");
    }

    [Fact]
    public void Fading_in_and_out_allocates_nothing_per_frame()
    {
        _ui.Run(5);
        Assert.Equal(0, AllocationWindows.Quietest(() =>
        {
            for (int i = 0; i < 120; i++)
            {
                Time.TimeScale = i % 60 < 30 ? 0.2f : 1f;
                _ui.Scene.RunFrame(UiFixture.Frame);
            }
        }));
    }

    [Fact]
    public void The_glow_sprite_is_a_white_nine_slice_frame_opaque_at_the_edge_and_clear_inside()
    {
        var sprite = SpriteRegistry.Find("edge_glow");
        Assert.NotNull(sprite);
        Assert.Same(sprite, Glow.Sprite);
        Assert.Equal(ImageType.Sliced, Glow.Type);
        Assert.True(sprite!.HasBorder);

        var tex = sprite.Texture!;
        int mid = tex.Height / 2;
        int previous = 256;
        // Along the middle row from the left edge to the centre the alpha never rises and ends clear.
        for (int x = 0; x <= tex.Width / 2; x++)
        {
            var (r, g, b, a) = tex.GetPixel(x, mid);
            Assert.True(a <= previous, $"alpha rises inwards at x={x}");
            if (a > 0) Assert.True(r == 255 && g == 255 && b == 255, "the glow is white so a tint sets its colour");
            previous = a;
        }
        Assert.True(tex.GetPixel(0, mid).A > 230, "the outer edge is nearly opaque");
        Assert.Equal(0, tex.GetPixel(tex.Width / 2, mid).A);
        Assert.True(tex.GetPixel(0, 0).A > 230, "the corner is lit too");
    }
}
