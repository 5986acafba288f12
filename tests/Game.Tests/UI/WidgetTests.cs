/*
 * Drives shared widgets (size animation, bouncing button, gauge, environment display, perspective
 * button) through a scene from UiFixture and checks their state after a set number of frames. A
 * test builds its own objects under the fixture's canvas or scene, triggers the widget, then
 * advances it with _ui.Run. xUnit makes a new instance of this class per test case, so a fixture
 * is never shared between cases, and Dispose ends it. Preferences are static and outlive the
 * fixture, so the test that writes them also deletes them.
 */
using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Input;
using Longreach.Engine.Tweening;
using Longreach.Engine.UI;

/// <summary>The shared widgets' behaviours that screens rely on.</summary>
public sealed class WidgetTests : IDisposable
{
    private readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void A_size_animation_without_loop_ends_back_at_its_start_scale_and_reports_the_end_once()
    {
        var obj = UIStyle.Rect(_ui.Canvas.SceneObject, "Pulse", new Vector2(0.5f), Vector2.Zero, new Vector2(100f)).SceneObject;
        // Starts at 2 rather than the usual 1, so an animation that ended at scale one instead of
        // at the start scale would fail.
        obj.Transform.LocalScale = new Vector3(2f);
        var anim = obj.AddComponent<SizeAnimation>();
        int ends = 0;
        anim.onAnimationEnd += () => ends++;
        var preset = SizeAnimationPreset.Pop(); // 0.35 s, MULTIPLY, no loop
        anim.Play(preset);
        _ui.Run(10);
        // Checked in mid-animation: without this, an animation that did nothing would also pass
        // the final scale check.
        Assert.NotEqual(new Vector3(2f), obj.Transform.LocalScale);
        // Runs well past the end, so a callback raised again on later frames would make the count
        // exceed 1.
        _ui.Run(60);
        Assert.Equal(1, ends);
        Assert.False(anim.IsPlaying());
        Assert.Equal(new Vector3(2f), obj.Transform.LocalScale);
    }

    [Theory]
    [InlineData(SizeAnimationPreset.Mode.ADD, 3f, 3.5f)] // 3 + 0.5
    [InlineData(SizeAnimationPreset.Mode.APPLY, 3f, 0.5f)]
    [InlineData(SizeAnimationPreset.Mode.MULTIPLY, 3f, 1.5f)] // 3 × 0.5
    public void Size_animation_modes_combine_the_curve_with_the_start_scale(SizeAnimationPreset.Mode mode, float start, float expected)
    {
        var obj = new SceneObject("Anim", _ui.Scene);
        obj.Transform.LocalScale = new Vector3(start);
        var anim = obj.AddComponent<SizeAnimation>();
        // Both keys hold 0.5, so the curve gives 0.5 at any time and the result doesn't depend on
        // how far three frames reach into the 10 s. From a start of 3, ADD gives 3.5, MULTIPLY
        // 1.5, and APPLY 0.5 because it ignores the start scale.
        var flat = new AnimationCurve(new Keyframe(0f, 0.5f), new Keyframe(1f, 0.5f));
        anim.Play(new SizeAnimationPreset { curve = new SizeAnimation.Curve { x = flat, y = flat, z = flat }, duration = 10f, mode = mode });
        _ui.Run(3);
        Assert.Equal(expected, obj.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void A_bouncing_button_that_turns_non_interactable_rests_at_its_start_scale_from_its_next_cycle()
    {
        var rect = UIStyle.Rect(_ui.Canvas.SceneObject, "Button", new Vector2(0.5f), Vector2.Zero, new Vector2(200f));
        rect.SceneObject.AddComponent<Image>();
        var button = rect.SceneObject.AddComponent<Button>();
        var bounce = rect.SceneObject.AddComponent<UIBouncingScale>();
        // The scale rises and falls during a cycle, so the largest value over many single frames
        // is kept instead of sampling one moment.
        float peak = 0f;
        for (int i = 0; i < 60; i++)
        {
            _ui.Run(1);
            peak = MathF.Max(peak, rect.Transform.LocalScale.X);
        }
        Assert.InRange(peak, 1.07f, 1.1f);

        button.Interactable = false;
        _ui.Run(60); // let the cycle in progress finish
        // Cleared so that the maximum from the interactable phase doesn't carry over; the next 120
        // frames must then never exceed the start scale of 1.
        peak = 0f;
        for (int i = 0; i < 120; i++)
        {
            _ui.Run(1);
            peak = MathF.Max(peak, rect.Transform.LocalScale.X);
        }
        Assert.Equal(1f, peak);

        button.Interactable = true;
        _ui.Run(40);
        // No frame runs between this and the check, so disabling must restore the start scale at
        // once, even in the middle of a bounce.
        bounce.Enabled = false;
        Assert.Equal(Vector3.One, rect.Transform.LocalScale);
    }

    [Theory]
    [InlineData(7, "07", "08")]
    [InlineData(9, "09", "10")]
    [InlineData(12, "12", "13")]
    public void Gauge_labels_have_two_digits_at_least(int level, string start, string goal)
    {
        var gauge = BuildGauge();
        // The goal label shows the level after the current one: 9 gives "09" and "10", where the
        // padding stops being needed, and 12 is left as it is.
        gauge.SetLevel(level);
        Assert.Equal(start, gauge.m_labelStart!.Value);
        Assert.Equal(goal, gauge.m_labelGoal!.Value);
    }

    [Fact]
    public void Gauge_eases_towards_its_value_and_clamps_it()
    {
        var gauge = BuildGauge();
        // False asks for easing: the target is clamped from 1.7 to 1 at once, while the fill only
        // reaches 0.15 after one frame and gets to 1 over the following ones.
        gauge.SetValue(1.7f, false);
        Assert.Equal(1f, gauge.m_destinationValue);
        _ui.Run(1);
        Assert.Equal(0.15f, gauge.m_progress!.FillAmount, 4);
        _ui.Run(120);
        Assert.Equal(1f, gauge.m_progress.FillAmount, 4);
        // True skips the easing, so the fill must already be 0.25 before another frame runs.
        gauge.SetValue(0.25f, true);
        Assert.Equal(0.25f, gauge.m_progress.FillAmount);
    }

    /// <summary>
    /// Builds the children first and adds Gauge last. No field of the gauge is assigned here, so it
    /// has to find its images and labels by itself, and the children must exist by then.
    /// </summary>
    private Gauge BuildGauge()
    {
        var root = UIStyle.Rect(_ui.Canvas.SceneObject, "Gauge", new Vector2(0.5f), Vector2.Zero, new Vector2(600f, 80f)).SceneObject;
        root.CreateChild("frontGauge").AddComponent<Image>();
        var fill = root.CreateChild("contentGauge").AddComponent<Image>();
        fill.Type = ImageType.Filled;
        root.CreateChild("startText").AddComponent<Text>();
        root.CreateChild("goalText").AddComponent<Text>();
        return root.AddComponent<Gauge>();
    }

    [Theory]
    [InlineData(9, 0, 9)]
    [InlineData(10, 1, 10)] // the last dot of the first environment (its pictures are entry index − 1)
    [InlineData(11, 1, 1)] // the first dot of the second
    [InlineData(20, 2, 10)]
    public void Environment_display_places_the_layout_index_on_the_ten_dots(int layoutLevel, int environment, int dot)
    {
        // The expected values follow from dividing by ten: the environment is the quotient and the
        // dot is the remainder, with 0 counted as 10. So 9 gives 0 and dot 9, 11 gives 1 and dot
        // 1, and 20 gives 2 and dot 10.
        new SceneObject("SaveManager", _ui.Scene).AddComponent<SaveManager>();
        Longreach.Engine.Persistence.Preferences.SetInt(SaveManager.c_LevelKey, layoutLevel);
        var display = new SceneObject("Environment", _ui.Scene).AddComponent<EnvironmentDisplay>();
        var dots = new Image?[10];
        for (int i = 0; i < 10; i++) dots[i] = UIStyle.Rect(_ui.Canvas.SceneObject, "Dot" + i, Vector2.Zero, Vector2.Zero, new Vector2(40f)).SceneObject.AddComponent<Image>();
        display.m_LevelImg = dots;
        // The stored level and the dot images have to be in place before this change to MENU,
        // since the checks follow it without running a frame.
        _ui.States.ChangeState(GameState.MENU);
        Assert.Equal(environment, display.m_environmentIndex);
        Assert.Equal(dot, display.m_progressionBuffer);
        // Dots count from 1 but the array from 0, so dots[dot - 1] is the current one, with colour
        // 1. Its left neighbour has colour 0 and its right neighbour colour 2; the two conditions
        // keep the index inside the array at dots 1 and 10.
        Assert.Equal(display.m_ColorProgression[1], dots[dot - 1]!.Color);
        if (dot > 1) Assert.Equal(display.m_ColorProgression[0], dots[dot - 2]!.Color);
        if (dot < 10) Assert.Equal(display.m_ColorProgression[2], dots[dot]!.Color);
        // The stored level would otherwise still be there for whatever reads Preferences next.
        Longreach.Engine.Persistence.Preferences.DeleteAll();
    }

    [Fact]
    public void A_perspective_button_released_outside_rises_and_runs_up_but_its_trigger_reports_up_only_inside()
    {
        var input = new ScriptedInput();
        _ui.Scene.Input.Source = input;
        var root = UIStyle.Rect(_ui.Canvas.SceneObject, "Raised", new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 160f)).SceneObject;
        var hit = root.AddComponent<Image>();
        var shadow = UIStyle.Stretch(root, "Shadow").SceneObject.AddComponent<Image>();
        var body = UIStyle.Stretch(root, "Body");
        var background = body.SceneObject.AddComponent<Image>();
        // The parts are set before the component is added to the object, so they are already there
        // when it is attached.
        var button = new PerspectiveButton { body = body, background = background, shadow = shadow, speed = 20f };
        root.AddComponent(button);
        _ui.Run(5);
        int ups = 0, triggerUps = 0, releases = 0;
        button.up = () => ups++;
        button.trigger!.up += () => triggerUps++;
        button.trigger.released += () => releases++;

        var centre = hit.RectTransform.GetWorldRect().Center;
        input.Press(centre);
        _ui.Run(10);
        Assert.True(button.isDown);
        // The ratio falls towards 0 while pressed and returns towards 1 when raised, so the limits
        // leave room for movement that hasn't fully settled.
        Assert.True(button.ratio < 0.1f);
        // Moves the held pointer off the button and runs two frames, so the move is processed
        // before the release. The button's own up then runs once and the trigger reports released,
        // but not up.
        input.MoveTo(new Vector2(5f, 5f));
        _ui.Run(2);
        input.Release();
        _ui.Run(20);
        Assert.False(button.isDown);
        Assert.True(button.ratio > 0.9f);
        Assert.Equal(1, ups);
        Assert.Equal(0, triggerUps);
        Assert.Equal(1, releases);
        Assert.Null(button.up); // one-shot

        // The second click is released inside, so the trigger reports up. The count in ups stays
        // at 1 because button.up was cleared after its first call.
        input.Press(centre);
        _ui.Run(3);
        input.Release();
        _ui.Run(3);
        Assert.Equal(1, triggerUps);
        Assert.Equal(1, ups);
    }
}
