using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Physics;

/// <summary>
/// A platform over a kill volume with enemies on it, a stand-in player and a scripted hand: a free, weightless
/// sphere whose velocity the test sets before calling the enemy's slap, as the hand's contact would.
/// </summary>
internal sealed class EnemyFixture : IDisposable
{
    public static readonly Vector3 PlatformTop = new(0f, 0f, 8f);
    public static readonly Vector3 PlatformSize = new(4f, 1f, 4f);

    public EnemyFixture(GameState state = GameState.GAME)
    {
        Flow = new FlowFixture();
        // The game's layer names and contact rules, defined on the scene as a game scene's builder does.
        GameLayers.Define();
        States = Flow.Add<StateManager>();
        // The slap feedback reads the equipped skin and plays haptics through the game manager.
        StandInManagers.AddGame(Flow.Scene);
        Player = Flow.Add<FakeEnemyPlayer>("Player");
        using (Flow.Scene.BeginConstruction())
        {
            var slab = new SceneObject("Slab", Flow.Scene);
            slab.Transform.Position = PlatformTop - new Vector3(0f, PlatformSize.Y * 0.5f, 0f);
            slab.Layer = LevelPhysics.GroundLayer();
            slab.AddComponent<BoxCollider>().Size = PlatformSize;

            var voidObject = new SceneObject("Void", Flow.Scene) { Tag = "Void" };
            voidObject.Transform.Position = new Vector3(0f, -8f, 8f);
            LevelPhysics.AddTriggerBox(voidObject, new Vector3(200f, 4f, 200f));

            var platformObject = new SceneObject("Platform", Flow.Scene);
            platformObject.Transform.Position = PlatformTop;
            Platform = platformObject.AddComponent<Platform>();

            var hand = new SceneObject("Hand", Flow.Scene);
            hand.Transform.Position = new Vector3(0f, 30f, -30f);
            Hand = hand.AddComponent<RigidBody>();
            Hand.UseGravity = false;
            hand.AddComponent<SphereCollider>().Radius = 0.15f;
        }
        States.ChangeState(state);
    }

    public FlowFixture Flow { get; }

    public Scene Scene => Flow.Scene;

    public StateManager States { get; }

    public FakeEnemyPlayer Player { get; }

    public Platform Platform { get; }

    public RigidBody Hand { get; }

    /// <summary>Adds an enemy on the platform at <paramref name="local"/> (feet, relative to the top centre), facing the player (-Z).</summary>
    public Opponent AddEnemy(OpponentType type = OpponentType.BASIC, Vector3? local = null, float? health = null)
    {
        Opponent enemy;
        using (Scene.BeginConstruction())
        {
            var obj = Platform.SceneObject.CreateChild("Enemy_" + type, local ?? new Vector3(0f, 0f, 1f));
            obj.Transform.LocalRotation = MathUtil.Euler(0f, 180f, 0f);
            enemy = EnemyPrefab.Build(obj, type, health);
            Platform.m_opponents.Add(obj);
        }
        return enemy;
    }

    /// <summary>
    /// Adds an enemy of a special kind on the platform at <paramref name="local"/>, facing the player, built by
    /// <paramref name="build"/> (a wizard, a shield bearer…).
    /// </summary>
    public T AddSpecial<T>(Func<SceneObject, T> build, Vector3 local) where T : CQCEnemy
    {
        T enemy;
        using (Scene.BeginConstruction())
        {
            var obj = Platform.SceneObject.CreateChild("Enemy_" + typeof(T).Name, local);
            obj.Transform.LocalRotation = MathUtil.Euler(0f, 180f, 0f);
            enemy = build(obj);
            Platform.m_opponents.Add(obj);
        }
        return enemy;
    }

    /// <summary>Starts the enemies (their start step runs at the next frame) and registers them with the player.</summary>
    public void Settle()
    {
        Flow.Step(1);
        foreach (var obj in Platform.m_opponents) Player.SetEnemyList(obj.GetComponent<IPlatformEnemy>()!);
    }

    /// <summary>Slaps <paramref name="enemy"/> as the hand would, at <paramref name="speed"/> units per second.</summary>
    public void Slap(CQCEnemy enemy, float speed, bool head, int damage = 1, float pushGain = 1f)
    {
        var point = head ? enemy.m_headcollider!.Transform.Position : enemy.Transform.Position + new Vector3(0f, 1.1f, 0f);
        Hand.Transform.Position = point - new Vector3(0f, 0f, 0.4f);
        Hand.Velocity = new Vector3(0f, 0f, speed);
        enemy.SlapDamage(damage, Hand, point, pushGain, head);
        Hand.Velocity = Vector3.Zero;
        Hand.Transform.Position = new Vector3(0f, 30f, -30f);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds (at most <paramref name="maxFrames"/>).</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Flow.Step(1);
        }
        return condition();
    }

    public void Dispose()
    {
        Longreach.Engine.Time.TimeScale = 1f;
        Flow.Dispose();
    }
}
