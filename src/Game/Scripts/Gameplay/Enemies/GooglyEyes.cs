using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Rendering;

/// <summary>
/// Swaps an enemy's painted eyes for two googly eyes. Added to the enemy's eyes object, so everything that shows or
/// hides the eyes (death, the capture panel) still does; the painted eye mesh stays, only undrawn.
/// </summary>
public sealed class GooglyEyes : Component
{
    private static readonly Material Cornea = new("GooglyCornea", Color.White);
    private static readonly Material Pupil = new("GooglyPupil", Color.FromHex("#15161C"));
    private static Mesh? _disc;

    public readonly List<Googly> eyes = new();

    /// <summary>Gives the eyes object <paramref name="eyesObject"/> of a head built at scale <paramref name="s"/> googly eyes.</summary>
    public static GooglyEyes Attach(SceneObject eyesObject, float s)
    {
        var g = eyesObject.AddComponent<GooglyEyes>();
        if (eyesObject.GetComponent<MeshRenderer>() is { } painted) painted.Enabled = false;
        var disc = LazyInitializer.EnsureInitialized(ref _disc, static () => MeshBuilder.Cylinder(0.5f, 1f, 20));
        for (int side = -1; side <= 1; side += 2)
        {
            // Over the painted eyes, a little in front of the face.
            var eye = eyesObject.CreateChild(side < 0 ? "GooglyLeft" : "GooglyRight", new Vector3(0.068f * side, 0.062f, 0.19f) * s);
            var googly = eye.AddComponent<Googly>();
            googly.size = 0.15f * s;
            googly.ratio = 0.5f;
            googly.corneaTransform = eye.CreateChild("Cornea").Transform;
            googly.corneaTransform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f);
            googly.corneaRenderer = googly.corneaTransform.SceneObject.AddComponent<MeshRenderer>();
            googly.corneaRenderer.Mesh = disc;
            googly.corneaRenderer.SharedMaterial = Cornea;
            googly.corneaRenderer.CastShadow = false;
            googly.pupilTransform = eye.CreateChild("Pupil", new Vector3(0f, 0f, 0.004f)).Transform;
            googly.pupilRenderer = googly.pupilTransform.SceneObject.AddComponent<MeshRenderer>();
            googly.pupilRenderer.Mesh = disc;
            googly.pupilRenderer.SharedMaterial = Pupil;
            googly.pupilRenderer.CastShadow = false;
            googly.pupilColor = Color.FromHex("#15161C");
            googly.ApplyLook();
            g.eyes.Add(googly);
        }
        return g;
    }
}
