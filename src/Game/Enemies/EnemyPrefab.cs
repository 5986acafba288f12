using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Physics;

/// <summary>
/// Builds close-combat enemies in code, the way a template would. The root (tag "CQCEnemy", layer "Chest") stands
/// at the feet facing local +Z and holds the <see cref="Opponent"/>, its kinematic body with the solid body
/// collider, the <see cref="EnemyAnimator"/> and the ragdoll; a "HeadTrigger" child carries the head slap trigger
/// (layer "Head"); the ragdoll's "Chest" bone carries the ground/void trigger. Tuning per kind is in
/// <see cref="EnemyTuning"/>.
/// </summary>
public static class EnemyPrefab
{
    /// <summary>Tag of the colliders the hand slaps and the player's failure trigger tests.</summary>
    public const string c_enemyTag = GameTags.CQCEnemy;

    /// <summary>Tag of ragdoll bones (a flying bone knocks a standing enemy down).</summary>
    public const string c_ragdollTag = GameTags.Ragdoll;

    /// <summary>Creates a loose enemy of <paramref name="type"/> at the world origin (tests, tools).</summary>
    public static Opponent Create(OpponentType type, float? health = null, string? name = null)
    {
        var root = new SceneObject(name ?? "Enemy_" + type);
        return Build(root, type, health);
    }

    /// <summary>
    /// Turns <paramref name="root"/> (an empty object at the feet position) into an enemy of <paramref name="type"/>
    /// with <paramref name="health"/> hit points (the kind's default when null) wearing body skin
    /// <paramref name="skin"/> (0–5, <see cref="OpponentSkinType"/>). Kinds other than BIG are built as BASIC.
    /// Returns the enemy component.
    /// </summary>
    public static Opponent Build(SceneObject root, OpponentType type, float? health = null, int skin = 0) =>
        Build<Opponent>(root, type == OpponentType.BIG ? OpponentType.BIG : OpponentType.BASIC, health, skin);

    /// <summary>
    /// As <see cref="Build(SceneObject, OpponentType, float?, int)"/>, with the enemy component <typeparamref name="T"/>
    /// (a wizard, a shield bearer…) and the kind <paramref name="type"/> kept as given.
    /// </summary>
    public static T Build<T>(SceneObject root, OpponentType type, float? health = null, int skin = 0) where T : CQCEnemy, new()
    {
        var tuning = EnemyTuning.For(type);
        float s = tuning.height / 1.8f;
        root.Tag = c_enemyTag;
        root.Layer = GameLayers.Chest;

        var body = root.AddComponent<RigidBody>();
        body.Mass = tuning.mass;
        body.IsKinematic = true;
        body.UseGravity = false;

        var chest = root.AddComponent<BoxCollider>();
        chest.Size = new Vector3(0.5f * tuning.girth, 0.95f, 0.36f * tuning.girth) * s;
        chest.Center = new Vector3(0f, 1.15f, 0f) * s;

        var headObject = root.CreateChild("HeadTrigger", new Vector3(0f, 1.63f, 0f) * s);
        headObject.Tag = c_enemyTag;
        headObject.Layer = GameLayers.Head;
        var head = headObject.AddComponent<SphereCollider>();
        head.Radius = 0.24f * s;
        head.IsTrigger = true;

        var focus = root.CreateChild("Focus", new Vector3(0f, 1.2f, 0f) * s);

        var ragdoll = RagdollBuilder.Build(root, tuning.height, tuning.mass, c_ragdollTag, GameLayers.Ragdoll);
        // Standing until pushed: no bone may fall in the frame before the enemy's start step.
        ragdoll.SetPhysicsActive(false);

        var enemy = root.AddComponent<T>();
        enemy.m_type = type;
        enemy.m_Health = health ?? tuning.health;
        enemy.m_headcollider = head;
        enemy.m_chestCollider = chest;
        enemy.m_MinForceRequired = tuning.minForceRequired;
        enemy.m_timeToTarget = tuning.timeToTarget;
        enemy.m_timeBeforeGetup = tuning.timeBeforeGetup;
        enemy.m_moveEase = tuning.moveEase;
        enemy.m_CamFocus = focus.Transform;
        enemy.m_Ragdoll = ragdoll.Hips.SceneObject;
        enemy.m_HipsTransform = ragdoll.Hips.Transform;
        enemy.m_headTransform = ragdoll.Head.Transform;
        enemy.m_particleOffset = new Vector3(0f, 0.25f, 0f) * s;

        var chestTrigger = ragdoll.Chest.SceneObject.CreateChild("ChestTrigger");
        chestTrigger.Tag = c_ragdollTag;
        chestTrigger.Layer = ragdoll.Chest.SceneObject.Layer;
        var sphere = chestTrigger.AddComponent<SphereCollider>();
        // Wider than the chest box, so a body lying on its back or front overlaps the floor under it.
        sphere.Radius = 0.3f * s * tuning.girth;
        sphere.IsTrigger = true;
        sphere.Enabled = false;
        var handler = ragdoll.Chest.SceneObject.AddComponent<CollisionTriggersHandler>();
        handler.m_ChestScript = enemy;
        enemy.m_collisionHandler = handler;

        root.AddComponent<EnemyAnimator>();
        EnemyLook.Dress(enemy, ragdoll, s, tuning.girth, skin);
        return enemy;
    }
}
