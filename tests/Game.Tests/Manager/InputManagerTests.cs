/*
 * Checks swipe recognition twice: by giving ResolveSwipe a distance and a duration, and by
 * scripting a pointer through whole frames. In both cases the OnSwipe event must fire once for a
 * valid swipe and not at all otherwise.
 */
using System.Numerics;
using Longreach.Engine.Input;

public class InputManagerTests
{
    /// <summary>
    /// The longer axis picks the direction, and its length alone must be enough: (80, 80) is about
    /// 113 long but has only 80 per axis, while 100 straight up passes. A hold of 1.9 seconds still
    /// counts; 2.5 does not.
    /// </summary>
    [Theory]
    [InlineData(120f, 30f, 0.5f, SwipeDirection.RIGHT)]
    [InlineData(-30f, -120f, 0.5f, SwipeDirection.DOWN)]
    [InlineData(-150f, 10f, 1.9f, SwipeDirection.LEFT)]
    [InlineData(0f, 100f, 0.1f, SwipeDirection.UP)]
    [InlineData(80f, 80f, 0.5f, null)]     // long enough overall, but the horizontal tie is only 80
    [InlineData(60f, 60f, 0.5f, null)]     // too short
    [InlineData(400f, 0f, 2.5f, null)]     // held too long
    public void Swipes_resolve_by_dominant_axis_amplitude_and_time(float dx, float dy, float seconds, SwipeDirection? expected)
    {
        using var f = new FlowFixture();
        var input = f.Add<InputManager>();
        var heard = new List<SwipeDirection>();
        input.OnSwipe += heard.Add;
        Assert.Equal(expected, input.ResolveSwipe(new Vector3(dx, dy, 0f), seconds));
        Assert.Equal(expected.HasValue ? 1 : 0, heard.Count);
    }

    [Fact]
    public void A_pointer_drag_raises_one_swipe_and_a_release_without_a_recorded_press_raises_none()
    {
        using var f = new FlowFixture();
        var pointer = new ScriptedInput();
        f.Scene.Input.Source = pointer;
        pointer.Press(new Vector2(100f, 500f)); // pressed before the manager exists
        f.Step();
        var input = f.Add<InputManager>();
        var heard = new List<SwipeDirection>();
        input.OnSwipe += heard.Add;
        f.Step(3);
        pointer.MoveTo(new Vector2(400f, 500f));
        pointer.Release();
        f.Step(2);
        Assert.Empty(heard);

        pointer.Press(new Vector2(300f, 800f));
        f.Step(2);
        // From (300, 800) this is a change of (10, -300), so the vertical axis wins and a falling
        // y means DOWN.
        pointer.MoveTo(new Vector2(310f, 500f));
        f.Step(5);
        pointer.Release();
        f.Step(2);
        Assert.Equal(new[] { SwipeDirection.DOWN }, heard);
    }
}
