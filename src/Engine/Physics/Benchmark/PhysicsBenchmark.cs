using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Longreach.Engine.Physics.Benchmark;

/// <summary>
/// Steps N thrown ragdolls on a floor through our layer (a scene with <see cref="RagdollBuilder"/> ragdolls,
/// stepping <see cref="PhysicsWorld"/> as the scene does: step, then contact events) and through raw Jitter2 built
/// from the same bone table with the same shapes, masses, damping, constraints, pair filter, substeps and solver
/// iterations. Both are stepped single-threaded in the same loop, taking turns in short runs of steps, so they
/// share the machine's conditions; runs rather than single steps, because at a few hundred ragdolls each world
/// alone fills the cache, and alternating every step timed the other's evictions (a game has one world).
/// Raw Jitter2 keeps its default regular solver while our layer sorts contacts into the deterministic order, so the
/// ratio includes what that order costs.
/// Wall-clock timing is fine here: this is a measuring tool, not gameplay.
/// </summary>
public static class PhysicsBenchmark
{
    private const float Dt = 0.02f;

    // Steps each side takes before the other has its turn; only the first of each run starts cold.
    private const int TurnSteps = 10;

    /// <summary>Runs the comparison; <paramref name="ragdolls"/> ≥ 1, <paramref name="steps"/> ≥ 10.</summary>
    public static PhysicsBenchmarkResult Run(int ragdolls, int steps)
    {
        WarmUp();
        return Measure(Math.Max(1, ragdolls), Math.Max(10, steps));
    }

    /// <summary>
    /// Runs the comparison at every size in <paramref name="sizes"/> (each at least 1), <paramref name="rounds"/>
    /// times; each size reports its round of median ratio.
    /// </summary>
    public static PhysicsBenchmarkTable RunSizes(IReadOnlyList<int> sizes, int steps, int rounds = 1)
    {
        ArgumentNullException.ThrowIfNull(sizes);
        if (sizes.Count == 0) throw new ArgumentException("At least one size is needed.", nameof(sizes));
        steps = Math.Max(10, steps);
        rounds = Math.Max(1, rounds);
        WarmUp();
        var perSize = new PhysicsBenchmarkResult[sizes.Count][];
        for (int i = 0; i < sizes.Count; i++) perSize[i] = new PhysicsBenchmarkResult[rounds];
        // Rounds outside, sizes inside: a slow spell on a shared machine spreads over the sizes instead of one.
        for (int r = 0; r < rounds; r++)
            for (int i = 0; i < sizes.Count; i++) perSize[i][r] = Measure(Math.Max(1, sizes[i]), steps);
        var results = new PhysicsBenchmarkResult[sizes.Count];
        for (int i = 0; i < sizes.Count; i++)
        {
            Array.Sort(perSize[i], (a, b) => a.Ratio.CompareTo(b.Ratio));
            results[i] = perSize[i][rounds / 2];
        }
        return new PhysicsBenchmarkTable(results, rounds);
    }

    // Lets the JIT compile both paths before anything is timed, past the call count at which the runtime recompiles
    // hot methods (the executable sets 1000): methods called once a step would otherwise be timed in their
    // precompiled form, which a game leaves behind within its first twenty seconds.
    private static void WarmUp() => Measure(1, 1200);

    private static PhysicsBenchmarkResult Measure(int ragdolls, int steps)
    {
        int warmup = Math.Clamp(steps / 5, 5, 100);
        var throws = Throws(ragdolls);
        var ours = new OurSetup(ragdolls, throws);
        var raw = new RawSetup(ragdolls, throws);
        var oursMs = new double[steps - warmup];
        var rawMs = new double[steps - warmup];
        long oursBytes = 0, rawBytes = 0;
        for (int start = 0; start < steps; start += TurnSteps)
        {
            int end = Math.Min(steps, start + TurnSteps);
            oursBytes += Turn(ours, start, end, warmup, oursMs);
            rawBytes += Turn(raw, start, end, warmup, rawMs);
        }
        ours.Dispose();
        raw.Dispose();
        int window = steps - warmup;
        double oursMedian = Median(oursMs), rawMedian = Median(rawMs);
        double oursPerStep = (double)oursBytes / window, rawPerStep = (double)rawBytes / window;
        return new PhysicsBenchmarkResult(ragdolls, steps, warmup, oursMedian, rawMedian,
            rawMedian > 0 ? oursMedian / rawMedian : double.NaN, oursPerStep - rawPerStep, oursPerStep, rawPerStep);
    }

    /// <summary>Steps one side over steps [<paramref name="start"/>, <paramref name="end"/>); returns the bytes it allocated past the warm-up.</summary>
    private static long Turn(ISetup setup, int start, int end, int warmup, double[] ms)
    {
        long bytes = 0;
        for (int i = start; i < end; i++)
        {
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            setup.Step();
            long t1 = Stopwatch.GetTimestamp();
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            if (i < warmup) continue;
            ms[i - warmup] = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
            bytes += a1 - a0;
        }
        return bytes;
    }

    private interface ISetup : IDisposable
    {
        void Step();
    }

    /// <summary>Seeded launch velocities, one per ragdoll: up and forwards at 12 to 18 m/s.</summary>
    private static Vector3[] Throws(int count)
    {
        var random = new Randomness.RandomSource(20261222);
        var result = new Vector3[count];
        for (int i = 0; i < count; i++) result[i] = new Vector3(random.Range(-1f, 1f), random.Range(5f, 8f), random.Range(10f, 16f));
        return result;
    }

    private static Vector3 Place(int index, int count)
    {
        int columns = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(count)));
        return new Vector3((index % columns) * 2.5f, 0.05f, (index / columns) * 2.5f);
    }

    private static double Median(double[] values)
    {
        var copy = (double[])values.Clone();
        Array.Sort(copy);
        int n = copy.Length;
        return n == 0 ? 0 : n % 2 == 1 ? copy[n / 2] : 0.5 * (copy[n / 2 - 1] + copy[n / 2]);
    }

    private sealed class OurSetup : ISetup
    {
        private readonly Scene _scene;
        private readonly PhysicsWorld _world;

        public OurSetup(int ragdolls, Vector3[] throws)
        {
            _scene = new Scene("physics benchmark", makeActive: false);
            _world = PhysicsWorld.For(_scene);
            // Kept awake for the whole run: the point is the cost of moving ragdolls, not of sleeping ones.
            _world.AllowSleeping = false;
            // Both sides single-threaded: the comparison is of the layer's cost, not of the worker threads.
            _world.ThreadedStepBodies = int.MaxValue;
            var floor = new SceneObject("Floor", _scene) { Layer = 0 };
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
            for (int i = 0; i < ragdolls; i++)
            {
                var root = new SceneObject("Enemy" + i, _scene);
                root.Transform.Position = Place(i, ragdolls);
                var ragdoll = RagdollBuilder.Build(root);
                ragdoll.AddImpulseProportional(throws[i] * ragdoll.TotalMass);
            }
            // As a level load does: ready Jitter's pools and our pair buffers for the coming landing.
            _world.PreWarm();
        }

        public void Step()
        {
            _world.Step(Dt);
            _world.AfterStep();
        }

        public void Dispose() => _world.Dispose();
    }

    private sealed class RawSetup : ISetup
    {
        private readonly World _world;

        public RawSetup(int ragdolls, Vector3[] throws)
        {
            _world = new World();
            _world.Gravity = new JVector(0f, -9.81f, 0f);
            _world.SubstepCount = 4;
            _world.SolverIterations = (6, 4);
            _world.BroadPhaseFilter = new JointedPairFilter();
            _world.AllowDeactivation = false;
            var floor = _world.CreateRigidBody();
            floor.AddShape(new BoxShape(400f, 1f, 400f));
            floor.Position = new JVector(0f, -0.5f, 0f);
            floor.MotionType = MotionType.Static;

            var bones = RagdollBone.Humanoid;
            float shareSum = 0f;
            foreach (var b in bones) shareSum += b.MassShare;
            const float totalMass = 20f;
            float lin = 1f - 1f / (1f + RagdollBone.LinearDrag * Dt);
            float ang = 1f - 1f / (1f + RagdollBone.AngularDrag * Dt);
            var bodies = new JBody[bones.Length];
            for (int r = 0; r < ragdolls; r++)
            {
                var origin = Place(r, ragdolls);
                for (int i = 0; i < bones.Length; i++)
                {
                    var bone = bones[i];
                    var body = _world.CreateRigidBody();
                    body.AddShape(MakeShape(bone), MassInertiaUpdateMode.Preserve);
                    body.Position = (origin + bone.Center).ToJ();
                    body.SetMassInertia(totalMass * bone.MassShare / shareSum);
                    body.Damping = (lin, ang);
                    body.Tag = new BoneTag(r, i);
                    bodies[i] = body;
                    if (bone.Parent < 0) continue;
                    var parent = bodies[bone.Parent];
                    var anchor = (origin + bone.JointAnchor).ToJ();
                    var axis = bone.JointAxis.ToJ();
                    var secondary = MathF.Abs(bone.JointAxis.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY;
                    var third = Vector3.Normalize(Vector3.Cross(bone.JointAxis, secondary)).ToJ();
                    var socket = _world.CreateConstraint<BallSocket>(parent, body);
                    socket.Initialize(anchor);
                    var twist = _world.CreateConstraint<TwistAngle>(parent, body);
                    twist.Initialize(axis, axis, AngularLimit.FromDegree(bone.LowTwist, bone.HighTwist));
                    var cone = _world.CreateConstraint<EllipticalConeLimit>(parent, body);
                    cone.Initialize(axis, third, AngularLimit.FromDegree(0f, bone.SwingY), AngularLimit.FromDegree(0f, bone.SwingZ));
                }
                var velocity = throws[r];
                for (int i = 0; i < bones.Length; i++)
                {
                    // The same proportional throw as Ragdoll.AddImpulseProportional: one velocity change for all.
                    var impulse = (velocity * bodies[i].Mass).ToJ();
                    bodies[i].ApplyImpulse(in impulse);
                }
            }
        }

        public void Step() => _world.Step(Dt, false);

        public void Dispose() => _world.Dispose();

        private static RigidBodyShape MakeShape(RagdollBone bone) => bone.Shape switch
        {
            RagdollShape.Box => new BoxShape(bone.Size.ToJ()),
            RagdollShape.Sphere => new SphereShape(bone.Size.X),
            _ => bone.CapsuleDirection == 1
                ? new CapsuleShape(bone.Size.X, bone.Size.Y - 2f * bone.Size.X)
                : new TransformedShape(new CapsuleShape(bone.Size.X, bone.Size.Y - 2f * bone.Size.X), JVector.Zero,
                    JMatrix.CreateFromQuaternion(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f).ToJ())),
        };

        private sealed record BoneTag(int Ragdoll, int Bone);

        /// <summary>Parts joined by a joint (a bone and its parent) do not collide, as in our layer.</summary>
        private sealed class JointedPairFilter : IBroadPhaseFilter
        {
            public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
            {
                if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return true;
                if (sa.RigidBody.Tag is not BoneTag a || sb.RigidBody.Tag is not BoneTag b || a.Ragdoll != b.Ragdoll) return true;
                var bones = RagdollBone.Humanoid;
                return bones[a.Bone].Parent != b.Bone && bones[b.Bone].Parent != a.Bone;
            }
        }
    }
}
