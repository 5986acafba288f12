using System.Numerics;
using Longreach.Engine;

public sealed partial class AutoplayBot
{
    /// <summary>Seconds ahead the bot looks for a projectile's crossing of the hand's reach.</summary>
    public const float c_bossLookAhead = 3f;

    /// <summary>Time step of that look-ahead, seconds.</summary>
    public const float c_bossLookStep = 1f / 60f;

    /// <summary>Seconds before the crossing at which the flick through the projectile's path starts.</summary>
    public const float c_bossFlickLead = 0.16f;

    /// <summary>Screen pixels either side of the crossing point that the flick covers.</summary>
    public const float c_bossFlickWidth = 70f;

    /// <summary>How much nearer the player than the resting aim point the hand meets a projectile, world units.</summary>
    public const float c_bossHandLag = 0.25f;

    /// <summary>Boss levels won.</summary>
    public int BossesBeaten { get; private set; }

    /// <summary>Projectiles the hand sent back (every return counts, a projectile can be returned twice).</summary>
    public int ProjectilesReturned { get; private set; }

    private Boss? _boss;
    private Action<Projectil>? _onShoot;
    private readonly List<Projectil> _projectiles = new();
    private readonly List<int> _projectileReturns = new();
    private readonly List<int> _projectileFlights = new();
    private readonly List<float> _projectileMissed = new();
    private readonly List<int> _projectileCrossed = new();
    private bool _bossAnchored;
    private int _flickSign = 1;

    private void OnBossStateChanged(GameState state)
    {
        if (state == GameState.SUCCESS && Game is { bossLevel: true }) BossesBeaten++;
        if (state == GameState.MENU)
        {
            _projectiles.Clear();
            _projectileReturns.Clear();
            _projectileFlights.Clear();
            _projectileMissed.Clear();
            _projectileCrossed.Clear();
        }
        _bossAnchored = false;
    }

    // Watches the boss's throws and how often each projectile has been sent back since the last frame.
    private void TrackBossCounters()
    {
        var player = ThePlayer;
        var boss = player != null && player.boss != null && SceneObject.Exists(player.boss) ? player.boss.GetComponent<Boss>() : null;
        if (boss != _boss)
        {
            if (_boss != null && _onShoot != null) _boss.onShoot -= _onShoot;
            _boss = boss;
            _onShoot ??= OnBossShot;
            if (_boss != null) _boss.onShoot += _onShoot;
        }
        for (int i = _projectiles.Count - 1; i >= 0; i--)
        {
            var projectile = _projectiles[i];
            // Ended, or thrown again since (a boss reuses its projectiles): that flight is over.
            if (!projectile.IsFlying || projectile.Flight != _projectileFlights[i])
            {
                _projectiles.RemoveAt(i);
                _projectileReturns.RemoveAt(i);
                _projectileFlights.RemoveAt(i);
                _projectileMissed.RemoveAt(i);
                _projectileCrossed.RemoveAt(i);
                continue;
            }
            int returns = projectile.ReturnCount;
            if (returns > _projectileReturns[i])
            {
                ProjectilesReturned += returns - _projectileReturns[i];
                _projectileReturns[i] = returns;
            }
        }
    }

    private void OnBossShot(Projectil projectile)
    {
        _projectiles.Add(projectile);
        _projectileReturns.Add(projectile.ReturnCount);
        _projectileFlights.Add(projectile.Flight);
        _projectileMissed.Add(DrawReturnMiss());
        _projectileCrossed.Add(-1);
    }

    // A throw made just before a path move flies on at the old spot, near the new one: a finger already down
    // stays down through the jump. (The first press waits for the landing: until the menu has faded out, a
    // press belongs to the menu, not to the arm.)
    private bool HoldsThroughJumps() => _down && _bossAnchored && Game is { bossLevel: true };

    /// <summary>
    /// The boss fight: the finger stays down with the hand at rest in front of the player; when a projectile
    /// comes in, the finger takes the hand to where the projectile will cross the hand's reach and, just before
    /// it arrives, flicks across that point. True when this frame was a boss frame.
    /// </summary>
    private bool FightBoss(Player player)
    {
        if (Game is not { bossLevel: true }) return false;
        if (!_down || !_bossAnchored)
        {
            _anchor = FingerAnchor();
            _finger = _anchor;
            _down = true;
            _bossAnchored = true;
            _phase = Phase.Idle;
            return true;
        }
        if (!IncomingCrossing(player, out var local, out float timeToCross))
        {
            // Nothing coming: drift back to the rest point so the next one can be met from the middle.
            _finger = Vector2.Lerp(_finger, _anchor, 0.15f);
            return true;
        }
        float scale = Screen.ShortSideScale;
        float pixelsPerUnitX = scale / MathF.Max(1e-4f, player.xSpeed * Time.FixedDeltaTime);
        float pixelsPerUnitY = scale / MathF.Max(1e-4f, player.ySpeed * Time.FixedDeltaTime);
        var aim = _anchor + new Vector2(
            Math.Clamp(local.X, -player.xAngle, player.xAngle) * pixelsPerUnitX,
            Math.Clamp(local.Y, -player.yAngle, player.yAngle) * pixelsPerUnitY);
        if (timeToCross > c_bossFlickLead)
        {
            // Get there early, a share each frame: the arm follows the aim with a lag.
            _finger = Vector2.Lerp(_finger, aim - new Vector2(_flickSign * c_bossFlickWidth * scale, 0f), 0.35f);
        }
        else
        {
            // The flick: across the crossing point in the last few frames.
            float k = 1f - Math.Clamp(timeToCross / c_bossFlickLead, 0f, 1f);
            _finger = aim + new Vector2(_flickSign * c_bossFlickWidth * scale * (2f * k - 1f), 0f);
            if (timeToCross <= c_bossLookStep) _flickSign = -_flickSign;
        }
        return true;
    }

    // The incoming projectile that crosses the hand's reach soonest: where (in the player's frame) and when.
    private bool IncomingCrossing(Player player, out Vector3 local, out float timeToCross)
    {
        local = default;
        timeToCross = float.PositiveInfinity;
        var body = player.Transform;
        float reach = Player.c_pointDist - c_bossHandLag;
        bool found = false;
        for (int i = 0; i < _projectiles.Count; i++)
        {
            var projectile = _projectiles[i];
            if (!projectile.IsFlying || projectile.ReturnCount > 0) continue;
            var p = projectile.Transform.Position;
            var v = projectile.velocity;
            var g = projectile.gravity;
            float delay = ReturnDelay(i);
            if (delay > 0f && _projectileCrossed[i] >= 0)
            {
                // Past the reach already: the late return comes when its delay has run from that crossing.
                float remaining = delay - (_pollFrame - _projectileCrossed[i]) * c_bossLookStep;
                if (remaining < -c_bossFlickLead || remaining >= timeToCross) continue;
                float ahead = MathF.Max(0f, remaining);
                local = body.InverseTransformPoint(p + v * ahead + g * (ahead * ahead * 0.5f));
                timeToCross = ahead;
                found = true;
                continue;
            }
            for (float t = 0f; t <= c_bossLookAhead && t < timeToCross; t += c_bossLookStep)
            {
                var at = body.InverseTransformPoint(p + v * t + g * (t * t * 0.5f));
                if (at.Z > reach) continue;
                // Already past the hand (or level with the body): too late for this one.
                if (t == 0f && at.Z < reach - 1f) break;
                float meet = t;
                if (delay > 0f)
                {
                    // Met later, where the throw will be by then: nearer the player, or already on it.
                    if (t == 0f) _projectileCrossed[i] = _pollFrame;
                    meet = t + delay;
                    if (meet >= timeToCross) break;
                    at = body.InverseTransformPoint(p + v * meet + g * (meet * meet * 0.5f));
                }
                local = at;
                timeToCross = meet;
                found = true;
                break;
            }
        }
        return found;
    }
}
