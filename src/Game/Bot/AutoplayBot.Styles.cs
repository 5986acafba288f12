using System.Numerics;
using Longreach.Engine;

/// <summary>
/// The bot's other ways of fighting, to measure how much aiming pays. A blind wiper holds the finger down and
/// sweeps it wide and fast across the middle of the screen with a slow drift up and down, whatever stands where,
/// and never taps fury; a late aimer plays like the aiming bot but every slap and every return of a boss throw
/// comes <see cref="c_lateSeconds"/> after the moment the aiming bot picks.
/// </summary>
public sealed partial class AutoplayBot
{
    /// <summary>Drag, screen pixels, from the middle to either end of a blind sweep (420 across).</summary>
    public const float c_blindHalfWidth = 210f;

    /// <summary>Frames of one blind sweep from one end to the other.</summary>
    public const int c_blindSweepFrames = 8;

    /// <summary>Height, screen pixels, of the blind wiper's slow drift up and down around the middle.</summary>
    public const float c_blindDrift = 40f;

    /// <summary>Frames of one full drift up and down.</summary>
    public const int c_blindDriftFrames = 150;

    /// <summary>How late the late aimer slaps and returns throws, seconds.</summary>
    public const float c_lateSeconds = 0.3f;

    /// <summary>
    /// Least and most a deliberately mistimed return of a boss throw comes late, seconds: a little late still meets
    /// a slow throw nearer the body, later meets only air once the throw has arrived.
    /// </summary>
    public const float c_missedReturnMin = 0.1f, c_missedReturnMax = 0.6f;

    /// <summary>Targets nearer the middle than this, screen pixels of drag, are wiped from the middle as they are.</summary>
    public const float c_bearingDeadZone = 90f;

    private int _blindFrame;
    private float _aimShift;
    private int _strikeWait;

    /// <summary>How this bot fights.</summary>
    public BotStyle Style { get; }

    // The blind wiper: finger down at the middle, then back and forth without a rest, a slow drift up and down.
    private void BlindWipe()
    {
        if (!_down)
        {
            _anchor = FreeSpot();
            _finger = _anchor;
            _down = true;
            _blindFrame = 0;
            _phase = Phase.Wipe;
            return;
        }
        _blindFrame++;
        int period = 2 * c_blindSweepFrames;
        int f = _blindFrame % period;
        float k = f < c_blindSweepFrames ? f / (float)c_blindSweepFrames : 2f - f / (float)c_blindSweepFrames;
        float drift = c_blindDrift * MathF.Sin(_blindFrame * (MathF.Tau / c_blindDriftFrames));
        _finger = _anchor + new Vector2(c_blindHalfWidth * (2f * k - 1f), drift);
    }

    // The moment a wipe may start at the target: as it comes into reach, or that many frames later for a late aimer.
    private bool StrikeNow(Player player, Vector3 target)
    {
        if (!InStrikeRange(player, target))
        {
            _strikeWait = 0;
            return false;
        }
        if (Style != BotStyle.Late) return true;
        if (_strikeWait >= LateFrames) return true;
        _strikeWait++;
        return false;
    }

    // How far sideways, in drag pixels, the wipe is centred so it crosses the target's bearing: an enemy coming
    // in wide of the middle is met by a wipe on its own side, as far as the arm reaches. Near the middle, none.
    private float BearingShift(Player player, Vector3 target)
    {
        var local = player.Transform.InverseTransformPoint(target);
        if (local.Z <= 0.1f) return 0f;
        float aimX = Math.Clamp(local.X / local.Z * Player.c_pointDist, -player.xAngle, player.xAngle);
        float pixels = aimX / MathF.Max(1e-4f, player.xSpeed * Time.FixedDeltaTime);
        if (MathF.Abs(pixels) < c_bearingDeadZone) return 0f;
        return pixels - MathF.Sign(pixels) * c_bearingDeadZone;
    }

    private static int LateFrames => (int)MathF.Round(c_lateSeconds / (1f / 60f));

    // Seconds a return of this throw comes after the aiming bot's moment: the late style's delay, or a miss drawn
    // for this throw (the bot's miss share covers boss returns too).
    private float ReturnDelay(int tracked)
    {
        if (_projectileMissed[tracked] > 0f) return _projectileMissed[tracked];
        return Style == BotStyle.Late ? c_lateSeconds : 0f;
    }

    // Drawn once per throw when the boss makes it: how late this return is mistimed (0: not).
    private float DrawReturnMiss()
    {
        if (_missShare <= 0f || _choices.Value >= _missShare) return 0f;
        SwingsMistimed++;
        return c_missedReturnMin + (c_missedReturnMax - c_missedReturnMin) * _choices.Value;
    }
}
