/*
 * Checks how the store treats typed values in memory and how those values travel through the file.
 * Tests of plain get, set and delete use a store created without a folder, which never writes.
 * Tests of persistence open a folder, flush, dispose the store and open the folder again, in that
 * order, because the lock has to be free before a second store may write. The float round trips
 * skip the disk and pass the output of PreferenceFile.Serialize straight to TryParse. The final
 * test measures what a frame's worth of calls allocates.
 */
using Longreach.Engine.Persistence;
using Longreach.Testing;

namespace Longreach.Engine.Tests.Persistence;

public class PreferenceStoreTests
{
    // Stored type x getter: only the matching getter sees the value; every other read gives the default.
    [Theory]
    [InlineData(PreferenceType.Int, PreferenceType.Int, true)]
    [InlineData(PreferenceType.Int, PreferenceType.Float, false)]
    [InlineData(PreferenceType.Int, PreferenceType.String, false)]
    [InlineData(PreferenceType.Float, PreferenceType.Int, false)]
    [InlineData(PreferenceType.Float, PreferenceType.Float, true)]
    [InlineData(PreferenceType.Float, PreferenceType.String, false)]
    [InlineData(PreferenceType.String, PreferenceType.Int, false)]
    [InlineData(PreferenceType.String, PreferenceType.Float, false)]
    [InlineData(PreferenceType.String, PreferenceType.String, true)]
    public void Getter_sees_only_values_of_its_own_type(PreferenceType stored, PreferenceType read, bool seesValue)
    {
        var store = new PreferenceStore();
        // Seven is stored in every form, so a getter that converted between types would return 7
        // and be caught. Reading the string "7" as an int, for example, has to give -3.
        switch (stored)
        {
            case PreferenceType.Int: store.SetInt("k", 7); break;
            case PreferenceType.Float: store.SetFloat("k", 7f); break;
            default: store.SetString("k", "7"); break;
        }

        switch (read)
        {
            case PreferenceType.Int:
                // The fallback differs both from the stored 7 and from the built-in 0, so the two
                // calls show which of the three values came back.
                Assert.Equal(seesValue ? 7 : -3, store.GetInt("k", -3));
                Assert.Equal(seesValue ? 7 : 0, store.GetInt("k"));
                break;
            case PreferenceType.Float:
                Assert.Equal(seesValue ? 7f : -3.5f, store.GetFloat("k", -3.5f));
                Assert.Equal(seesValue ? 7f : 0f, store.GetFloat("k"));
                break;
            default:
                Assert.Equal(seesValue ? "7" : "dflt", store.GetString("k", "dflt"));
                Assert.Equal(seesValue ? "7" : "", store.GetString("k"));
                break;
        }
        // A read with the wrong getter must leave the entry and its type as they were.
        Assert.True(store.HasKey("k"));
        Assert.Equal(stored, store.Entries["k"].Type);
    }

    [Fact]
    public void Reads_never_create_keys_or_dirty_the_store()
    {
        var store = new PreferenceStore();
        Assert.Equal(5, store.GetInt("Level", 5));
        Assert.Equal(0.5f, store.GetFloat("Volume", 0.5f));
        Assert.Equal("Player", store.GetString("PlayerName", "Player"));
        Assert.False(store.HasKey("Level"));
        Assert.Equal(0, store.Count);
        // If a fallback were stored on reading, the store would be dirty here and the next save
        // would fix that default in the file.
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void Set_replaces_the_type_and_delete_removes_keys()
    {
        var store = new PreferenceStore();
        store.SetInt("a", 1);
        store.SetString("a", "one");
        // A key holds one value whatever its type, so the string replaced the int; the old 1 must
        // not still be found under the int getter.
        Assert.Equal(0, store.GetInt("a"));
        Assert.Equal("one", store.GetString("a"));

        store.SetInt("b", 2);
        store.DeleteKey("a");
        // Deleting a key that does not exist does nothing and does not throw.
        store.DeleteKey("missing");
        Assert.False(store.HasKey("a"));
        Assert.Equal(2, store.GetInt("b"));

        store.DeleteAll();
        Assert.Equal(0, store.Count);
        Assert.False(store.HasKey("b"));
    }

    [Fact]
    public void Keys_are_case_sensitive()
    {
        var store = new PreferenceStore();
        store.SetInt("Coins", 10);
        Assert.False(store.HasKey("coins"));
        Assert.Equal(0, store.GetInt("coins"));
    }

    [Fact]
    public void Writing_the_stored_value_again_does_not_dirty_the_store()
    {
        using var folder = new PreferenceTestFolder();
        using var store = PreferenceStore.Open(folder.Path);
        store.SetInt("Coins", 3);
        // NaN is not equal to itself under the == operator, so a store comparing floats that way
        // would see a change at every write and keep saving. Writing it again below must leave the
        // store clean.
        store.SetFloat("Volume", float.NaN);
        Assert.True(store.Flush());

        store.SetInt("Coins", 3);
        store.SetFloat("Volume", float.NaN);
        Assert.False(store.IsDirty);

        store.SetFloat("Volume", 1f);
        Assert.True(store.IsDirty);
    }

    [Fact]
    public void Snapshot_lists_every_entry_sorted_by_key()
    {
        var store = new PreferenceStore();
        store.SetString("b", "x");
        store.SetInt("a", 1);
        store.SetFloat("B", 2.5f);

        var snapshot = store.Snapshot();

        // The order is ordinal, by character code: B is 66, a is 97 and b is 98. A culture-aware
        // sort would put a first.
        Assert.Equal(new[] { "B", "a", "b" }, snapshot.Select(p => p.Key));
        Assert.Equal(PreferenceValue.FromFloat(2.5f), snapshot[0].Value);
        Assert.Equal(PreferenceValue.FromInt(1), snapshot[1].Value);
        Assert.Equal(PreferenceValue.FromString("x"), snapshot[2].Value);
        Assert.Equal(3, store.Keys.Count);
    }

    [Fact]
    public void Values_survive_closing_and_reopening_the_folder()
    {
        using var folder = new PreferenceTestFolder();
        // The block disposes the store before the folder is opened again; with the lock still
        // held, the second store would be read-only.
        using (var store = PreferenceStore.Open(folder.Path))
        {
            store.SetInt("Level", 12);
            store.SetInt("Negative", int.MinValue);
            store.SetFloat("Volume", 0.1f);
            // Covers a quote, a backslash and a line break, which JSON must escape, and an emoji,
            // which takes two chars in UTF-16.
            store.SetString("PlayerName", "Zoë \"the\" \\ Slapper\n🙂");
            store.SetString("Empty", "");
            store.SetInt("Deleted", 1);
            store.DeleteKey("Deleted");
            Assert.True(store.Flush());
        }

        using var reopened = PreferenceStore.Open(folder.Path);
        Assert.False(reopened.IsReadOnly);
        Assert.Equal(12, reopened.GetInt("Level"));
        Assert.Equal(int.MinValue, reopened.GetInt("Negative"));
        Assert.Equal(0.1f, reopened.GetFloat("Volume"));
        Assert.Equal("Zoë \"the\" \\ Slapper\n🙂", reopened.GetString("PlayerName"));
        // Checked with HasKey, because GetString gives an empty string for a missing key as well.
        Assert.True(reopened.HasKey("Empty"));
        Assert.False(reopened.HasKey("Deleted"));
        // Six keys were set and one was deleted before the flush.
        Assert.Equal(5, reopened.Count);
        Assert.False(reopened.IsDirty);
    }

    [Fact]
    public void Delete_all_reaches_the_file()
    {
        using var folder = new PreferenceTestFolder();
        using (var store = PreferenceStore.Open(folder.Path))
        {
            store.SetInt("Coins", 5);
            // Puts Coins in the file first. Otherwise an empty file at the end would not prove
            // that the deletion was written.
            store.Flush();
            store.DeleteAll();
            Assert.True(store.Flush());
        }
        Assert.Empty(PreferenceTestFolder.ReadFile(folder.Main));
    }

    /// <summary>
    /// Values that a careless text format would lose: negative zero, the smallest and largest
    /// magnitudes, and NaN and the infinities, which JSON has no number for. 16777217 is 2^24 + 1,
    /// which a float cannot hold, so the literal itself is already 16777216.
    /// </summary>
    public static TheoryData<float> AwkwardFloats()
    {
        var data = new TheoryData<float>
        {
            0f, -0f, 0.1f, 1f / 3f, float.Epsilon, -float.Epsilon, float.MaxValue, float.MinValue,
            1.17549435E-38f, 16777217f, 123456.789f, float.NaN, float.PositiveInfinity, float.NegativeInfinity,
        };
        return data;
    }

    [Theory]
    [MemberData(nameof(AwkwardFloats))]
    public void Floats_round_trip_through_the_file_bit_for_bit(float value)
    {
        var entries = new Dictionary<string, PreferenceValue> { ["f"] = PreferenceValue.FromFloat(value) };
        Assert.True(PreferenceFile.TryParse(PreferenceFile.Serialize(entries), out var parsed, out string reason), reason);
        float back = parsed["f"].FloatValue;
        // NaN has many bit patterns, so only being NaN is required. The rest are compared as bits,
        // because 0f == -0f is true and would hide a lost sign.
        if (float.IsNaN(value)) Assert.True(float.IsNaN(back));
        else Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back));
    }

    [Fact]
    public void Many_random_float_bit_patterns_round_trip()
    {
        // The fixed seed gives the same patterns on every run, so a failure can be repeated.
        var random = new Longreach.Engine.Randomness.RandomSource(99);
        var entries = new Dictionary<string, PreferenceValue>();
        for (int i = 0; i < 5000; i++)
        {
            // Half of the uint range lies above int.MaxValue, so the cast has to wrap around, not
            // throw.
            float f = BitConverter.Int32BitsToSingle(unchecked((int)random.NextUInt()));
            // NaN and the infinities are left out, as the bit comparison below would be too strict
            // for NaN. They make up 1 pattern in 256, or about 20 of the 5000.
            if (float.IsFinite(f)) entries["f" + i] = PreferenceValue.FromFloat(f);
        }

        Assert.True(PreferenceFile.TryParse(PreferenceFile.Serialize(entries), out var parsed, out string reason), reason);
        foreach (var pair in entries)
            Assert.Equal(BitConverter.SingleToInt32Bits(pair.Value.FloatValue), BitConverter.SingleToInt32Bits(parsed[pair.Key].FloatValue));
    }

    [Fact]
    public void The_file_is_readable_json_with_version_and_types()
    {
        using var folder = new PreferenceTestFolder();
        using var store = PreferenceStore.Open(folder.Path);
        store.SetInt("Coins", 42);
        store.SetString("PlayerName", "Zoë");
        store.Flush();

        string text = File.ReadAllText(folder.Main);
        // These checks fix the spacing after the colon as well as the names. The recovery tests
        // search for the same text when they damage a file.
        Assert.Contains("\"version\": 1", text);
        Assert.Contains("\"Coins\": {", text);
        Assert.Contains("\"type\": \"int\"", text);
        Assert.Contains("\"value\": 42", text);
        Assert.Contains("Zoë", text); // not \u-escaped
    }

    [Fact]
    public void Per_frame_reads_and_unchanged_writes_allocate_nothing()
    {
        var store = new PreferenceStore();
        store.SetInt("Coins", 10);
        store.SetFloat("Volume", 0.5f);
        store.SetString("PlayerName", "Player");
        // Leaves the store clean, so Update has nothing to save during the measured frames.
        store.Flush();

        void Frame(double t)
        {
            store.GetInt("Coins");
            store.GetFloat("Volume");
            store.GetString("PlayerName");
            store.GetInt("Missing", 1);
            store.HasKey("Coins");
            // Writes the value already stored, which must neither allocate nor mark the store
            // dirty; the same goes for the string below.
            store.SetInt("Coins", 10);
            store.SetString("PlayerName", "Player");
            store.Update(t);
        }

        // Runs every call once beforehand, so that costs of a first call stay out of the
        // measurement.
        Frame(0);
        int frame = 1;
        // The helper may run this more than once, and the counter lives outside the lambda so the
        // clock keeps moving forward. A thousand frames cover about 16.7 seconds, far past the
        // save delay, and even one 24-byte object per frame would show up as 24,000 bytes.
        Assert.Equal(0, AllocationWindows.Quietest(() =>
        {
            for (int i = 0; i < 1000; i++) Frame(frame++ / 60.0);
        }));
    }
}
