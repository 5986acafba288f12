using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Rendering;
using static SkinShapes;

/// <summary>
/// Hand models for the skin catalogue, in hand-holder space (wrist at the origin, fingers along +Z, palm facing
/// +X, thumb on +Y). Big, simple shapes that read at phone size.
/// </summary>
public static class HandModels
{
    /// <summary>Default skin tone.</summary>
    public static readonly Color Skin = C("#F5C29A");

    private static readonly float[] FingerY = [-0.12f, -0.04f, 0.04f, 0.12f];
    private static readonly float[] FingerLength = [0.2f, 0.26f, 0.28f, 0.25f];

    /// <summary>An open hand, fingers straight and slightly apart (the default slap).</summary>
    public static SceneObject Open(Color skin, string name = "OpenHand") => Model(name, OpenParts(skin));

    /// <summary>A closed fist, for punching skins and for holding weapons.</summary>
    public static SceneObject Fist(Color skin, string name = "Fist") => Model(name, FistParts(skin));

    /// <summary>A fist with one finger (the middle one) raised along +Z.</summary>
    public static SceneObject OneFinger(Color skin)
    {
        var parts = new List<(Mesh, Matrix4x4, Color?)>(FistParts(skin, skipFinger: 2))
        {
            P(MeshBuilder.Capsule(0.048f, 0.32f, 8, 2), new Vector3(0f, 0.04f, 0.46f), skin, AlongZ),
        };
        return Model("OneFinger", parts.ToArray());
    }

    /// <summary>A fist with the thumb raised (along +Y).</summary>
    public static SceneObject ThumbsUp(Color skin)
    {
        var parts = new List<(Mesh, Matrix4x4, Color?)>(FistParts(skin, thumb: false))
        {
            P(MeshBuilder.Capsule(0.055f, 0.26f, 8, 2), new Vector3(0f, 0.25f, 0.2f), skin),
        };
        return Model("ThumbsUp", parts.ToArray());
    }

    /// <summary>A dark glove with three long steel blades over the knuckles.</summary>
    public static SceneObject Claws()
    {
        var glove = C("#3B3F4A");
        var steel = C("#D9DEE8");
        var parts = new List<(Mesh, Matrix4x4, Color?)>(FistParts(glove));
        for (int i = 0; i < 3; i++)
            parts.Add(P(MeshBuilder.Box(new Vector3(0.015f, 0.035f, 0.5f)), new Vector3(0.04f, -0.08f + 0.08f * i, 0.62f), steel));
        return Model("Claws", parts.ToArray());
    }

    /// <summary>A huge green fist with darker knuckles.</summary>
    public static SceneObject GreenFist()
    {
        var green = C("#5FB247");
        var parts = new List<(Mesh, Matrix4x4, Color?)>(FistParts(green))
        {
            P(MeshBuilder.RoundedBox(new Vector3(0.06f, 0.34f, 0.08f), 0.03f, 1), new Vector3(0.1f, 0f, 0.5f), C("#3F8A32")),
        };
        return Model("GreenFist", parts.ToArray());
    }

    /// <summary>A golden gauntlet with six coloured gems on the knuckles and the back of the hand.</summary>
    public static SceneObject GemGauntlet()
    {
        var gold = C("#E9B63B");
        var parts = new List<(Mesh, Matrix4x4, Color?)>(FistParts(gold))
        {
            P(MeshBuilder.Cylinder(0.17f, 0.16f, 12), new Vector3(0f, 0f, 0.02f), C("#C9962A"), AlongZ),
        };
        string[] gems = ["#FF4D6D", "#FF9F1C", "#FFE14D", "#4DDB7A", "#4DA8FF", "#A45DFF"];
        for (int i = 0; i < 5; i++)
            parts.Add(P(MeshBuilder.Sphere(0.03f, 8, 5), new Vector3(0.1f, -0.12f + 0.06f * i, 0.44f), C(gems[i])));
        parts.Add(P(MeshBuilder.Sphere(0.05f, 8, 5), new Vector3(-0.08f, 0f, 0.22f), C(gems[5])));
        return Model("GemGauntlet", parts.ToArray());
    }

    /// <summary>A red and gold armoured glove with a glowing palm disc.</summary>
    public static SceneObject ArmouredGlove()
    {
        var red = C("#C8283A");
        var gold = C("#F0C24B");
        var parts = new List<(Mesh, Matrix4x4, Color?)>(OpenParts(red))
        {
            P(MeshBuilder.RoundedBox(new Vector3(0.13f, 0.22f, 0.2f), 0.04f, 1), new Vector3(-0.02f, 0f, 0.2f), gold),
            P(MeshBuilder.Cylinder(0.16f, 0.12f, 12), new Vector3(0f, 0f, 0.02f), gold, AlongZ),
        };
        var glow = new[] { P(MeshBuilder.Cylinder(0.07f, 0.02f, 12), new Vector3(0.065f, 0f, 0.22f), Color.White, AlongX) };
        return Model("ArmouredGlove", parts.ToArray(), glow, C("#8FE8FF"));
    }

    /// <summary>A red glove with a black web pattern and a blue cuff.</summary>
    public static SceneObject WebGlove()
    {
        var red = C("#D7263D");
        var line = C("#2A1B1F");
        var parts = new List<(Mesh, Matrix4x4, Color?)>(OpenParts(red))
        {
            P(MeshBuilder.Cylinder(0.155f, 0.1f, 12), new Vector3(0f, 0f, 0.02f), C("#2F5BD0"), AlongZ),
        };
        for (int i = 0; i < 3; i++)
            parts.Add(P(MeshBuilder.Box(new Vector3(0.012f, 0.34f, 0.012f)), new Vector3(0.058f, 0f, 0.1f + 0.1f * i), line));
        parts.Add(P(MeshBuilder.Box(new Vector3(0.012f, 0.012f, 0.34f)), new Vector3(0.058f, 0f, 0.2f), line));
        parts.Add(P(MeshBuilder.Box(new Vector3(0.012f, 0.012f, 0.34f)), new Vector3(0.058f, 0.09f, 0.2f), line, MathUtil.Euler(45f, 0f, 0f)));
        return Model("WebGlove", parts.ToArray());
    }

    /// <summary>An open hand with a glowing orb floating over the palm.</summary>
    public static SceneObject MagicHand()
    {
        var parts = OpenParts(C("#E8D4FF"));
        var glow = new[]
        {
            P(MeshBuilder.Sphere(0.09f, 10, 6), new Vector3(0.2f, 0f, 0.24f), Color.White),
            P(MeshBuilder.Sphere(0.025f, 6, 4), new Vector3(0.24f, 0.12f, 0.32f), Color.White),
            P(MeshBuilder.Sphere(0.02f, 6, 4), new Vector3(0.18f, -0.13f, 0.16f), Color.White),
        };
        return Model("MagicHand", parts, glow, C("#B97CFF"));
    }

    /// <summary>Parts of an open hand in <paramref name="skin"/>.</summary>
    public static (Mesh, Matrix4x4, Color?)[] OpenParts(Color skin)
    {
        var parts = new List<(Mesh, Matrix4x4, Color?)>
        {
            P(MeshBuilder.Cylinder(0.12f, 0.12f, 10), new Vector3(0f, 0f, 0.03f), skin, AlongZ),
            P(MeshBuilder.RoundedBox(new Vector3(0.11f, 0.34f, 0.32f), 0.05f, 2), new Vector3(0f, 0f, 0.2f), skin),
        };
        for (int i = 0; i < 4; i++)
        {
            float length = FingerLength[i];
            float spread = (i - 1.5f) * 4f;
            parts.Add(P(MeshBuilder.Capsule(0.045f, length, 8, 2), new Vector3(0f, FingerY[i] * 1.1f, 0.35f + length * 0.5f), skin,
                MathUtil.Euler(90f, 0f, spread)));
        }
        parts.Add(P(MeshBuilder.Capsule(0.05f, 0.22f, 8, 2), new Vector3(0.01f, 0.2f, 0.2f), skin, MathUtil.Euler(50f, 0f, 0f)));
        return parts.ToArray();
    }

    /// <summary>Parts of a closed fist in <paramref name="skin"/>, optionally leaving out one curled finger or the thumb.</summary>
    public static (Mesh, Matrix4x4, Color?)[] FistParts(Color skin, int skipFinger = -1, bool thumb = true)
    {
        var parts = new List<(Mesh, Matrix4x4, Color?)>
        {
            P(MeshBuilder.Cylinder(0.12f, 0.12f, 10), new Vector3(0f, 0f, 0.03f), skin, AlongZ),
            P(MeshBuilder.RoundedBox(new Vector3(0.2f, 0.34f, 0.26f), 0.07f, 2), new Vector3(0f, 0f, 0.2f), skin),
        };
        for (int i = 0; i < 4; i++)
        {
            if (i == skipFinger) continue;
            parts.Add(P(MeshBuilder.Capsule(0.055f, 0.2f, 8, 2), new Vector3(0.04f, FingerY[i], 0.35f), skin, AlongX));
        }
        if (thumb)
            parts.Add(P(MeshBuilder.Capsule(0.055f, 0.2f, 8, 2), new Vector3(0.1f, 0.15f, 0.26f), skin, MathUtil.Euler(0f, 0f, 60f)));
        return parts.ToArray();
    }
}
