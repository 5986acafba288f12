using System.Numerics;
using Longreach.Engine;
using TollabyTools.Pavis;
using Color = Longreach.Engine.Color;

namespace Longreach.Toolkit.Tests.Pavis;

/// <summary>A component with one marked member of each shape the console has to tell apart.</summary>
public sealed class Inspected : Component
{
    [TollabyTools.Pavis.Pavis.Command(0f, 1f)] public float rangedAndStepped;
    [TollabyTools.Pavis.Pavis.Command(0.1f)] public float stepped;
    [TollabyTools.Pavis.Pavis.Command("")] public float plainFloat;
    [TollabyTools.Pavis.Pavis.Command(-10, 10)] public int rangedInt;
    [TollabyTools.Pavis.Pavis.Command(5)] public int steppedInt;
    [TollabyTools.Pavis.Pavis.Command("")] public int plainInt;
    [TollabyTools.Pavis.Pavis.Command("")] public string text = "hello";
    [TollabyTools.Pavis.Pavis.Command("")] public bool flag;
    [TollabyTools.Pavis.Pavis.Command("")] public Dummy.Animal animal = Dummy.Animal.HORSE;
    [TollabyTools.Pavis.Pavis.Command("")] public Vector2 flat;
    [TollabyTools.Pavis.Pavis.Command("")] public Vector3 point;
    [TollabyTools.Pavis.Pavis.Command("")] public Color tint = Color.Red;
    /// <summary>
    /// Left null on purpose of the tests: without a value there is nothing to choose an editor
    /// from, so EditorKind.None is expected here, while text, also a string, gets an input field.
    /// </summary>
    [TollabyTools.Pavis.Pavis.Command("")] public string? missing;

    // Not marked: must not appear.
    public float hidden;

    public readonly List<string> calls = new();

    [TollabyTools.Pavis.Pavis.Command("say something")]
    public void Say(string words, int times = 2, bool loud = true) => calls.Add($"Say {words} {times} {loud}");

    [TollabyTools.Pavis.Pavis.Command("")]
    private void Secret(Vector3 where) => calls.Add($"Secret {where.X} {where.Y} {where.Z}");

    [TollabyTools.Pavis.Pavis.Command("")]
    public void Pick(Dummy.Animal which) => calls.Add($"Pick {which}");
}

/// <summary>A component with nothing marked (gets no record).</summary>
public sealed class NotInspected : Component
{
    public float value;
}

/// <summary>Marks written with named arguments, on a declaration of several variables and on an operation.</summary>
public sealed class NamedAndShared : Component
{
    [TollabyTools.Pavis.Pavis.Command("both sides", stepFloat = 0.5f)] public float left, right;

    [TollabyTools.Pavis.Pavis.Command("", stepInt = 3, description = "thirds")] public int count;

    [TollabyTools.Pavis.Pavis.Command(1f, description = "resets the sides")]
    public void Reset() => left = right = 0f;
}
