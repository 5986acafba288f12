using System.Numerics;
using Longreach.Engine.Physics;

namespace Longreach.Engine.Tests.Physics;

/// <summary>
/// A small physics scene whose outcome depends on the order the solver visits contacts: a stack of capsules that
/// start overlapping (so every pair is found in the same step) and two ragdolls thrown into each other and the
/// stack. <see cref="Run"/> folds every body's pose and velocity after every step, and every contact event, into
/// one hash, so any difference anywhere in the run shows.
/// </summary>
internal static class ReplayScene
{
    public const int DefaultFrames = 240;

    /// <summary>Builds the scene, runs <paramref name="frames"/> frames of 1/60 s and returns the run's hash as hex.</summary>
    public static string Run(int frames = DefaultFrames)
    {
        var scene = Build(out var bodies, out var recorders);
        var hash = new Fnv();
        int eventsSeen = 0;
        for (int frame = 0; frame < frames; frame++)
        {
            scene.RunFrame(PhysicsTestScene.Frame);
            foreach (var body in bodies) hash.Add(body);
            foreach (var recorder in recorders)
            {
                foreach (var e in recorder.Events) hash.Add(e);
                eventsSeen += recorder.Events.Count;
                recorder.Events.Clear();
            }
        }
        // A run with no contacts would hash the same whatever the solver did.
        if (eventsSeen == 0) throw new InvalidOperationException("The replay scene raised no contact events.");
        return hash.Value.ToString("x16");
    }

    /// <summary>
    /// The scene after one frame, the throws just given, for callers that step it themselves; without
    /// <paramref name="record"/> no component listens for contacts.
    /// </summary>
    public static Scene Build(out List<RigidBody> bodies, out List<ContactRecorder> recorders, bool record = true)
    {
        var scene = PhysicsTestScene.Create();
        PhysicsTestScene.Floor(scene);
        bodies = new List<RigidBody>();
        recorders = new List<ContactRecorder>();
        for (int i = 0; i < 6; i++)
        {
            var capsule = new SceneObject("Capsule" + i, scene);
            // 0.7 tall at 0.5 spacing: neighbours overlap from the start.
            capsule.Transform.Position = new Vector3(0.1f * i, 1f + 0.5f * i, 0f);
            var collider = capsule.AddComponent<CapsuleCollider>();
            collider.Radius = 0.15f;
            collider.Height = 0.7f;
            var rb = capsule.AddComponent<RigidBody>();
            rb.Mass = 2f;
            bodies.Add(rb);
            if (record) recorders.Add(capsule.AddComponent<ContactRecorder>());
        }
        var left = new SceneObject("EnemyL", scene);
        left.Transform.Position = new Vector3(-1.5f, 0.2f, -2f);
        var right = new SceneObject("EnemyR", scene);
        right.Transform.Position = new Vector3(1.5f, 0.2f, -2.2f);
        var ragdolls = new[] { RagdollBuilder.Build(left), RagdollBuilder.Build(right) };
        foreach (var ragdoll in ragdolls)
        {
            bodies.AddRange(ragdoll.Bones);
            if (record) recorders.Add(ragdoll.Bones[0].SceneObject.AddComponent<ContactRecorder>());
        }
        scene.RunFrame(PhysicsTestScene.Frame);
        for (int i = 0; i < 6; i++) bodies[i].Velocity = new Vector3(1.5f, 6f, 12f);
        ragdolls[0].AddImpulseProportional(new Vector3(5f, 4f, 9f) * ragdolls[0].TotalMass);
        ragdolls[1].AddImpulseProportional(new Vector3(-5f, 5f, 10f) * ragdolls[1].TotalMass);
        return scene;
    }

    /// <summary>64-bit FNV-1a over the exact bits of the values.</summary>
    private struct Fnv
    {
        public ulong Value;

        public void Add(RigidBody body)
        {
            Add(body.Position);
            var r = body.Rotation;
            Add(r.X); Add(r.Y); Add(r.Z); Add(r.W);
            Add(body.Velocity);
            Add(body.AngularVelocity);
        }

        public void Add(string text)
        {
            foreach (char c in text) AddBits(c);
        }

        private void Add(Vector3 v) { Add(v.X); Add(v.Y); Add(v.Z); }

        private void Add(float f) => AddBits((uint)BitConverter.SingleToInt32Bits(f));

        private void AddBits(uint bits)
        {
            if (Value == 0) Value = 14695981039346656037UL;
            for (int i = 0; i < 4; i++)
            {
                Value ^= (bits >> (8 * i)) & 0xFF;
                Value *= 1099511628211UL;
            }
        }
    }
}
