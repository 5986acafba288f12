/*
 * Checks how the Pavis registry turns scene components into an inspectable list and how its
 * per-type tables read, write and invoke their members. Scanning fills the static `P.minions`
 * list, so the tests that count its entries scan first and then inspect it. The remaining tests
 * skip the list: they look up a field or a type's table directly, then compare the chosen editor,
 * the stored value or the recorded calls. Most start from a new scene made by `Build`, so a write
 * to a component in one test is not seen by the next.
 */
using System.Numerics;
using Longreach.Engine;
using TollabyTools.Pavis;
using P = TollabyTools.Pavis.Pavis;

namespace Longreach.Toolkit.Tests.Pavis;

/// <summary>
/// `P.minions` is static, and xUnit does not run classes of one collection in parallel with each
/// other, so sharing this collection keeps its other members from changing the list in the middle
/// of a test.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public class PavisRegistryTests
{
    /// <summary>
    /// Puts three components on two objects, with `NotInspected` ahead of `Inspected` on the first.
    /// A scan that failed to filter would therefore give three entries and the wrong host at index
    /// 0, instead of two entries starting with `inspected`.
    /// </summary>
    private static (Scene scene, Inspected inspected) Build()
    {
        var scene = new Scene("pavis");
        var a = new SceneObject("A", scene);
        a.AddComponent<NotInspected>();
        var inspected = a.AddComponent<Inspected>();
        new SceneObject("B", scene).AddComponent<Dummy2>();
        return (scene, inspected);
    }

    [Fact]
    public void Scan_records_marked_components_only_with_commands_then_fields_in_declaration_order()
    {
        var (scene, inspected) = Build();
        P.Scan(scene);

        Assert.Equal(2, P.minions.Count);
        var m = P.minions[0];
        Assert.Same(inspected, m.host);
        Assert.Equal(new[] { "Say", "Secret", "Pick" }, m.methods.Select(x => x.info.Name));
        Assert.Equal(
            new[] { "rangedAndStepped", "stepped", "plainFloat", "rangedInt", "steppedInt", "plainInt", "text", "flag", "animal", "flat", "point", "tint", "missing" },
            m.fields.Select(f => f.field));
        Assert.Equal("say something", m.methods[0].attribute.description);
        Assert.IsType<Dummy2>(P.minions[1].host);

        // A second scan starts over rather than appending.
        P.Scan(scene);
        // Appending would have left four entries here.
        Assert.Equal(2, P.minions.Count);
    }

    [Fact]
    public void GetMinion_appends_once_per_component()
    {
        var (_, inspected) = Build();
        // Scanning an empty set clears whatever an earlier test left in the static list, so the
        // final count covers only what `GetMinion` adds.
        P.Scan(Array.Empty<Component>());
        var first = P.GetMinion(inspected);
        Assert.Same(first, P.GetMinion(inspected));
        Assert.Single(P.minions);
    }

    /// <summary>
    /// Each row gives the expected kind, minimum, maximum and step, and the whole choice is
    /// compared, so unused numbers must be zero. A slider carries only its bounds and a counter
    /// only its step; `rangedAndStepped` becomes a slider from 0 to 1 with step 0.
    /// </summary>
    [Theory]
    [InlineData("rangedAndStepped", EditorKind.Slider, 0f, 1f, 0f)]
    [InlineData("stepped", EditorKind.Counter, 0f, 0f, 0.1f)]
    [InlineData("plainFloat", EditorKind.InputField, 0f, 0f, 0f)]
    [InlineData("rangedInt", EditorKind.Slider, -10f, 10f, 0f)]
    [InlineData("steppedInt", EditorKind.Counter, 0f, 0f, 5f)]
    [InlineData("plainInt", EditorKind.InputField, 0f, 0f, 0f)]
    [InlineData("text", EditorKind.InputField, 0f, 0f, 0f)]
    [InlineData("flag", EditorKind.Toggle, 0f, 0f, 0f)]
    [InlineData("animal", EditorKind.Drop, 0f, 0f, 0f)]
    [InlineData("flat", EditorKind.Vector, 0f, 0f, 0f)]
    [InlineData("point", EditorKind.Vector, 0f, 0f, 0f)]
    [InlineData("tint", EditorKind.None, 0f, 0f, 0f)]
    [InlineData("missing", EditorKind.None, 0f, 0f, 0f)]
    public void Each_field_gets_the_editor_its_value_and_descriptor_call_for(string name, EditorKind kind, float min, float max, float step)
    {
        var (_, inspected) = Build();
        var field = P.FindField(inspected, name)!;
        var choice = P.ChooseEditor(field.Read(inspected), field.Attribute);
        Assert.Equal(new EditorChoice(kind, min, max, step), choice);
    }

    [Fact]
    public void A_tiny_range_counts_as_none()
    {
        // The cutoff lies between the two widths tried: bounds 1e-6 apart are no range, while 1e-4
        // apart are. With the range discounted and no step given, the float 3 below falls through
        // to a plain input field.
        Assert.False(P.HasRange(0f, 0f));
        Assert.False(P.HasRange(1e-6f, 0f));
        Assert.True(P.HasRange(0f, 1e-4f));
        var d = new P.Command(1e-6f, 0f);
        Assert.Equal(EditorKind.InputField, P.ChooseEditor(PavisValue.FromFloat(3f), d).Kind);
    }

    [Fact]
    public void Unsupported_values_are_named_in_the_message()
    {
        var (_, inspected) = Build();
        // The message names the kind of value, `Color`, and not the field, `tint`.
        Assert.Equal("Color isn't supported (yet) in the Pavis inspector :(", P.UnsupportedMessage(P.FindField(inspected, "tint")!.Read(inspected)));
    }

    /// <summary>
    /// The halves tell the rounding modes apart: 2.5 gives 2 and -2.5 gives -2, where rounding away
    /// from zero would give 3 and -3. The 2.6 row rules out truncation, which would give 2.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    [InlineData(2.4f, 2)]
    [InlineData(2.6f, 3)]
    public void Floats_written_into_an_integer_field_round_half_to_even(float written, int stored)
    {
        var (_, inspected) = Build();
        P.FindField(inspected, "plainInt")!.Write(inspected, PavisValue.FromFloat(written));
        Assert.Equal(stored, inspected.plainInt);
    }

    [Fact]
    public void Fields_read_and_write_through_the_generated_table()
    {
        var (_, inspected) = Build();
        P.FindField(inspected, "text")!.Write(inspected, PavisValue.FromString("bye"));
        P.FindField(inspected, "flag")!.Write(inspected, PavisValue.FromBool(true));
        P.FindField(inspected, "flat")!.Write(inspected, PavisValue.FromVector2(new Vector2(1, 2)));
        var animal = P.FindField(inspected, "animal")!;
        // Writing an enum needs the descriptor obtained from a read, which supplies the names; 0
        // then selects `DOG`, the first of them.
        var e = animal.Read(inspected).Enum!;
        Assert.Equal(new[] { "DOG", "CAT", "HORSE" }, e.Names);
        animal.Write(inspected, PavisValue.FromEnum(e, 0));

        Assert.Equal(("bye", true, new Vector2(1, 2), Dummy.Animal.DOG), (inspected.text, inspected.flag, inspected.flat, inspected.animal));
        // An unsupported field is still found but refuses writes, whereas `hidden` has no entry at
        // all and yields null.
        Assert.False(P.FindField(inspected, "tint")!.CanWrite);
        Assert.Null(P.FindField(inspected, "hidden"));
    }

    [Fact]
    public void Operations_invoke_with_their_defaults_or_fallbacks_including_private_ones()
    {
        var (_, inspected) = Build();
        var table = P.TableOf(typeof(Inspected))!;
        var say = table.Methods[0];
        // Arguments are built purely from each parameter's initial value, so the text recorded
        // below, `Say string 2 True`, shows what those values were.
        var args = say.Parameters.Select(p => p.InitialValue()).ToArray();
        Assert.Equal("string", args[0].ToText());
        say.Invoke(inspected, args);

        var secret = table.Methods[1];
        secret.Invoke(inspected, new[] { PavisValue.FromVector3(new Vector3(1, 2, 3)) });
        var pick = table.Methods[2];
        pick.Invoke(inspected, pick.Parameters.Select(p => p.InitialValue()).ToArray());

        // `calls` lives on the component and keeps invocation order, so this one comparison covers
        // both the arguments received and the sequence.
        Assert.Equal(new[] { "Say string 2 True", "Secret 1 2 3", "Pick DOG" }, inspected.calls);
        Assert.Throws<ArgumentException>(() => say.Invoke(inspected, Array.Empty<PavisValue>()));
    }

    [Fact]
    public void Named_arguments_and_every_variable_of_a_marked_declaration_reach_the_table()
    {
        var table = P.TableOf(typeof(NamedAndShared))!;
        Assert.Equal(new[] { "left", "right", "count" }, table.Fields.Select(f => f.Name));
        // Both variables come from one marked declaration, so each must carry the same description
        // and the 0.5 step. No component exists here, so the editor is chosen from a literal
        // float.
        foreach (var side in new[] { "left", "right" })
        {
            var field = table.FindField(side)!;
            Assert.Equal("both sides", field.Attribute.description);
            Assert.Equal(new EditorChoice(EditorKind.Counter, 0f, 0f, 0.5f), P.ChooseEditor(PavisValue.FromFloat(0f), field.Attribute));
        }
        var count = table.FindField("count")!;
        Assert.Equal("thirds", count.Attribute.description);
        // The integer field's step is read from `stepInt`, while the method's below is read from
        // `stepFloat`.
        Assert.Equal(3, count.Attribute.stepInt);
        var reset = Assert.Single(table.Methods);
        Assert.Equal("resets the sides", reset.Attribute.description);
        Assert.Equal(1f, reset.Attribute.stepFloat);
    }
}
