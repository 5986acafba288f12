/*
 * Builds the scenes, floors and balls that the physics tests share, advances them by fixed frames
 * and records contact events. A test calls Create, adds objects, attaches a ContactRecorder where
 * it needs one, and then calls Run. Frames advance only when asked for, so setup made between
 * calls takes effect at a known point.
 */
using System.Numerics;
using Longreach.Engine.Physics;

namespace Longreach.Engine.Tests.Physics;

/// <summary>Small scene builders shared by the physics tests.</summary>
internal static class PhysicsTestScene
{
    public const float Frame = 1f / 60f;

    public static Scene Create()
    {
        var scene = new Scene("physics test") { RethrowExceptions = true };
        PhysicsWorld.For(scene);
        return scene;
    }

    /// <summary>A static floor whose top face is at y = <paramref name="top"/>.</summary>
    public static SceneObject Floor(Scene scene, float top = 0f, string layer = "Default")
    {
        var floor = new SceneObject("Floor", scene) { Layer = Layers.NameToLayer(layer) };
        // The box is 1 thick, so its centre lies half a unit under the wanted surface: top 0 gives
        // a box from y -1 to 0.
        floor.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
        return floor;
    }

    /// <summary>
    /// Returns the body, not the object; tests reach the object through its SceneObject.
    /// </summary>
    public static RigidBody Ball(Scene scene, Vector3 position, float radius = 0.25f, float mass = 1f, string name = "Ball")
    {
        var obj = new SceneObject(name, scene);
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>().Radius = radius;
        var rb = obj.AddComponent<RigidBody>();
        rb.Mass = mass;
        return rb;
    }

    public static void Run(Scene scene, float seconds)
    {
        // Rounds up, so a part of a frame costs a whole one: 0.02 s is 1.2 frames and runs 2. Zero
        // seconds runs none.
        int frames = (int)MathF.Ceiling(seconds / Frame);
        for (int i = 0; i < frames; i++) scene.RunFrame(Frame);
    }
}

/// <summary>Records every contact event it hears, as "Kind:OtherName".</summary>
internal sealed class ContactRecorder : Component, ICollisionEnterHandler, ICollisionExitHandler, ITriggerEnterHandler, ITriggerExitHandler
{
    /// <summary>
    /// Kept in order of arrival and never cleared here, so comparisons see the full history.
    /// </summary>
    public readonly List<string> Events = new();
    public float LastEnterRelativeSpeed;
    public int LastEnterContactCount;

    public int Count(string kind, string other)
    {
        int n = 0;
        foreach (var e in Events) if (e == kind + ":" + other) n++;
        return n;
    }

    public void OnCollisionEnter(Collision collision)
    {
        Events.Add("CollisionEnter:" + collision.SceneObject.Name);
        // Overwritten by each new collision, so only the latest impact can be read.
        LastEnterRelativeSpeed = collision.RelativeVelocity.Length();
        LastEnterContactCount = collision.ContactCount;
    }

    public void OnCollisionExit(Collision collision) => Events.Add("CollisionExit:" + collision.SceneObject.Name);

    public void OnTriggerEnter(Collider other) => Events.Add("TriggerEnter:" + other.SceneObject.Name);

    public void OnTriggerExit(Collider other) => Events.Add("TriggerExit:" + other.SceneObject.Name);
}
