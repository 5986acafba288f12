using System.Numerics;
using Longreach.Engine;

/// <summary>
/// What the bot knows about the special pieces of the fight, all still played through the finger alone:
/// a shield is worn down with quick short-rested wipes aimed at the shield itself, then the bearer is slapped as
/// usual; when a crowd stands by a barrel, the enemy in front of the barrel is slapped first, so its body flies
/// into the barrel and the blast takes the crowd. It also keeps a record of the levels it lost.
/// </summary>
public sealed partial class AutoplayBot
{
    /// <summary>Frames the finger rests at each end of a wipe while wearing a shield down.</summary>
    public const int c_shieldWipeHold = 1;

    /// <summary>Enemies, besides the one slapped, that must stand within a barrel's blast for the bot to aim for it.</summary>
    public const int c_barrelCrowd = 2;

    /// <summary>How much farther than the nearest enemy the barrel's opener may be, world units (the nearest still comes first when it is much closer).</summary>
    public const float c_openerSlack = 0.9f;

    private readonly List<int> _failedLevels = new();
    private readonly List<Barrel> _barrels = new();

    /// <summary>Looping level counters of the levels lost, in order (a level lost twice is listed twice).</summary>
    public IReadOnlyList<int> FailedLevels => _failedLevels;

    private void NoteFailedLevel() => _failedLevels.Add(Save?.GetLevel() ?? 0);

    // A target behind a standing shield: aim the wipe at the shield, which the hand must break first.
    private Vector3 ShieldAim(CQCEnemy enemy, Vector3 head) =>
        enemy is OpponentShield { HasShield: true } bearer ? bearer.m_shield!.Transform.Position : head;

    private int WipeHold() => _target is OpponentShield { HasShield: true } ? c_shieldWipeHold : c_wipeHold;

    // The enemy standing between the player and a barrel with a crowd around it: slapped, it flies (along +z,
    // away from the player) into the barrel. Chosen over the nearest only when it is nearly as close and the nearest
    // is not yet coming into the arc.
    private CQCEnemy? PreferBarrelOpener(Player player, Platform platform, Vector3 origin, CQCEnemy? nearest, float nearestDistance)
    {
        if (nearest == null) return null;
        _barrels.Clear();
        platform.SceneObject.GetComponentsInChildren(_barrels);
        CQCEnemy? opener = null;
        float openerDistance = float.PositiveInfinity;
        var opponents = platform.m_opponents;
        for (int b = 0; b < _barrels.Count; b++)
        {
            var barrel = _barrels[b];
            if (barrel.HasExploded) continue;
            var at = barrel.Transform.Position;
            int crowd = 0;
            for (int i = 0; i < opponents.Count; i++)
                if (Standing(opponents[i]) is { } e && Planar(e.Transform.Position - at) < barrel.m_explosionRadius * 0.8f) crowd++;
            if (crowd < c_barrelCrowd + 1) continue;
            for (int i = 0; i < opponents.Count; i++)
            {
                if (Standing(opponents[i]) is not { } e) continue;
                var p = e.Transform.Position;
                // In front of the barrel (nearer the player), roughly in line with it along the path.
                if (at.Z - p.Z < 0.6f || at.Z - p.Z > 3f || MathF.Abs(at.X - p.X) > 1f) continue;
                float d = Planar(p - origin);
                if (d < openerDistance)
                {
                    openerDistance = d;
                    opener = e;
                }
            }
        }
        _barrels.Clear();
        if (opener == null || opener == nearest || openerDistance > nearestDistance + c_openerSlack) return nearest;
        // The opener can wait; an enemy already coming into the arc cannot (a fast one from the side reaches the
        // player while the hand is still out for the opener).
        return InStrikeRange(player, nearest.Transform.Position) ? nearest : opener;
    }

    private static CQCEnemy? Standing(SceneObject? obj)
    {
        if (!SceneObject.Exists(obj) || obj!.GetComponent<CQCEnemy>() is not { } enemy) return null;
        return enemy.isDead || enemy.GetIsPush() || !enemy.SceneObject.ActiveInHierarchy ? null : enemy;
    }
}
