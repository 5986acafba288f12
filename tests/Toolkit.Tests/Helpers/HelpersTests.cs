/*
 * Checks the frame rate counter, haptics, the version record and the screen figures, which keep
 * their state in statics. The constructor and Dispose therefore reset that state around each test,
 * and the collection keeps other tests from running at the same time. Time passes only through
 * RunFrame, whose argument is the length of the frame in seconds, so the timing cases need no real
 * waiting.
 */
using Longreach.Engine;
using Longreach.Engine.Persistence;
using TollabyTools.Core.DesignPatterns;
using TollabyTools.Core.Helpers;
using TollabyTools.Core.Services;

namespace Longreach.Toolkit.Tests.Helpers;

[Collection(GlobalStateCollection.Name)]
public class HelpersTests : IDisposable
{
    private readonly Scene _scene = new("helpers") { RethrowExceptions = true };

    public HelpersTests()
    {
        // xUnit builds a new instance for each test, so this runs before every one and gives it
        // its own active scene.
        Scene.Active = _scene;
        Preferences.Close();
        Haptics.ResetForTests();
        AppVersion.ResetForTests();
    }

    public void Dispose()
    {
        Haptics.ResetForTests();
        AppVersion.ResetForTests();
        HapticsDevices.Current = null!;
        Preferences.Close();
        Screen.SetSize(Screen.DefaultWidth, Screen.DefaultHeight);
        Scene.Active = null;
    }

    /// <summary>
    /// Rates from 299 up share one text and negative rates read as 0.
    /// </summary>
    [Theory]
    [InlineData(350, "299+")]
    [InlineData(299, "299+")]
    [InlineData(298, "298")]
    [InlineData(60, "60")]
    [InlineData(0, "0")]
    [InlineData(-4, "0")]
    public void Frame_rate_text_comes_from_the_prebuilt_map(int rate, string text)
    {
        Assert.Equal(text, FPS.ToText(rate));
        // Same compares references: repeated calls must return one stored string instead of
        // building a new one.
        Assert.Same(FPS.ToText(rate), FPS.ToText(rate));
    }

    [Fact]
    public void Frame_rate_counter_measures_frames_per_real_second()
    {
        // Before anything has been measured the counter reports 60.
        Assert.Equal(60, FPS.GetFPS);
        int? published = null;
        FPS.Updated += r => published = r;
        // 35 frames last about 1.17 s, enough to complete one measured second of 30 frames but not
        // a second one.
        for (int i = 0; i < 35; i++) _scene.RunFrame(1f / 30f);
        Assert.Equal(30, published);
        Assert.Equal(30, FPS.GetFPS);

        AppLifecycle.NotifyFocus(false);
        published = null;
        for (int i = 0; i < 70; i++) _scene.RunFrame(1f / 60f);
        Assert.Null(published); // not counting in the background
        AppLifecycle.NotifyFocus(true);
        Assert.Equal(60, FPS.GetFPS); // a fresh count starts from 60
        for (int i = 0; i < 70; i++) _scene.RunFrame(1f / 60f);
        Assert.InRange(published ?? 0, 59, 61); // sixty float steps of 1/60 may fall just short of a second
    }

    [Fact]
    public void Haptics_are_throttled_unless_forced_and_always_light()
    {
        var device = new RecordingHapticsDevice();
        HapticsDevices.Current = device;
        // Moves the clock on before the first play so that the throttle does not refuse it. A play
        // 0.05 s later is refused unless forced, and one 0.11 s after the forced play is accepted.
        _scene.RunFrame(0.2f);
        Assert.True(Haptics.PlayHaptic(Haptics.HapticsType.HeavyImpact));
        _scene.RunFrame(0.05f);
        Assert.False(Haptics.PlayHaptic(Haptics.HapticsType.Success));
        Assert.True(Haptics.PlayHaptic(Haptics.HapticsType.Success, force: true));
        _scene.RunFrame(0.11f);
        Assert.True(Haptics.PlayHaptic(Haptics.HapticsType.Selection));
        // The switch outranks force: nothing plays while it is off.
        Haptics.UseHaptics = false;
        Assert.False(Haptics.PlayHaptic(Haptics.HapticsType.Selection, force: true));
        // Three plays were accepted, for a heavy impact, a success and a selection, and the device
        // received the light preset each time. The mapping function itself still tells the types
        // apart.
        Assert.Equal(new[] { HapticPreset.LightImpact, HapticPreset.LightImpact, HapticPreset.LightImpact }, device.Played);
        Assert.Equal(HapticPreset.MediumImpact, Haptics.PresetFromHapticType(Haptics.HapticsType.MediumImpact));
    }

    [Fact]
    public void Version_record_reports_first_start_then_only_real_updates()
    {
        var reports = new List<(string, string)>();
        // Imitates one launch of the app: the in-memory state is cleared while the stored
        // preference stays, which is what lets the next launch compare versions. The callback is
        // registered before Create runs the check.
        void Start(string version)
        {
            AppVersion.ResetForTests();
            AppSettings.Version = version;
            AppVersion.WhenUpdated((a, b) => reports.Add((a, b)));
            SingletonAutoInitialize.Create(new[] { typeof(AppVersion) }, _scene);
        }

        Start("1.2");
        Start("1.2");
        Start("1.3");
        // The first launch reports "0.0.0" as the old version, and the repeated "1.2" reports
        // nothing.
        Assert.Equal(new[] { ("0.0.0", "1.2"), ("1.2", "1.3") }, reports);
        Assert.Equal("1.3", Preferences.GetString("AppVersion"));

        AppVersion.WhenUpdated((a, b) => reports.Add(("late " + a, b))); // already checked and updated: runs at once
        Assert.Equal(("late 1.2", "1.3"), reports[^1]);
        // Dispose does not restore this static, so the test does it here.
        AppSettings.Version = "0.0.0";
    }

    [Fact]
    public void Ratio_change_is_announced_once_in_the_frame_it_happens()
    {
        int raised = 0;
        Device.OnRatioChanged += () => raised++;
        SingletonAutoInitialize.Create(new[] { typeof(Device) }, _scene);
        // The first frames take the existing ratio as the starting point and raise nothing.
        _scene.RunFrame(0.016f);
        _scene.RunFrame(0.016f);
        Assert.Equal(0, raised);
        Screen.SetSize(960, 540);
        _scene.RunFrame(0.016f);
        _scene.RunFrame(0.016f);
        Assert.Equal(1, raised);
        Assert.Equal(960f / 540f, Device.Ratio, 4);
    }

    [Theory]
    [InlineData(540, 0, 96f, 1f, 96f)]        // no display reported: the view is native
    [InlineData(540, 1080, 96f, 0.5f, 48f)]   // a window half the monitor's width
    [InlineData(1080, 1080, 0f, 1f, 160f)]    // no DPI reported: 160
    public void Resolution_down_scale_is_view_width_over_native_width_and_scales_the_dpi_figures(int width, int native, float dpi, float scale, float resolutionDpi)
    {
        try
        {
            // A dpi of 0 is passed as null, and the next line then writes the zero directly into
            // the property by reflection.
            Screen.SetSize(width, 960, dpi: dpi > 0f ? dpi : null, nativeWidth: native);
            if (dpi == 0f) typeof(Screen).GetProperty(nameof(Screen.Dpi))!.SetValue(null, 0f);
            Assert.Equal(scale, Device.ResolutionDownScale, 4);
            Assert.Equal(resolutionDpi, Device.ResolutionDpi, 3);
            // One inch is 2.54 cm, so 48 dots per inch give about 18.9 pixels per centimetre.
            Assert.Equal(resolutionDpi / 2.54f, Device.PxPerCm, 3);
        }
        finally
        {
            // Also restores the DPI and the native width, which the SetSize call in Dispose does
            // not pass.
            Screen.SetSize(Screen.DefaultWidth, Screen.DefaultHeight, dpi: 96f, nativeWidth: 0);
        }
    }
}
