/*
 * Assembles the player object in code and wires its parts together. Build makes the root, the
 * figure and the marker objects, then BuildRig hangs the arm under the child node and returns, in
 * a Rig, the references that Build copies into the Player component. Order matters:
 * GameLayers.Define runs before any layer is assigned, and each bone is posed before its joint is
 * added and linked to a body made earlier. The arm starts straight, since one direction from
 * shoulder to aim point places all its bones. The class keeps only constants and colours between
 * calls, so each Build makes its own objects.
 */
using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Particles;
using Longreach.Engine.Physics;
using Longreach.Engine.Rendering;

/// <summary>
/// Builds the player: a simple figure whose origin is its body centre (<see cref="c_bodyHeight"/> above the
/// feet), a kinematic body with a trigger that hears enemies arriving, the aim point and camera focus, and the
/// physical arm rig under its child node: a kinematic shoulder, then upper arm, forearm and hand as dynamic bodies
/// linked by configurable joints, with the hand pulled towards the aim point by a <see cref="TargetDrive"/>.
/// The rig bones are siblings under the child node so each follows the figure when it jumps or turns.
/// </summary>
public static class PlayerPrefab
{
    /// <summary>Height of the body centre (the player's origin) above its feet, in world units.</summary>
    public const float c_bodyHeight = 1f;

    /// <summary>Shoulder position in the child node's space.</summary>
    public static readonly Vector3 ShoulderPosition = new(0.3f, 0.45f, 0.05f);

    /// <summary>Upper-arm length, shoulder to elbow.</summary>
    public const float c_upperArmLength = 1.2f;

    /// <summary>Forearm length, elbow to wrist.</summary>
    public const float c_forearmLength = 1.15f;

    /// <summary>Hand collider radius (the hand is big so it reads and connects).</summary>
    public const float c_handRadius = 0.42f;

    /// <summary>Distance from the wrist to the hand collider's centre.</summary>
    public const float c_handReach = 0.3f;

    /// <summary>
    /// These colours are baked into the figure's vertices by AddFigure; the rig's bones take none
    /// of them.
    /// </summary>
    private static readonly Color Shirt = Color.FromHex("#F4F1EA");
    private static readonly Color Trousers = Color.FromHex("#3E5FB8");
    private static readonly Color SkinTone = Color.FromHex("#F5C29A");
    private static readonly Color Hair = Color.FromHex("#5A3B2A");
    private static readonly Color Shoes = Color.FromHex("#2F3440");

    /// <summary>
    /// Builds the player object at the origin (call inside a construction batch, e.g. through
    /// <c>scene.Instantiate(PlayerPrefab.Build)</c>). Tuning lives on the returned object's components.
    /// </summary>
    public static SceneObject Build()
    {
        GameLayers.Define();
        var root = new SceneObject("Player");
        root.Transform.Position = new Vector3(0f, c_bodyHeight, 0f);
        root.Layer = GameLayers.Player;
        var body = root.AddComponent<RigidBody>();
        // A kinematic body is not moved by forces or contacts, so the arm's pull and enemy impacts
        // cannot shove the player; its position comes from code.
        body.IsKinematic = true;
        body.UseGravity = false;
        var trigger = root.AddComponent<CapsuleCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.38f;
        trigger.Height = 1.9f;
        // With height 1.9 and centre -0.05 the capsule spans local y -1.0 to 0.9. The origin sits
        // at 1, so that is 0 to 1.9 in the world: it starts exactly at the feet. Changing
        // c_bodyHeight means changing these numbers too.
        trigger.Center = new Vector3(0f, -0.05f, 0f);
        AddFigure(root);

        // The aim point must stay equal to restAim in BuildRig, which repeats this value to pose
        // the arm. If the two differ, the arm starts turned away from the point its drive pulls it
        // to.
        var aim = root.CreateChild("PointToTarget", new Vector3(0f, 0f, 2.5f));
        var focus = root.CreateChild("CamFocus", new Vector3(0f, 0f, 2.5f));
        // The child node sits at the root's origin without rotation, so at build time its space
        // and the root's agree. That lets ShoulderPosition place both the rig's shoulder and the
        // figure's shoulder ball.
        var child = root.CreateChild("Child");

        // The Player is added before the rig is built because ArmRig needs a reference to it; the
        // rig's own parts are then assigned back to it below.
        var player = root.AddComponent<Player>();
        // Landing points mark where the feet go; the body centre rides c_bodyHeight above them.
        player.playerPosOffset = new Vector3(0f, c_bodyHeight, 0f);
        player.m_ChildTranform = child.Transform;
        player.m_PointToTarget = aim.Transform;
        player.m_CamFocus = focus.Transform;

        var rig = BuildRig(child, aim.Transform, player);
        player.m_handScript = rig.Hand;
        player.m_handAnimator = rig.Animator;
        player.m_ArmJoint = rig.ArmJoint;
        player.m_ForarmJoint = rig.ForearmJoint;
        player.m_Arm = rig.Arm;

        var success = root.CreateChild("SuccessEffect", new Vector3(0f, 1.2f, 1.5f));
        AddConfetti(success);
        // The confetti loops and plays on awake, so the object is switched off here to keep it
        // hidden until something activates it through m_SuccessParticle.
        success.SetActive(false);
        player.m_SuccessParticle = success;
        return root;
    }

    /// <summary>
    /// Carries the parts of the finished rig that the Player needs; the bodies and the drive stay
    /// with ArmRig.
    /// </summary>
    private readonly record struct Rig(Hand Hand, HandAnimator Animator, ConfigurableJoint ArmJoint, ConfigurableJoint ForearmJoint, Arm Arm);

    /// <summary>
    /// Builds the arm from shoulder to hand, because each joint needs the body before it. Positions
    /// are in the child node's space, as the bones are siblings and inherit nothing from one
    /// another.
    /// </summary>
    private static Rig BuildRig(SceneObject child, Transform aim, Player player)
    {
        var shoulderPos = ShoulderPosition;
        var restAim = new Vector3(0f, 0f, 2.5f);
        // From (0.3, 0.45, 0.05) to (0, 0, 2.5) the distance is about 2.51 and the direction about
        // (-0.12, -0.18, 0.98). The elbow lands near (0.16, 0.23, 1.22) and the wrist near (0.02,
        // 0.03, 2.34). The hand collider's centre is 2.65 from the shoulder, so it starts about
        // 0.14 beyond the aim point.
        var dir = Vector3.Normalize(restAim - shoulderPos);
        var boneRotation = RotationFromYTo(dir);
        var elbowPos = shoulderPos + dir * c_upperArmLength;
        var wristPos = elbowPos + dir * c_forearmLength;

        var shoulder = child.CreateChild("Shoulder", shoulderPos);
        var shoulderBody = shoulder.AddComponent<RigidBody>();
        // The fixed end of the chain: being kinematic, it holds the upper arm's root in place
        // while the drive pulls at the hand.
        shoulderBody.IsKinematic = true;
        shoulderBody.UseGravity = false;

        // Shares the shoulder's position because a bone's origin is its upper end; the joint
        // anchor can then be zero.
        var upper = child.CreateChild("UpperArm", shoulderPos);
        upper.Transform.LocalRotation = boneRotation;
        var upperBody = AddBone(upper, c_upperArmLength, 0.13f, 1.0f);
        var armJoint = upper.AddComponent<ConfigurableJoint>();
        armJoint.ConnectedBody = shoulderBody;
        armJoint.Anchor = Vector3.Zero;
        armJoint.AutoConfigureConnectedAnchor = true;
        // Twist about the bone; the other two limits are its swings.
        armJoint.Axis = Vector3.UnitY;
        armJoint.SecondaryAxis = Vector3.UnitX;
        // The X limits are a signed pair around the twist axis, while Y and Z each take one value
        // that serves both directions.
        armJoint.LowAngularXLimit = Limit(-100f);
        armJoint.HighAngularXLimit = Limit(100f);
        armJoint.AngularYLimit = Limit(100f);
        armJoint.AngularZLimit = Limit(60f);

        var fore = child.CreateChild("Forearm", elbowPos);
        fore.Transform.LocalRotation = boneRotation;
        var foreBody = AddBone(fore, c_forearmLength, 0.11f, 0.8f);
        var forearmJoint = fore.AddComponent<ConfigurableJoint>();
        forearmJoint.ConnectedBody = upperBody;
        forearmJoint.Anchor = Vector3.Zero;
        forearmJoint.AutoConfigureConnectedAnchor = true;
        forearmJoint.Axis = Vector3.UnitY;
        forearmJoint.SecondaryAxis = Vector3.UnitX;
        // The elbow uses the same axes as the shoulder but much narrower ranges, for example 30
        // degrees of twist each way instead of 100.
        forearmJoint.LowAngularXLimit = Limit(-30f);
        forearmJoint.HighAngularXLimit = Limit(30f);
        forearmJoint.AngularYLimit = Limit(40f);
        forearmJoint.AngularZLimit = Limit(20f);

        // The hand's own frame has the fingers along +Z, the way hand models are authored.
        var handObject = child.CreateChild("Hand", wristPos);
        handObject.Transform.LocalRotation = MathUtil.LookRotation(dir, Vector3.UnitY);
        handObject.Tag = GameTags.Arm;
        handObject.Layer = GameLayers.Arm;
        var handBody = handObject.AddComponent<RigidBody>();
        handBody.Mass = 0.6f;
        handBody.UseGravity = false;
        handBody.LinearDamping = 0.2f;
        handBody.AngularDamping = 2f;
        var handCollider = handObject.AddComponent<SphereCollider>();
        handCollider.Radius = c_handRadius;
        handCollider.Center = new Vector3(0f, 0f, c_handReach);
        // The slap zone copies the hand collider's sphere but is a trigger on the Player layer, so
        // it follows that layer's contact rules instead of the Arm layer's. It keeps the Arm tag
        // so that it can still be recognised as the arm. Keep both radii and centres equal.
        var slapZoneObject = handObject.CreateChild("SlapZone");
        slapZoneObject.Layer = GameLayers.Player;
        slapZoneObject.Tag = GameTags.Arm;
        var slapZone = slapZoneObject.AddComponent<SphereCollider>();
        slapZone.IsTrigger = true;
        slapZone.Radius = c_handRadius;
        slapZone.Center = new Vector3(0f, 0f, c_handReach);
        var wristJoint = handObject.AddComponent<ConfigurableJoint>();
        wristJoint.ConnectedBody = foreBody;
        wristJoint.Anchor = Vector3.Zero;
        wristJoint.AutoConfigureConnectedAnchor = true;
        // The twist axis is Z here, not Y as on the arm bones, because the hand's length runs
        // along its local +Z.
        wristJoint.Axis = Vector3.UnitZ;
        wristJoint.SecondaryAxis = Vector3.UnitX;
        wristJoint.LowAngularXLimit = Limit(-25f);
        wristJoint.HighAngularXLimit = Limit(25f);
        wristJoint.AngularYLimit = Limit(25f);
        wristJoint.AngularZLimit = Limit(15f);
        var drive = handObject.AddComponent<TargetDrive>();
        // The pull acts at the collider's centre rather than the wrist, so it is the palm that is
        // drawn to the target. The target is a world position, read once here; ArmRig receives
        // both the aim transform and the drive.
        drive.Anchor = new Vector3(0f, 0f, c_handReach);
        drive.TargetPosition = aim.Position;
        drive.Spring = ArmRig.c_defaultSpring;
        drive.Damper = ArmRig.c_defaultDamper;
        drive.MaxForce = ArmRig.c_defaultMaxForce;

        // The animator and holders sit on a node below the hand's body, and the colliders are not
        // under it, so animating the wrist moves the visible hand without moving the physical one.
        var wrist = handObject.CreateChild("Wrist");
        var animator = wrist.AddComponent<HandAnimator>();
        var handHolder = wrist.CreateChild("HandHolder");
        var weaponHolder = handHolder.CreateChild("WeaponHolder");

        var hand = handObject.AddComponent<Hand>();
        hand.m_collider = handCollider;
        hand.m_slapZone = slapZone;
        // Both hand spheres start disabled, so the hand neither strikes nor triggers anything
        // until they are enabled through the Hand.
        handCollider.Enabled = false;
        slapZone.Enabled = false;
        var fury = handObject.CreateChild("FuryFire", new Vector3(0f, 0f, c_handReach));
        AddFuryFire(fury);
        hand.m_FuryParticles = fury;

        var armRig = child.AddComponent<ArmRig>();
        armRig.m_player = player;
        armRig.m_target = aim;
        armRig.m_drive = drive;
        armRig.m_shoulder = shoulderBody;
        // Listed from the shoulder outwards; the kinematic shoulder is passed separately and is
        // not part of this array.
        armRig.m_bones = [upperBody, foreBody, handBody];

        var arm = child.AddComponent<Arm>();
        // Relies on the "Look" child that AddBone creates; renaming it there makes this lookup
        // fail. One renderer fills both fields, and it has no mesh yet.
        arm.armMeshFilter = arm.armMeshRenderer = upper.Transform.Find("Look")!.SceneObject.GetComponent<MeshRenderer>();
        arm.forarmMeshFilter = arm.forarmMeshRenderer = fore.Transform.Find("Look")!.SceneObject.GetComponent<MeshRenderer>();
        arm.handHolder = handHolder.Transform;
        arm.weaponHolder = weaponHolder.Transform;
        // Hand models are about two hand lengths per unit; the slap hand is drawn large so it reads from behind.
        arm.grabPosition = new Vector3(0f, 0f, -0.05f);
        arm.grabRotation = new Vector3(0f, 0f, -90f);
        arm.grabScale = 1.5f;
        arm.idlePosition = new Vector3(0f, 0f, -0.05f);
        // The idle pose keeps the grab pose's position and its -90 roll, but tips by 20 degrees
        // about X and is slightly smaller.
        arm.idleRotation = new Vector3(20f, 0f, -90f);
        arm.idleScale = 1.4f;
        return new Rig(hand, animator, armJoint, forearmJoint, arm);
    }

    /// <summary>
    /// Makes a bone object into a dynamic capsule that starts at its origin and extends along local
    /// +Y. The caller must have set its position and rotation, and uses the returned body to link
    /// the next joint.
    /// </summary>
    private static RigidBody AddBone(SceneObject bone, float length, float radius, float mass)
    {
        bone.Tag = GameTags.Arm;
        bone.Layer = GameLayers.Arm;
        var body = bone.AddComponent<RigidBody>();
        body.Mass = mass;
        body.UseGravity = false;
        body.LinearDamping = 0.2f;
        body.AngularDamping = 1f;
        var collider = bone.AddComponent<CapsuleCollider>();
        collider.Radius = radius;
        collider.Height = length;
        collider.Direction = 1;
        // Moves the capsule up by half its length so that it runs from this joint to the next: the
        // 1.2 upper arm covers y 0 to 1.2.
        collider.Center = new Vector3(0f, length * 0.5f, 0f);
        // Skin meshes span 0..1 along +Y; the look is stretched to the bone's length.
        var look = bone.CreateChild("Look");
        look.Transform.LocalScale = new Vector3(1f, length, 1f);
        look.AddComponent<MeshRenderer>();
        return body;
    }

    /// <summary>
    /// Zero bounciness makes a joint stop at its limit without rebounding.
    /// </summary>
    private static SoftJointLimit Limit(float degrees) => new() { Limit = degrees, Bounciness = 0f, ContactDistance = 0f };

    /// <summary>
    /// Gives the shortest rotation that takes +Y onto dir, which must be of unit length or the
    /// angle is wrong. For the rest pose the dot product is about -0.18, giving a turn of roughly
    /// 100 degrees about an axis close to +X.
    /// </summary>
    private static Quaternion RotationFromYTo(Vector3 dir)
    {
        var axis = Vector3.Cross(Vector3.UnitY, dir);
        // Rounding can push the dot product of unit vectors just past 1, and Acos would then
        // return NaN.
        float dot = Math.Clamp(Vector3.Dot(Vector3.UnitY, dir), -1f, 1f);
        // When dir is parallel to Y the cross product vanishes and cannot be normalised. The same
        // way needs no turn; the opposite way needs a half turn, for which X is as good an axis as
        // any other horizontal one.
        if (axis.LengthSquared() < 1e-8f) return dot > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }

    private static void AddFigure(SceneObject root)
    {
        // Merges the body into one mesh, coloured by vertex under a white material. Only the left
        // arm is modelled; on the right there is just a shoulder ball, where the physical arm
        // begins.
        var mesh = MeshBuilder.Combine("PlayerFigure",
            (MeshBuilder.Capsule(0.12f, 0.95f, 10, 2), MeshBuilder.Place(new Vector3(-0.13f, -0.52f, 0f)), Trousers),
            (MeshBuilder.Capsule(0.12f, 0.95f, 10, 2), MeshBuilder.Place(new Vector3(0.13f, -0.52f, 0f)), Trousers),
            (MeshBuilder.Sphere(0.13f, 10, 6), MeshBuilder.Place(new Vector3(-0.13f, -0.95f, 0.06f), null, new Vector3(1f, 0.6f, 1.5f)), Shoes),
            (MeshBuilder.Sphere(0.13f, 10, 6), MeshBuilder.Place(new Vector3(0.13f, -0.95f, 0.06f), null, new Vector3(1f, 0.6f, 1.5f)), Shoes),
            (MeshBuilder.Capsule(0.27f, 0.9f, 12, 3), MeshBuilder.Place(new Vector3(0f, 0.12f, 0f)), Shirt),
            (MeshBuilder.Sphere(0.12f, 10, 6), MeshBuilder.Place(ShoulderPosition), Shirt),
            (MeshBuilder.Capsule(0.085f, 0.75f, 8, 2), MeshBuilder.Place(new Vector3(-0.33f, 0.1f, 0f), MathUtil.Euler(0f, 0f, -8f)), Shirt),
            (MeshBuilder.Sphere(0.09f, 8, 6), MeshBuilder.Place(new Vector3(-0.37f, -0.3f, 0f)), SkinTone),
            (MeshBuilder.Capsule(0.07f, 0.2f, 8, 2), MeshBuilder.Place(new Vector3(0f, 0.58f, 0f)), SkinTone),
            (MeshBuilder.Sphere(0.22f, 14, 10), MeshBuilder.Place(new Vector3(0f, 0.82f, 0f)), SkinTone),
            (MeshBuilder.Sphere(0.23f, 14, 10), MeshBuilder.Place(new Vector3(0f, 0.88f, -0.03f), null, new Vector3(1f, 0.8f, 1f)), Hair));
        var figure = root.CreateChild("Figure");
        var renderer = figure.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = new Material("Player figure (vertex colours)", Color.White);
    }

    private static void AddFuryFire(SceneObject fury)
    {
        // A soft orange halo keeps the hand readable as "on fire" between flames.
        var renderer = fury.AddComponent<MeshRenderer>();
        // The halo's radius is about 0.5, a little larger than the 0.42 hand collider, so it
        // surrounds the hand.
        renderer.Mesh = MeshBuilder.Sphere(c_handRadius * 1.2f, 12, 8);
        renderer.SharedMaterial = new Material("Fury glow", new Color(1f, 0.55f, 0.1f, 0.45f)) { Unlit = true, Emission = Color.FromHex("#FF5A00") };
        renderer.CastShadow = false;
        // Flames are simulated in world space, so they trail behind a moving hand, and negative
        // gravity makes them rise. At 45 a second living at most 0.6 seconds, about 27 exist at
        // once, well under the cap of 60.
        var flames = new ParticleSystem
        {
            Loop = true,
            PlayOnAwake = true,
            MaxParticles = 60,
            RateOverTime = 45f,
            Shape = ParticleShape.Sphere,
            ShapeRadius = c_handRadius * 0.8f,
            StartSpeed = new FloatRange(0.3f, 0.9f),
            StartLifetime = new FloatRange(0.35f, 0.6f),
            StartSize = new FloatRange(0.12f, 0.24f),
            GravityModifier = -0.6f,
            SimulationSpace = ParticleSimulationSpace.World,
            Additive = true,
            Seed = 4242,
            ColorOverLifetime = new ColorGradient((0f, Color.FromHex("#FFE066")), (0.4f, Color.FromHex("#FF7A1A")), (1f, new Color(0.9f, 0.2f, 0.05f, 0f))),
        };
        flames.SetSizeOverLifetime(1f, 0.3f);
        fury.AddComponent(flames);
    }

    /// <summary>
    /// At 60 pieces a second living at most 1.8 seconds, about 108 exist at once, so the cap of 120
    /// does not interrupt the flow. Raise the cap along with the rate or lifetime.
    /// </summary>
    private static void AddConfetti(SceneObject success)
    {
        // A fountain of confetti over the final platform while the success effect is shown.
        var confetti = new ParticleSystem
        {
            Loop = true,
            PlayOnAwake = true,
            MaxParticles = 120,
            RateOverTime = 60f,
            Shape = ParticleShape.Cone,
            ConeAngle = 35f,
            StartSpeed = new FloatRange(4f, 7f),
            StartLifetime = new FloatRange(1.2f, 1.8f),
            StartSize = new FloatRange(0.09f, 0.16f),
            StartRotation = new FloatRange(0f, 360f),
            GravityModifier = 0.5f,
            Drag = 1f,
            SimulationSpace = ParticleSimulationSpace.World,
            Seed = 777,
            ColorOverLifetime = new ColorGradient((0f, Color.FromHex("#FF4D6D")), (0.33f, Color.FromHex("#FFD23F")), (0.66f, Color.FromHex("#3BCE6B")), (1f, new Color(0.3f, 0.6f, 1f, 0.2f))),
        };
        // Turns the emitter so that its local +Z points up, which makes the cone spray upwards
        // instead of forwards.
        success.Transform.LocalRotation = MathUtil.Euler(-90f, 0f, 0f);
        success.AddComponent(confetti);
    }
}
