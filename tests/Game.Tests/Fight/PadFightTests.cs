using System.Numerics;
using Longreach.Engine.Input;

/// <summary>
/// The fight with a pad on level 1's layout: the trigger holds the finger down and the left stick moves it, so a
/// quick sweep of the stick slaps as a mouse flick does and a slow push of the same sweep does not.
/// </summary>
public sealed class PadFightTests : IDisposable
{
    private readonly FightFixture _f = new();

    public PadFightTests() => _f.Input.SetPadConnected(0, true);

    public void Dispose() => _f.Dispose();

    private CQCEnemy EnemyInReach()
    {
        var enemy = Assert.IsAssignableFrom<CQCEnemy>(Assert.Single(_f.Player.EnemyList));
        _f.WaitUntilWithin(enemy);
        return enemy;
    }

    /// <summary>Trigger in, the stick taken slowly to the left, then swept right in <paramref name="frames"/>; peak hand speed.</summary>
    private float Sweep(int frames)
    {
        var left = new Vector2(-0.9f, 0f);
        var right = new Vector2(0.9f, 0.15f);
        _f.Input.PadTrigger(1f);
        _f.Step(2);
        Assert.True(_f.Player.IsTouching, "the trigger did not put the finger down");
        for (int i = 1; i <= 20; i++)
        {
            _f.Input.PadStick(left * (i / 20f));
            _f.Step(1);
        }
        _f.Step(10);
        float peak = 0f;
        for (int i = 1; i <= frames + 5; i++)
        {
            _f.Input.PadStick(Vector2.Lerp(left, right, Math.Min(1f, i / (float)frames)));
            _f.Step(1);
            peak = MathF.Max(peak, _f.HandSpeed);
        }
        return peak;
    }

    [Fact]
    public void A_quick_stick_sweep_slaps_the_enemy()
    {
        _f.StartAndLand();
        var enemy = EnemyInReach();
        float peak = Sweep(6);
        Assert.True(enemy.GetIsPush(), "the stick flick (peak hand speed " + peak + ") did not slap");
        Assert.True(enemy.isDead);
    }

    [Fact]
    public void A_slow_stick_push_through_the_enemy_does_not_slap()
    {
        _f.StartAndLand();
        var enemy = EnemyInReach();
        float peak = Sweep(120);
        Assert.False(enemy.GetIsPush(), "a slow push (peak " + peak + ") slapped");
    }

    [Fact]
    public void Letting_go_of_the_trigger_lifts_the_finger_and_menus_never_get_the_pad_finger()
    {
        // On the menu the trigger is no finger: nothing is pressed there.
        _f.Input.PadTrigger(1f);
        _f.Step(3);
        Assert.Equal(0, _f.Scene.Input.TouchCount);
        _f.Input.PadTrigger(0f);
        _f.StartAndLand();
        _f.Input.PadTrigger(1f);
        _f.Step(2);
        Assert.True(_f.Player.IsTouching);
        _f.Input.PadTrigger(0f);
        _f.Step(2);
        Assert.False(_f.Player.IsTouching);
    }
}
