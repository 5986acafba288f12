using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Rendering;

/// <summary>
/// What makes a wizard read as one at a glance, over the violet mannequin: a tall pointed hat with a brim and a
/// gold band, a robe flaring from the hips, a belt, and a staff with a glowing orb in the right hand. Each piece
/// rides the bone it belongs to, so it follows the ragdoll; meshes are shared per size.
/// </summary>
public static class WizardLook
{
    private static readonly Material VertexColours = new("Wizard (vertex colours)", Color.White);
    private static readonly Color HatBlue = Color.FromHex("#3B2C8F");
    private static readonly Color Gold = Color.FromHex("#FFC94A");
    private static readonly Color Robe = Color.FromHex("#5B3FC4");
    private static readonly Color RobeHem = Color.FromHex("#FFC94A");
    private static readonly Color Staff = Color.FromHex("#8A5A34");
    private static readonly Color Orb = Color.FromHex("#7FF3FF");
    private static readonly Color OrbCore = Color.FromHex("#FFFFFF");
    // Built once per key and shared by every scene, so scenes on other threads may ask at the same time.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Mesh> Meshes = new();

    /// <summary>
    /// Adds the hat, robe and staff to <paramref name="wizard"/>, whose ragdoll bones are under its object (scale
    /// <paramref name="s"/>). They join its body renderers, so they grey with it at death.
    /// </summary>
    public static void Dress(Wizard wizard, float s)
    {
        var root = wizard.SceneObject;
        string k = s.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.18f);
        Add(wizard, root, "Head", "WizardHat", "Hat@" + k, () => MeshBuilder.Combine("WizardHat",
            (MeshBuilder.Cylinder(0.3f * s, 0.03f * s, 20), MeshBuilder.Place(new Vector3(0f, 0.13f, -0.01f) * s, tilt), HatBlue),
            (MeshBuilder.Cone(0.19f * s, 0.5f * s, 18), MeshBuilder.Place(new Vector3(0f, 0.39f, -0.06f) * s, tilt), HatBlue),
            (MeshBuilder.Cylinder(0.195f * s, 0.05f * s, 18), MeshBuilder.Place(new Vector3(0f, 0.17f, -0.015f) * s, tilt), Gold),
            (MeshBuilder.Sphere(0.045f * s, 8, 5), MeshBuilder.Place(new Vector3(0f, 0.65f, -0.11f) * s), Gold)));
        Add(wizard, root, "Hips", "WizardRobe", "Robe@" + k, () => MeshBuilder.Combine("WizardRobe",
            (MeshBuilder.Cone(0.4f * s, 1.0f * s, 20), MeshBuilder.Place(new Vector3(0f, -0.28f, 0f) * s), Robe),
            (MeshBuilder.Cylinder(0.335f * s, 0.05f * s, 20), MeshBuilder.Place(new Vector3(0f, -0.66f, 0f) * s), RobeHem),
            (MeshBuilder.Cylinder(0.205f * s, 0.06f * s, 16), MeshBuilder.Place(new Vector3(0f, 0.08f, 0f) * s), Gold)));
        // The forearm lies along local x (the hand at +x); hanging, local -x points up, so the staff rises from the fist.
        var along = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 0.5f);
        Add(wizard, root, "LowerArm.R", "WizardStaff", "Staff@" + k, () => MeshBuilder.Combine("WizardStaff",
            (MeshBuilder.Cylinder(0.03f * s, 1.5f * s, 8), MeshBuilder.Place(new Vector3(-0.3f, 0f, 0.06f) * s, along), Staff),
            (MeshBuilder.Sphere(0.1f * s, 12, 8), MeshBuilder.Place(new Vector3(-1.08f, 0f, 0.06f) * s), Orb),
            (MeshBuilder.Sphere(0.05f * s, 8, 5), MeshBuilder.Place(new Vector3(-1.08f, 0f, 0.15f) * s), OrbCore)));
    }

    private static void Add(Wizard wizard, SceneObject root, string bone, string name, string key, Func<Mesh> build)
    {
        var boneObject = root.Transform.Find(bone)?.SceneObject;
        if (boneObject == null) return;
        if (!Meshes.TryGetValue(key, out var mesh))
        {
            mesh = build();
            Meshes[key] = mesh;
        }
        var piece = boneObject.CreateChild(name);
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = VertexColours;
        wizard.m_BodyRenderers.Add(renderer);
    }
}
