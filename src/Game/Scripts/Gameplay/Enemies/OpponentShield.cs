using Longreach.Engine;

/// <summary>
/// A close-combat enemy behind a breakable <see cref="Shield"/>, held on its left, its right or in front of it.
/// Every arm touch on the shield chips it and makes the bearer untouchable for <see cref="c_untouchableSeconds"/>
/// (its own object loses the "CQCEnemy" tag, which the hand's body slap and the player's fail test look at). The
/// shield breaks when its hit points run out, when the bearer dies and when the bearer is blown up.
/// </summary>
public class OpponentShield : CQCEnemy
{
    /// <summary>Seconds the bearer stays untouchable after a hit on its shield.</summary>
    public const float c_untouchableSeconds = 0.3f;

    /// <summary>Anchor of a shield held on the left.</summary>
    public Transform? m_leftShieldPosTranform;

    /// <summary>Anchor of a shield held on the right.</summary>
    public Transform? m_rightShieldPosTranform;

    /// <summary>Anchor of a shield held in front.</summary>
    public Transform? m_middleShieldPosTransform;

    /// <summary>Which anchor the shield is held on.</summary>
    public ShieldHand m_shieldHand = ShieldHand.MIDDLE;

    /// <summary>The shield (its own object beside the bearer, so the ragdoll switch leaves its colliders alone).</summary>
    public Shield? m_shield;

    /// <summary>The carrier node the shield follows; placed on the chosen anchor, riding the bearer's body.</summary>
    public SceneObject? m_RandomGo;

    /// <summary>The close-combat preparation, then the shield goes to its anchor.</summary>
    public override void Init()
    {
        m_untouchable ??= Untouchable;
        m_touchable ??= Touchable;
        base.Init();
        SetShieldPos();
    }

    public override void ActiveEnemy() => base.ActiveEnemy();

    /// <summary>Puts the carrier on the chosen anchor and the shield on the carrier.</summary>
    public void SetShieldPos()
    {
        Transform? anchor = m_shieldHand switch
        {
            ShieldHand.MIDDLE => m_middleShieldPosTransform,
            ShieldHand.RIGHT => m_rightShieldPosTranform,
            ShieldHand.LEFT => m_leftShieldPosTranform,
            _ => null,
        };
        if (anchor != null && m_RandomGo != null) m_RandomGo.Transform.SetPositionAndRotation(anchor.Position, anchor.Rotation);
        if (HasShield) m_shield!.SetupShield();
    }

    /// <summary>The carrier node the shield follows (the bearer's own node when there is none).</summary>
    public Transform GetShieldPos() => m_RandomGo != null ? m_RandomGo.Transform : Transform;

    /// <summary>A hit on the shield: the bearer is untouchable for the next <see cref="c_untouchableSeconds"/>.</summary>
    public void HitShield() => StartDelayedCall(c_untouchableSeconds, m_touchable ??= Touchable, m_untouchable ??= Untouchable);

    /// <summary>The shield still stands (not broken, not destroyed).</summary>
    public bool HasShield => m_shield != null && Component.Exists(m_shield) && !m_shield.isBroken;

    /// <summary>Blown up: the shield breaks first, then the bearer dies into its ragdoll.</summary>
    public override void GetExploded()
    {
        if (HasShield) m_shield!.DestroyShield();
        base.GetExploded();
    }

    /// <summary>The death bookkeeping; a bearer that died takes its shield with it.</summary>
    public override void CheckHealth()
    {
        base.CheckHealth();
        if (m_Health <= 0f && HasShield) m_shield!.DestroyShield();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // A bearer removed alive (the timer) leaves no shield hanging in the air where its body was.
        if (m_shield != null && SceneObject.Exists(m_shield.SceneObject)) m_shield.SceneObject.Destroy();
    }

    // Every hit starts its own window; the first one to end gives the tag back, so the window runs from the
    // first hit of a quick series, not from the last.
    private void Untouchable() => SceneObject.Tag = GameTags.Untagged;

    private void Touchable() => SceneObject.Tag = EnemyPrefab.c_enemyTag;

    // The window's two steps, made once per bearer rather than per hit.
    private Action? m_untouchable;
    private Action? m_touchable;
}
