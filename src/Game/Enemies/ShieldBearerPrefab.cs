using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Physics;
using Longreach.Engine.Rendering;

/// <summary>
/// Builds shield bearers: a teal close-combat figure, the three shield anchors on its chest bone (so the shield
/// leans and falls with the body), the carrier node, and the shield itself as a separate object beside the
/// bearer (kinematic body on the "Shield" layer, a solid box and a slightly larger trigger, its look).
/// </summary>
public static class ShieldBearerPrefab
{
    /// <summary>Hit points of a shield when the layout gives none.</summary>
    public const int c_defaultShieldHealth = 3;

    /// <summary>
    /// Turns <paramref name="root"/> (an empty object at the feet) into a shield bearer holding its shield on
    /// <paramref name="hand"/> with <paramref name="shieldHealth"/> hit points, and returns it.
    /// </summary>
    public static OpponentShield Build(SceneObject root, ShieldHand hand = ShieldHand.MIDDLE, int shieldHealth = c_defaultShieldHealth,
        float? health = null, int skin = 0)
    {
        GameLayers.Define();
        var bearer = EnemyPrefab.Build<OpponentShield>(root, OpponentType.SHIELD, health, skin);
        float s = EnemyTuning.Shield.height / 1.8f;
        var chest = root.Transform.Find("Chest")?.SceneObject ?? root;
        // Chest bone space: +z is the figure's front. Side shields turn out a little, covering flank and front.
        bearer.m_middleShieldPosTransform = chest.CreateChild("ShieldAnchor.M", new Vector3(0f, 0.1f, 0.33f) * s).Transform;
        var left = chest.CreateChild("ShieldAnchor.L", new Vector3(-0.4f, 0.02f, 0.2f) * s);
        left.Transform.LocalRotation = MathUtil.Euler(0f, -40f, 0f);
        bearer.m_leftShieldPosTranform = left.Transform;
        var right = chest.CreateChild("ShieldAnchor.R", new Vector3(0.4f, 0.02f, 0.2f) * s);
        right.Transform.LocalRotation = MathUtil.Euler(0f, 40f, 0f);
        bearer.m_rightShieldPosTranform = right.Transform;
        bearer.m_RandomGo = chest.CreateChild("ShieldCarrier");
        bearer.m_shieldHand = hand;

        // Beside the bearer, not under it: the bearer's ragdoll switch would otherwise turn the shield's colliders off.
        var parent = root.Transform.Parent;
        var shieldObject = parent != null ? parent.SceneObject.CreateChild("Shield_" + root.Name) : new SceneObject("Shield_" + root.Name);
        shieldObject.Transform.SetPositionAndRotation(root.Transform.Position, root.Transform.Rotation);
        shieldObject.Layer = GameLayers.Shield;
        var body = shieldObject.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var solid = shieldObject.AddComponent<BoxCollider>();
        solid.Size = new Vector3(0.8f, 0.8f, 0.1f) * s;
        var trigger = shieldObject.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(0.92f, 0.92f, 0.34f) * s;
        trigger.IsTrigger = true;
        var look = shieldObject.CreateChild("Look");
        look.Transform.LocalScale = new Vector3(s);
        var renderer = look.AddComponent<MeshRenderer>();
        renderer.Mesh = ShieldLook.Whole;
        renderer.SharedMaterial = ShieldLook.VertexColours;

        var shield = shieldObject.AddComponent<Shield>();
        shield.m_health = Math.Max(1, shieldHealth);
        shield.m_opponentShield = bearer;
        shield.m_BasicRender = look;
        shield.m_MeshDamaged = ShieldLook.Damaged;
        shield.breakSound = SoundId.BREAK;
        shield.shardColor = ShieldLook.Wood;
        bearer.m_shield = shield;
        return bearer;
    }
}
