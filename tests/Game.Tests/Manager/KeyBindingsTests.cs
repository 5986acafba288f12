using Longreach.Engine.Input;
using Longreach.Engine.Persistence;

/// <summary>Moving, storing and reading back the keys, and what a damaged or hand-edited store falls back to.</summary>
public sealed class KeyBindingsTests
{
    [Fact]
    public void A_key_taken_from_another_action_swaps_with_it_and_both_are_stored()
    {
        var store = new PreferenceStore();
        var keys = new KeyBindings();
        Assert.True(keys.Bind(KeyAction.Fury, Key.Escape, store));
        Assert.Equal((Key.Escape, Key.F), (keys.Fury, keys.Pause));

        var again = new KeyBindings();
        again.Load(store);
        Assert.Equal((Key.Escape, Key.F), (again.Fury, again.Pause));
        Assert.False(again.Bind(KeyAction.Console, Key.None, store));

        again.Reset(store);
        Assert.Equal(Key.Escape, again.Pause);
        Assert.False(store.HasKey(KeyBindings.PrefKey(KeyAction.Fury)));
    }

    [Theory]
    [InlineData("Banana", "Escape", "F")] // unknown name: the default
    [InlineData("", "Escape", "F")]
    [InlineData("12", "Escape", "F")] // a number is not a key's name
    [InlineData("f", "Escape", "F")] // clashes with fury's default: both keep their defaults
    [InlineData("p", "P", "F")] // names are read without regard to case
    public void Stored_pause_keys_are_read_with_a_fallback(string stored, string pause, string fury)
    {
        var store = new PreferenceStore();
        store.SetString(KeyBindings.PrefKey(KeyAction.Pause), stored);
        var keys = new KeyBindings();
        keys.Load(store);
        Assert.Equal((Enum.Parse<Key>(pause), Enum.Parse<Key>(fury)), (keys.Pause, keys.Fury));
    }
}
