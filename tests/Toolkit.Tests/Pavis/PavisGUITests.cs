/*
 * Tests the in-game console, PavisGUI, against a live Inspected component. Fixture builds a scene
 * holding the component, the console and scripted input, and runs one frame so that the console
 * makes its first scan. The console keeps a card (Minion) for the component, and the card holds an
 * editor (Agent) per supported marked field and a MethodAgent per marked method. Tests find these
 * by member name, act on them as a user would, and then read the component or the widgets, running
 * a frame first wherever the console must catch up with the game.
 */
using Longreach.Engine;
using Longreach.Engine.Input;
using Longreach.Engine.UI;
using TollabyTools.Pavis;
using Longreach.Testing;

namespace Longreach.Toolkit.Tests.Pavis;

/// <summary>
/// The console shows messages from the engine's static Log, so tests logging in parallel could add
/// lines to the views checked here.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public class PavisGUITests
{
    /// <summary>
    /// The component is added before the console, and the closing frame lets the console's start
    /// scan it, so each test begins with a console that is built but hidden.
    /// </summary>
    private sealed class Fixture
    {
        public readonly Scene Scene = new("console");
        public readonly Inspected Inspected;
        public readonly PavisGUI Gui;
        public readonly ScriptedInput Input = new();

        public Fixture()
        {
            Scene.RethrowExceptions = true;
            Scene.Input.Source = Input;
            Inspected = new SceneObject("Target", Scene).AddComponent<Inspected>();
            Gui = PavisGUI.Create(Scene);
            Frame();
        }

        public void Frame(int n = 1)
        {
            for (int i = 0; i < n; i++) Scene.RunFrame(1f / 60f);
        }

        /// <summary>
        /// Looked up anew at each use. Single throws when the component has no card or more than
        /// one, so a duplicated or lost card fails the test; to look at a card after its removal,
        /// keep a reference beforehand.
        /// </summary>
        public Minion Card => Gui.minions.Single(m => m.host == Inspected);

        /// <summary>
        /// Method editors are left out because they keep their name in the same field property.
        /// Assert.IsType wants the exact type, so a subclass of T fails as well.
        /// </summary>
        public T AgentFor<T>(string field) where T : Agent => Assert.IsType<T>(Card.agents.Single(a => a.field == field && a is not MethodAgent));

        public MethodAgent Command(string name) => (MethodAgent)Card.agents.Single(a => a is MethodAgent && a.field == name);
    }

    [Fact]
    public void Refresh_builds_a_card_per_inspected_component_with_an_editor_of_the_right_kind_per_field()
    {
        // Capturing has to begin before the fixture is built, or the report from the start's scan
        // would be missed and the count at the end would be 1.
        using var log = new LogCapture();
        var f = new Fixture();
        f.Gui.Show();

        // Methods come in declaration order, and the private Secret is listed like the public
        // ones.
        Assert.Equal(new[] { "Say", "Secret", "Pick" }, f.Card.agents.OfType<MethodAgent>().Select(a => a.field));
        var kinds = f.Card.agents.Where(a => a is not MethodAgent).ToDictionary(a => a.field, a => a.GetType());
        // The mark chooses the editor for numbers: two numbers give a slider, one gives a counter
        // and an empty description gives a text field. For the other fields the type decides.
        Assert.Equal(typeof(SliderAgent), kinds["rangedAndStepped"]);
        Assert.Equal(typeof(CounterAgent), kinds["stepped"]);
        Assert.Equal(typeof(InputFieldAgent), kinds["plainFloat"]);
        Assert.Equal(typeof(SliderAgent), kinds["rangedInt"]);
        Assert.Equal(typeof(CounterAgent), kinds["steppedInt"]);
        Assert.Equal(typeof(InputFieldAgent), kinds["plainInt"]);
        Assert.Equal(typeof(InputFieldAgent), kinds["text"]);
        Assert.Equal(typeof(ToggleAgent), kinds["flag"]);
        Assert.Equal(typeof(DropAgent), kinds["animal"]);
        Assert.Equal(typeof(VectorAgent), kinds["flat"]);
        Assert.Equal(typeof(VectorAgent), kinds["point"]);
        Assert.False(kinds.ContainsKey("tint"));
        // Both vector kinds share one editor; for a Vector2 its third input is switched off.
        Assert.Equal(2, f.AgentFor<VectorAgent>("flat").inputs.Count(i => i.SceneObject.ActiveSelf));
        Assert.Equal(3, f.AgentFor<VectorAgent>("point").inputs.Count(i => i.SceneObject.ActiveSelf));
        Assert.Equal(new[] { "DOG", "CAT", "HORSE" }, f.AgentFor<DropAgent>("animal").drop.Options);
        // The drop-down holds an option index: HORSE, the component's initial value, is option 2.
        Assert.Equal(2, f.AgentFor<DropAgent>("animal").drop.Value);

        // The colour is reported once per scan: the start's refresh and Show's.
        f.Frame();
        Assert.Equal(2, log.Messages.Count(m => m.Text == "Color isn't supported (yet) in the Pavis inspector :("));
    }

    [Fact]
    public void Destroying_the_inspected_component_removes_its_editors_then_its_card()
    {
        var f = new Fixture();
        f.Gui.Show();
        var card = f.Card;
        // A copy is needed because the card's own list is emptied during removal, and a check over
        // that empty list would prove nothing.
        var agents = card.agents.ToList();
        f.Inspected.DestroySelf();
        f.Frame();
        Assert.True(agents.All(a => a.IsAlive), "nothing goes in the frame the component is destroyed");
        // Removal takes two frames: everything survives the first, then the editors and their card
        // go in the second.
        f.Frame();
        Assert.All(agents, a => Assert.False(a.IsAlive));
        Assert.Empty(card.agents);
        Assert.False(card.IsAlive);
        Assert.DoesNotContain(card, f.Gui.minions);
    }

    /// <summary>
    /// The two cases together pin the rule: rounding halves up would turn 2.5 into 3, and
    /// truncating would turn 3.5 into 3.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    public void An_editor_writing_a_float_into_an_integer_field_rounds_half_to_even(float written, int stored)
    {
        var f = new Fixture();
        f.Gui.Show();
        // Edit hands over a value directly, without the text parsing that Submit goes through.
        f.AgentFor<InputFieldAgent>("plainInt").Edit(PavisValue.FromFloat(written));
        Assert.Equal(stored, f.Inspected.plainInt);
    }

    [Fact]
    public void Log_lines_carry_the_type_sprite_and_an_unpadded_time_stamp()
    {
        var f = new Fixture();
        // A fixed clock makes the stamps predictable; 09:05:07 must print as 9:5:7.
        f.Gui.clock = () => new DateTime(2026, 3, 1, 9, 5, 7);
        // Clears whatever was logged while the console was set up, since the list is compared as a
        // whole.
        f.Gui.ClearLogs();
        f.Gui.Log("Watch out", "trace is not shown", PavisLogType.Warning);
        f.Gui.Log("Bad", "", PavisLogType.Error);
        f.Gui.Log("Plain", "", PavisLogType.Log);
        f.Gui.Log("Asserted", "", PavisLogType.Assert);
        // The trace appears in no line. An Assert has no sprite, but the space that would follow
        // one remains.
        Assert.Equal(
            new[] { "<sprite name=warning> [9:5:7] Watch out", "<sprite name=error> [9:5:7] Bad", "<sprite name=log> [9:5:7] Plain", " [9:5:7] Asserted" },
            f.Gui.logs.Select(l => l.Value));

        // Messages of the engine's log reach the view on the next frame.
        Longreach.Engine.Diagnostics.Log.Warning("from the game");
        f.Frame();
        Assert.Contains(f.Gui.logs, l => l.Value == "<sprite name=warning> [9:5:7] from the game");

        f.Gui.ClearLogs();
        Assert.Empty(f.Gui.logs);
    }

    [Fact]
    public void Size_scales_cells_titles_and_log_text()
    {
        var f = new Fixture();
        f.Gui.Show();
        f.Gui.Log("x", "", PavisLogType.Log);
        Assert.Equal(0.75f, f.Gui.settings.size);
        // At size 0.75 a cell of 400 by 200 becomes 300 by 150, and the large text goes from 21 to
        // 21 × 0.75 = 15.75.
        Assert.Equal(new System.Numerics.Vector2(300f, 150f), f.Card.fieldLayout.CellSize);
        Assert.Equal(15.75f, f.Gui.settings.H, 4);
        Assert.Equal(9f, f.Gui.settings.P, 4);
        Assert.StartsWith("<size=9>Class </size><size=15.75><b>Inspected</b></size>", f.Card.title.Value);
        Assert.EndsWith("<size=15.75><b>Target</b></size>", f.Card.title.Value);

        // Resizing also updates what already exists: the card built by Show and the log line
        // written before the call.
        f.Gui.Resize(1f);
        Assert.Equal(new System.Numerics.Vector2(400f, 200f), f.Card.fieldLayout.CellSize);
        Assert.Equal(21f, f.Gui.logs[0].FontSize);
        Assert.Contains("<size=21><b>Inspected</b>", f.Card.title.Value);
    }

    [Fact]
    public void Counters_step_by_their_step_for_floats_and_integers()
    {
        var f = new Fixture();
        f.Gui.Show();
        var floats = f.AgentFor<CounterAgent>("stepped");
        floats.Increase();
        Assert.Equal(0.1f, f.Inspected.stepped);
        floats.Increase();
        // The comparison is exact, so the expected value repeats the same float additions instead
        // of naming a rounded result.
        Assert.Equal(0.1f + 0.1f, f.Inspected.stepped);
        floats.Decrease();
        Assert.Equal(0.1f + 0.1f - 0.1f, f.Inspected.stepped);

        var ints = f.AgentFor<CounterAgent>("steppedInt");
        ints.Increase();
        ints.Increase();
        ints.Decrease();
        // 0 + 5 + 5 - 5 = 5, using the step given in the mark.
        Assert.Equal(5, f.Inspected.steppedInt);
        f.Frame();
        Assert.Equal("5", ints.current.Value);
    }

    [Fact]
    public void Sliders_follow_the_value_clamped_to_their_range_and_write_through_the_range()
    {
        var f = new Fixture();
        f.Gui.Show();
        var slider = f.AgentFor<SliderAgent>("rangedAndStepped");
        // Game code may push the field outside its range; the handle then stops at the nearer end,
        // at 1 for a value of 5 and at 0 for -3.
        f.Inspected.rangedAndStepped = 5f;
        f.Frame();
        Assert.Equal(1f, slider.slider.Value);
        f.Inspected.rangedAndStepped = -3f;
        f.Frame();
        Assert.Equal(0f, slider.slider.Value);
        // Slide takes a position from 0 to 1 and maps it onto the range; here the range is 0 to 1
        // as well, so the value equals the position.
        slider.Slide(0.25f);
        Assert.Equal(0.25f, f.Inspected.rangedAndStepped);

        var ints = f.AgentFor<SliderAgent>("rangedInt");
        ints.Slide(0.77f); // -10 + 20 × 0.77 = 5.4
        // 5.4 is rounded to 5 when stored in the integer field.
        Assert.Equal(5, f.Inspected.rangedInt);
        // A range whose ends are equal gives position 0, where (3 - 2) / (2 - 2) would divide by
        // zero.
        Assert.Equal(0f, SliderAgent.Position(3f, 2f, 2f));
    }

    [Fact]
    public void Typed_text_that_does_not_parse_changes_nothing()
    {
        var f = new Fixture();
        f.Gui.Show();
        f.Inspected.plainInt = 7;
        var input = f.AgentFor<InputFieldAgent>("plainInt");
        input.Submit("abc");
        Assert.Equal(7, f.Inspected.plainInt);
        // Typed text must itself be an integer for an integer field, so 2.5 is refused here even
        // though Edit would round it. Spaces around the number are accepted.
        input.Submit("2.5");
        Assert.Equal(7, f.Inspected.plainInt);
        input.Submit(" 42 ");
        Assert.Equal(42, f.Inspected.plainInt);

        var floats = f.AgentFor<InputFieldAgent>("plainFloat");
        floats.Submit("1.25");
        // NaN is a valid float to the .NET parser, yet the editor refuses it and the field keeps
        // 1.25.
        floats.Submit("NaN");
        Assert.Equal(1.25f, f.Inspected.plainFloat);
        f.AgentFor<InputFieldAgent>("text").Submit("abc");
        Assert.Equal("abc", f.Inspected.text);
    }

    [Fact]
    public void Commands_start_from_defaults_or_fallbacks_and_run_with_the_edited_values()
    {
        var f = new Fixture();
        f.Gui.Show();
        var say = f.Command("Say");
        // Parameter editors have no target of their own to outlive: they must stay while the console is open.
        f.Frame(3);
        Assert.All(f.Card.agents.OfType<MethodAgent>().SelectMany(m => m.parameterAgents), a => Assert.True(a.IsAlive, a.field + " went after a frame"));
        var words = Assert.IsType<InputFieldAgent>(say.parameterAgents[0]);
        // A string parameter without a default starts with the text "string", while times starts
        // with its declared default, 2.
        Assert.Equal("string", words.input.Value);
        Assert.True(words.linked);
        Assert.Equal("2", ((InputFieldAgent)say.parameterAgents[1]).input.Value);
        // The first run uses the starting values; the second, after the edits, must pick up the
        // new words and the flipped flag while times stays 2.
        say.execute.Click();
        words.Submit("hi");
        ((ToggleAgent)say.parameterAgents[2]).Press();
        say.execute.Click();

        var pick = f.Command("Pick");
        ((DropAgent)pick.parameterAgents[0]).Select(2);
        pick.execute.Click();
        var secret = f.Command("Secret");
        var v = (VectorAgent)secret.parameterAgents[0];
        // The first input is left alone, so X keeps its fallback of 0 and the call records 0 4 -1.
        v.inputs[1].Submit("4");
        v.inputs[2].Submit("-1");
        secret.execute.Click();

        // Calls are recorded in click order, so this also shows that each button ran its own
        // method exactly once per click.
        Assert.Equal(new[] { "Say string 2 True", "Say hi 2 False", "Pick HORSE", "Secret 0 4 -1" }, f.Inspected.calls);
    }

    [Fact]
    public void Toggle_and_vector_editors_write_the_field()
    {
        var f = new Fixture();
        f.Gui.Show();
        f.AgentFor<ToggleAgent>("flag").Press();
        Assert.True(f.Inspected.flag);
        var flat = f.AgentFor<VectorAgent>("flat");
        flat.inputs[0].Submit("3");
        // Each input writes one component, and the second submit must keep the 3 already stored in
        // X.
        flat.inputs[1].Submit("0.5");
        Assert.Equal(new System.Numerics.Vector2(3f, 0.5f), f.Inspected.flat);
        f.AgentFor<DropAgent>("animal").Select(0);
        Assert.Equal(Dummy.Animal.DOG, f.Inspected.animal);
    }

    [Fact]
    public void Watching_pins_one_editor_and_hides_the_panel_until_unwatched()
    {
        var f = new Fixture();
        f.Gui.Show();
        var slider = f.AgentFor<SliderAgent>("rangedAndStepped");
        // The parent and sibling index are noted before watching moves the editor, so that its
        // return to the same slot can be checked at the end.
        var holder = slider.Transform.Parent;
        int at = slider.Transform.GetSiblingIndex();
        slider.Watch();
        // Watching puts the editor directly under the console's root, which keeps it visible while
        // the panel is hidden.
        Assert.True(f.Gui.Focusing());
        Assert.False(f.Gui.shown);
        Assert.Same(f.Gui.Transform, slider.Transform.Parent);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0f), slider.self.Pivot);
        // While an editor is watched, Toggle does nothing; only UnWatch brings the panel back.
        f.Gui.Toggle();
        Assert.False(f.Gui.shown);

        // The watched editor keeps following the game while the panel is hidden.
        f.Inspected.rangedAndStepped = 0.5f;
        f.Frame();
        Assert.Equal(0.5f, slider.slider.Value);

        slider.UnWatch();
        Assert.False(f.Gui.Focusing());
        Assert.True(f.Gui.shown);
        Assert.Same(holder, slider.Transform.Parent);
        Assert.Equal(at, slider.Transform.GetSiblingIndex());
    }

    [Fact]
    public void A_watched_editor_destroyed_with_its_target_releases_the_watch()
    {
        var f = new Fixture();
        f.Gui.Show();
        var slider = f.AgentFor<SliderAgent>("rangedAndStepped");
        slider.Watch();
        Assert.True(f.Gui.Focusing());

        f.Inspected.DestroySelf();
        // The editor goes in the second frame after its target is destroyed, and the watch must
        // end with it.
        f.Frame(2);
        Assert.False(slider.IsAlive);
        Assert.False(f.Gui.Focusing());
        // A watch left behind would block Toggle and keep the console hidden for good, so opening
        // it is the real proof of release.
        f.Gui.Toggle();
        Assert.True(f.Gui.shown);
    }

    [Fact]
    public void The_backquote_key_toggles_the_console_and_while_shown_it_takes_the_taps()
    {
        var f = new Fixture();
        Assert.False(f.Gui.shown);
        Assert.False(f.Gui.background.SceneObject.ActiveSelf);
        f.Input.TapKey(Key.BackQuote);
        f.Frame();
        Assert.True(f.Gui.shown);
        var hit = UIEventSystem.HitTest(f.Scene, new System.Numerics.Vector2(270f, 300f));
        Assert.NotNull(hit);
        // Any part of the console may take the tap, so the hit is compared by its root object.
        Assert.Same(f.Gui.SceneObject, hit!.SceneObject.Transform.Root.SceneObject);
        // Typing in one of its fields, the key is text.
        var input = f.AgentFor<InputFieldAgent>("text").input;
        // With a field active the key press belongs to the text, so the console must stay open;
        // once the field is left, the same key closes it.
        input.ActivateInputField();
        f.Input.TapKey(Key.BackQuote);
        f.Frame();
        Assert.True(f.Gui.shown);
        input.DeactivateInputField();
        f.Input.TapKey(Key.BackQuote);
        f.Frame();
        Assert.False(f.Gui.shown);
        // A hidden console must let taps through to the game, so nothing is hit at the same point.
        Assert.Null(UIEventSystem.HitTest(f.Scene, new System.Numerics.Vector2(270f, 300f)));
    }

    [Fact]
    public void A_hidden_console_and_a_watched_editor_allocate_nothing_per_frame()
    {
        var f = new Fixture();
        f.Gui.Show();
        var slider = f.AgentFor<SliderAgent>("rangedAndStepped");
        // Watching hides the panel while the editor keeps updating, so one set-up covers both
        // cases.
        slider.Watch();
        f.Inspected.rangedAndStepped = 0.3f;
        // These frames let the slider take up the new value and get first-use allocations out of
        // the way before measuring.
        f.Frame(30);
        Assert.Equal(0L, AllocationWindows.Quietest(() => f.Frame(40)));
        // Shows that the editor was really following the field, so the zero above does not come
        // from an editor that had stopped working.
        Assert.Equal(0.3f, slider.slider.Value, 4);
    }
}
