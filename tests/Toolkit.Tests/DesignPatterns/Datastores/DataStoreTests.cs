/*
 * Exercises element stores with a small armoury of three swords, covering default identity,
 * look-ups, saving and loading by identifier, and callbacks that wait for initialisation. Sword
 * keeps the states it is handed in Received, so a test can tell a load without saved data (null)
 * from one with data. Tests that touch the disk open a TempDataFolder before calling Initialize or
 * Save, and find the store's file there under its saveName plus ".save". Initialize has to come
 * before reading loaded values, because that call is what passes saved state to the elements.
 */
using TollabyTools.Core.DesignPatterns.Datastores;

namespace Longreach.Toolkit.Tests.DesignPatterns.Datastores;

[Collection(GlobalStateCollection.Name)]
public class DataStoreTests
{
    public sealed class Sword : ElementSaveable<Sword.SwordSave>
    {
        public sealed class SwordSave : ElementSave
        {
            public int level;
            public bool owned;
        }

        public int level;
        public bool owned;
        public readonly List<SwordSave?> Received = new();

        /// <summary>
        /// Null means no usable saved state and falls back to level 1, not owned. The argument is
        /// recorded before it is used, so that the tests can see the null itself and not just the
        /// defaults it leads to.
        /// </summary>
        public override void FromElementSave(SwordSave? save)
        {
            Received.Add(save);
            level = save?.level ?? 1;
            owned = save?.owned ?? false;
        }

        public override SwordSave ToElementSave() => new() { level = level, owned = owned };
    }

    public sealed class Armoury : StoreSaveable<Sword>
    {
    }

    /// <summary>
    /// Builds equal but separate stores: the fixed identifiers let a second store claim the records
    /// saved by the first. Only the first sword is named, so the other two share the default name.
    /// The braces after elements add to the list the store already holds; they do not assign a new
    /// one.
    /// </summary>
    private static Armoury MakeArmoury(string saveName) => new()
    {
        saveName = saveName,
        elements =
        {
            new Sword { Name = "Blade", Guid = "11111111-1111-1111-1111-111111111111" },
            new Sword { Guid = "22222222-2222-2222-2222-222222222222" },
            new Sword { Guid = "33333333-3333-3333-3333-333333333333" },
        },
    };

    [Fact]
    public void A_new_element_gets_a_36_character_identifier_and_the_default_name()
    {
        var a = new Sword();
        var b = new Sword();
        Assert.Equal(36, a.Guid.Length);
        Assert.True(System.Guid.TryParse(a.Guid, out _));
        Assert.NotEqual(a.Guid, b.Guid);
        Assert.Equal("Unnamed", a.Name);
        Assert.Equal(36, new Armoury().saveName.Length);
    }

    [Fact]
    public void Look_ups_find_the_first_exact_match_or_nothing()
    {
        var store = MakeArmoury("lookups");
        // Elements 1 and 2 are both "Unnamed"; the one earlier in the list wins.
        Assert.Same(store.elements[1], store.GetElementByName("Unnamed"));
        Assert.Same(store.elements[0], store.GetElementByName("Blade"));
        Assert.Null(store.GetElementByName("blade"));
        Assert.Same(store.elements[2], store.GetElementByGuid("33333333-3333-3333-3333-333333333333"));
        // One digit short of the third identifier, so a prefix is not enough for a match.
        Assert.Null(store.GetElementByGuid("33333333-3333-3333-3333-33333333333"));
    }

    [Fact]
    public void Without_a_store_file_elements_initialise_with_no_saved_state()
    {
        using var folder = new TempDataFolder();
        var store = MakeArmoury("fresh");
        store.Initialize();

        // A single null entry shows that FromElementSave is still called, exactly once, when there
        // is nothing to load.
        Assert.All(store.elements, s => Assert.Equal(new Sword.SwordSave?[] { null }, s.Received));
        Assert.All(store.elements, s => Assert.True(s.IsInitialized));
        Assert.Empty(store.CurrentSave!.datas);
    }

    [Fact]
    public void Saved_states_come_back_by_identifier_in_a_new_store()
    {
        using var folder = new TempDataFolder();
        var store = MakeArmoury("armoury");
        store.Initialize();
        store.elements[0].level = 4;
        store.elements[2].owned = true;
        store.Save();

        string file = File.ReadAllText(folder.PathOf("armoury.save"));
        // Pins the start of the saved text, since a changed field name or order would affect files
        // already written.
        Assert.StartsWith("{\"datas\":[{\"guid\":\"11111111-1111-1111-1111-111111111111\",\"value\":", file);

        // Reordered and renamed: identity is the identifier, not the position or the name.
        var reloaded = MakeArmoury("armoury");
        reloaded.elements.Reverse();
        reloaded.Initialize();
        var blade = reloaded.GetElementByGuid("11111111-1111-1111-1111-111111111111")!;
        var third = reloaded.GetElementByGuid("33333333-3333-3333-3333-333333333333")!;
        Assert.Equal((4, false), (blade.level, blade.owned));
        // Only owned was changed on this sword. Its level of 1 was set when the first Initialize
        // passed null to FromElementSave, and was then saved with it.
        Assert.Equal((1, true), (third.level, third.owned));
        Assert.NotNull(blade.Received.Single());
    }

    [Fact]
    public void An_unreadable_element_record_starts_fresh_instead_of_throwing()
    {
        using var folder = new TempDataFolder();
        using var log = new LogCapture();
        // The outer JSON is well formed; only the text inside value cannot be parsed, so the
        // failure belongs to one element and not to the whole file.
        File.WriteAllText(folder.PathOf("bad.save"),
            "{\"datas\":[{\"guid\":\"11111111-1111-1111-1111-111111111111\",\"value\":\"{oops\"}]}");
        var store = MakeArmoury("bad");
        store.Initialize();

        Assert.Null(store.elements[0].Received.Single());
        Assert.True(store.elements[0].IsInitialized);
        Assert.NotEmpty(log.Errors);
    }

    [Fact]
    public void SetData_twice_for_one_identifier_keeps_one_record_with_the_second_value()
    {
        var save = new StoreSave();
        save.SetData("a", "first");
        save.SetData("b", "other");
        save.SetData("a", "second");

        // Three calls with two distinct identifiers leave two records, as the second "a"
        // overwrites the first in place of adding to it.
        Assert.Equal(2, save.datas.Count);
        Assert.Equal("second", save.GetData("a"));
        Assert.Equal("", save.GetData("missing"));
    }

    [Fact]
    public void AfterInitialization_runs_now_when_initialised_and_waits_once_otherwise()
    {
        var element = new Sword();
        var calls = new List<string>();
        element.AfterInitialization(() => calls.Add("early"));
        Assert.Empty(calls);

        element.Initialize();
        element.AfterInitialization(() => calls.Add("late"));
        // A repeated Initialize must not run the waiting callback again, or "early" would appear
        // twice below.
        element.Initialize();

        Assert.Equal(new[] { "early", "late" }, calls);
    }
}
