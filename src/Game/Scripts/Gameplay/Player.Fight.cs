using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Physics;
using Longreach.Engine.Tweening;

public sealed partial class Player
{
    /// <summary>Appends a landing point to the path (once per platform when a level is built).</summary>
    public void SetPlayerPath(Transform _Path) => m_Path.Add(_Path);

    /// <summary>World position of the last path point, or the body position when there is no path.</summary>
    public Vector3 GetLastPathPos() => m_Path.Count > 0 ? m_Path[^1].Position : Transform.Position;

    /// <summary>
    /// Jumps to path point <paramref name="_Value"/>: a jump tween of <paramref name="_TravelTime"/> seconds with
    /// <paramref name="_NbJump"/> hops of height <paramref name="_JumpPower"/>. On landing the game manager is told
    /// (its <c>OnDestCompleted</c> makes the level wake the platform's enemies) and the player targets the closest.
    /// An index outside the path is logged and ignored.
    /// </summary>
    public void MoveToNextPosition(int _Value, int _JumpPower, int _NbJump, float _TravelTime)
    {
        if (_Value < 0 || _Value >= m_Path.Count || m_Path[_Value] == null)
        {
            Longreach.Engine.Diagnostics.Log.Warning("player: no path point " + _Value + " (path has " + m_Path.Count + ")");
            return;
        }
        m_currentPath = _Value;
        m_isJumping = true;
        bool bossLevel = m_gameManager != null && m_gameManager.bossLevel;
        Action arrival;
        if (bossLevel)
        {
            Cameras.ChangeTarget(boss?.Transform);
            arrival = m_arrivalBoss ??= ArrivalBoss;
        }
        else
        {
            ResetArmPos(true);
            arrival = m_arrivalPlatform ??= ArrivalPlatform;
        }
        m_moveSequence?.Kill();
        // Path points mark where the feet land; the body centre rides playerPosOffset above them.
        var landing = m_Path[_Value].Position + playerPosOffset;
        // Let go when it ends, like the turn, so the runner can reuse it.
        m_moveSequence = Transform.DOJump(landing, _JumpPower, Math.Max(1, _NbJump), _TravelTime)
            .OnComplete(arrival).OnKill(m_forgetJump ??= ForgetEndedJump).SetRecyclable();
        Sound.PlaySound(SoundId.WOOSH, false, Vector3.Zero);
    }

    private Action? m_arrivalBoss;
    private Action? m_arrivalPlatform;
    private Action? m_forgetJump;

    private void ForgetEndedJump()
    {
        if (m_moveSequence != null && !m_moveSequence.IsActive) m_moveSequence = null;
    }

    private void ArrivalBoss()
    {
        Game.ArrivedToDest();
        if (boss != null && SceneObject.Exists(boss)) TurnTowards(boss.Transform);
        m_isJumping = false;
    }

    private void ArrivalPlatform()
    {
        Game.ArrivedToDest();
        SetTargetEnemy();
        m_isJumping = false;
    }

    /// <summary>Registers an enemy of the current platform and numbers it (numbers restart at 1 after the menu).</summary>
    public void SetEnemyList(IPlatformEnemy _Enemy)
    {
        if (_Enemy is not Enemy enemy)
        {
            Longreach.Engine.Diagnostics.Log.Warning("player: '" + _Enemy + "' is not an enemy; not listed");
            return;
        }
        m_EnemyIndex++;
        enemy.index = m_EnemyIndex;
        m_enemyList.Add(enemy);
    }

    /// <summary>Removes every listed enemy numbered <paramref name="_index"/> (destroyed entries are dropped too).</summary>
    public void RemoveEnemy(int _index)
    {
        for (int i = m_enemyList.Count - 1; i >= 0; i--)
        {
            var enemy = m_enemyList[i];
            if (!Component.Exists(enemy)) m_enemyList.RemoveAt(i);
            else if (enemy.index == _index) m_enemyList.RemoveAt(i);
        }
    }

    /// <summary>
    /// Targets the closest listed close-combat enemy (squared distance from the body to its ragdoll root) and
    /// turns towards it. Ties keep the earlier enemy; an empty list keeps the previous target and direction.
    /// Enemies without a ragdoll (archers) are skipped.
    /// </summary>
    public void SetTargetEnemy()
    {
        if (m_enemyList.Count == 0) return;
        m_closestDist = float.PositiveInfinity;
        var body = Transform.Position;
        for (int i = 0; i < m_enemyList.Count; i++)
        {
            if (m_enemyList[i] is not CQCEnemy enemy || !Component.Exists(enemy)) continue;
            var root = enemy.GetRagdollPos();
            if (root == null) continue;
            float d = Vector3.DistanceSquared(root.Position, body);
            if (d < m_closestDist)
            {
                m_closestDist = d;
                m_closestEnemy = enemy;
                var focus = enemy.GetFocus();
                if (focus != null) TurnTowards(focus);
            }
        }
    }

    /// <summary>Forgets every enemy and faces straight down the path again.</summary>
    public void ClearList()
    {
        m_enemyList.Clear();
        Transform.Rotation = Quaternion.Identity;
    }

    private Action? m_forgetTurn;

    private void ForgetEndedTurn()
    {
        // Only the current turn's end clears it; an older one ending later must not drop the newer one.
        if (m_turnTween != null && !m_turnTween.IsActive) m_turnTween = null;
    }

    private void TurnTowards(Transform node)
    {
        m_turnTween?.Kill();
        // The turn is let go when it ends, so the runner can reuse it: this reference never outlives it.
        m_turnTween = Transform.DOLookAt(node.Position, 0.1f).OnKill(m_forgetTurn ??= ForgetEndedTurn).SetRecyclable();
        Cameras.ChangeDeadZone(0f);
        Cameras.ChangeTarget(m_CamFocus);
        if (m_isTouch) Cameras.ChangeDeadZone(m_CamDeathZone);
    }

    /// <summary>
    /// Counts a kill towards fury (ignored while fury is active). At the threshold fury becomes available once;
    /// later kills still count but do not refill the slaps.
    /// </summary>
    public void EnemyKilled()
    {
        if (furyMod) return;
        enemykilled++;
        onEnemyKilled?.Invoke();
        m_enemyKilledLink?.Invoke();
        if (enemykilled >= m_EnemyDefeatedToFury && !m_canActivedFury)
        {
            m_canActivedFury = true;
            nbSlap = m_NbSlapInFury;
            onFuryAvailabled?.Invoke();
            m_furyAvailableLink?.Invoke();
        }
    }

    /// <summary>Uses one fury slap; the last one ends fury and restarts the kill counter.</summary>
    public void DecreaseFurySlap()
    {
        nbSlap--;
        onSlapEnemy?.Invoke();
        m_slapSpentLink?.Invoke();
        if (nbSlap <= 0)
        {
            ActivateFuryMode(false);
            m_canActivedFury = false;
            nbSlap = 0;
            enemykilled = 0;
            onFuryDisable?.Invoke();
            m_furyDisabledLink?.Invoke();
        }
    }

    /// <summary>Switches fury mode: push cap, the hand's fire effect and the fire sounds follow.</summary>
    public void ActivateFuryMode(bool active)
    {
        furyMod = active;
        maxPushForce = active ? m_FuryPushForce : m_BasicPushForce;
        m_handScript?.SetFuryParticle(active);
        var sounds = Sound;
        if (active)
        {
            sounds?.Play(SoundId.FIRE);
            sounds?.Play(SoundId.FIRELOOP);
        }
        else
        {
            sounds?.StopSound(SoundId.FIRELOOP);
        }
    }

    /// <summary>
    /// Body trigger (GAME only): a boss projectile that arrives after landing, or a living close-combat enemy,
    /// fails the level. Dead ragdolls and anything else are ignored.
    /// </summary>
    public void OnTriggerEnter(Collider other)
    {
        if (CurrentState != GameState.GAME) return;
        var otherObject = other.SceneObject;
        if (otherObject.Tag == GameTags.Projectil && !m_isJumping)
        {
            var at = other.Transform.Position;
            var projectile = otherObject.GetComponentInParent<Projectil>(true);
            if (projectile != null) projectile.End();
            else otherObject.Destroy();
            if (BossOf(boss) is { } hitBy) hitBy.m_activated = false;
            Sound.PlaySound(SoundId.EXPLOSION, false, Vector3.Zero);
            Fx.CreateParticle(ParticleId.BARILEXPLOSION, at, true);
            States.ChangeState(GameState.FAIL);
        }
        if (otherObject.Tag == GameTags.CQCEnemy)
        {
            var enemy = otherObject.GetComponentInParent<Enemy>(true);
            if (enemy != null && !enemy.isDead)
            {
                Cameras.ChangeTarget(null);
                States.ChangeState(GameState.FAIL);
            }
        }
    }
}
