/*
 * Checks what PreferenceStore.Open does with files left in a bad state. Most tests call
 * WriteTwoSaves, tamper with the files while no store is open, then open the folder again. The
 * main file then holds Coins = 2 and the backup Coins = 1, so the value read back tells which file
 * was used. Open tries the main file, then the backup, then starts empty, and it renames a file it
 * refuses to a corrupt copy. The store that wrote the files must be disposed before the next one
 * opens, or the new one would be read-only and would leave damaged files where they are.
 */
using System.Text;
using Longreach.Engine.Diagnostics;
using Longreach.Engine.Persistence;

namespace Longreach.Engine.Tests.Persistence;

/// <summary>Damaged files on open: the last good save comes back and nothing damaged is deleted.</summary>
public class PreferenceRecoveryTests
{
    /// <summary>Two flushed saves: the backup holds the first (Coins = 1), prefs.json the second (Coins = 2).</summary>
    private static void WriteTwoSaves(PreferenceTestFolder folder)
    {
        // Disposed on return, which frees the lock so the caller can open a store that is allowed
        // to write.
        using var store = PreferenceStore.Open(folder.Path);
        store.SetInt("Coins", 1);
        // Set once and carried into the second save too, so both files contain the name that some
        // kinds of damage look for.
        store.SetString("PlayerName", "First");
        Assert.True(store.Flush());
        store.SetInt("Coins", 2);
        Assert.True(store.Flush());
    }

    [Fact]
    public void Each_save_keeps_the_previous_one_as_backup()
    {
        using var folder = new PreferenceTestFolder();
        WriteTwoSaves(folder);

        Assert.Equal(2, PreferenceTestFolder.ReadFile(folder.Main)["Coins"].IntValue);
        Assert.Equal(1, PreferenceTestFolder.ReadFile(folder.Backup)["Coins"].IntValue);
        // The temporary file becomes the main file by a rename, so nothing of it remains after a
        // successful save.
        Assert.False(File.Exists(folder.Temp));
    }

    /// <summary>
    /// Builds the damaged content for one named case. The text replacements depend on the exact
    /// spacing of the serialized file; if that changed, they would find nothing and return the good
    /// bytes, which the calling test rejects. The pattern for value 2 matches only Coins, because
    /// the value of PlayerName starts with a quote. The out-of-range case uses 2147483648, one more
    /// than an int can hold.
    /// </summary>
    private static byte[] Spoil(string damage, byte[] good)
    {
        string text = Encoding.UTF8.GetString(good);
        // The invalid UTF-8 cases are patched as bytes, since encoding a string could not produce
        // them. The unpaired surrogates are written as JSON escapes, so those files are valid
        // UTF-8 and the fault appears only when the string is unescaped.
        return damage switch
        {
            "truncated" => good[..(good.Length / 2)],
            "garbage" => [0x00, 0xFF, 0x13, 0x37, 0x00, 0x42],
            "empty" => [],
            "not json" => Encoding.UTF8.GetBytes("Coins=2\n"),
            "wrong value type" => Encoding.UTF8.GetBytes(text.Replace("\"value\": 2", "\"value\": \"two\"")),
            "fractional int" => Encoding.UTF8.GetBytes(text.Replace("\"value\": 2", "\"value\": 2.5")),
            "int out of range" => Encoding.UTF8.GetBytes(text.Replace("\"value\": 2", "\"value\": 2147483648")),
            "unknown type" => Encoding.UTF8.GetBytes(text.Replace("\"int\"", "\"bool\"")),
            "unknown version" => Encoding.UTF8.GetBytes(text.Replace("\"version\": 1", "\"version\": 7")),
            "top-level array" => Encoding.UTF8.GetBytes("[1, 2, 3]"),
            "invalid utf-8 in a string" => Replace(good, "First"u8.ToArray(), [0x46, 0xC3, 0x28, 0xFF]),
            "invalid utf-8 in a key" => Replace(good, "PlayerName"u8.ToArray(), [0x50, 0xED, 0xA0, 0x80]),
            "unpaired surrogate in a string" => Encoding.UTF8.GetBytes(text.Replace("\"First\"", "\"Fi\\uD800rst\"")),
            "unpaired surrogate in a key" => Encoding.UTF8.GetBytes(text.Replace("\"PlayerName\"", "\"Player\\uDC00Name\"")),
            _ => throw new ArgumentException(damage),
        };
    }

    /// <summary>
    /// Runs once for each kind of damage. Whether the file fails as bytes, as JSON or by its
    /// content, the outcome has to be the same: the whole file is refused, not just the bad entry.
    /// </summary>
    [Theory]
    [InlineData("truncated")]
    [InlineData("garbage")]
    [InlineData("empty")]
    [InlineData("not json")]
    [InlineData("wrong value type")]
    [InlineData("fractional int")]
    [InlineData("int out of range")]
    [InlineData("unknown type")]
    [InlineData("unknown version")]
    [InlineData("top-level array")]
    [InlineData("invalid utf-8 in a string")]
    [InlineData("invalid utf-8 in a key")]
    [InlineData("unpaired surrogate in a string")]
    [InlineData("unpaired surrogate in a key")]
    public void A_damaged_file_is_set_aside_and_the_backup_restored(string damage)
    {
        using var folder = new PreferenceTestFolder();
        WriteTwoSaves(folder);
        byte[] good = File.ReadAllBytes(folder.Main);
        byte[] spoiled = Spoil(damage, good);
        // Guards against a replacement that matched nothing, which would leave a good file and
        // test no damage at all.
        Assert.NotEqual(good, spoiled);
        File.WriteAllBytes(folder.Main, spoiled);

        using var store = PreferenceStore.Open(folder.Path);

        Assert.False(store.IsReadOnly);
        // 1 is the backup's value; 2 would mean that the damaged main file had been used.
        Assert.Equal(1, store.GetInt("Coins"));
        Assert.Equal("First", store.GetString("PlayerName"));
        string[] copies = folder.CorruptCopies(folder.Main);
        Assert.Single(copies);
        // The copy must match byte for byte, so that whatever can still be rescued from it is not
        // lost.
        Assert.Equal(spoiled, File.ReadAllBytes(copies[0]));
        Assert.True(folder.Logged(LogLevel.Warning, "'" + folder.Main + "' is damaged"), damage);

        // The restored state is written back as the main file on the next save.
        Assert.True(store.IsDirty);
        // The main file was moved aside, so until this save the restored state exists only in
        // memory and in the backup.
        Assert.True(store.Flush());
        Assert.Equal(1, PreferenceTestFolder.ReadFile(folder.Main)["Coins"].IntValue);
    }

    /// <summary>
    /// Swaps the first match only, and the two arrays may differ in length. IndexOf gives -1 when
    /// nothing matches, which could not be used as a slice position, so the assert stops there
    /// first.
    /// </summary>
    private static byte[] Replace(byte[] bytes, byte[] find, byte[] with)
    {
        int at = bytes.AsSpan().IndexOf(find);
        Assert.True(at >= 0);
        return [.. bytes[..at], .. with, .. bytes[(at + find.Length)..]];
    }

    [Fact]
    public void A_file_with_a_byte_order_mark_is_read_as_it_is()
    {
        using var folder = new PreferenceTestFolder();
        WriteTwoSaves(folder);
        File.WriteAllBytes(folder.Main, [0xEF, 0xBB, 0xBF, .. File.ReadAllBytes(folder.Main)]);

        using var store = PreferenceStore.Open(folder.Path);

        // 2 comes from the main file, so the mark in front did not cause a fall back to the
        // backup.
        Assert.Equal(2, store.GetInt("Coins"));
        Assert.Empty(folder.CorruptCopies(folder.Main));
        // The file is accepted as it stands, and no save is queued just to remove the mark.
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void A_torn_write_leaves_the_previous_save_whole()
    {
        using var folder = new PreferenceTestFolder();
        WriteTwoSaves(folder);
        // A save that died before its rename: half a temporary file next to an intact prefs.json.
        byte[] good = File.ReadAllBytes(folder.Main);
        // Ten bytes cannot be a complete file, so reading this in place of the main file would
        // lose the save.
        File.WriteAllBytes(folder.Temp, good[..10]);

        using var store = PreferenceStore.Open(folder.Path);

        Assert.Equal(2, store.GetInt("Coins"));
        // Opening clears the leftover away without treating it as damage or as a change to save.
        Assert.False(File.Exists(folder.Temp));
        Assert.Empty(folder.CorruptCopies(folder.Main));
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void A_missing_main_file_falls_back_to_the_backup()
    {
        using var folder = new PreferenceTestFolder();
        WriteTwoSaves(folder);
        File.Delete(folder.Main);

        using var store = PreferenceStore.Open(folder.Path);

        // Only the backup is left, so the older value returns. The warning sets this case apart
        // from a first run, where both files are absent and nothing is logged.
        Assert.Equal(1, store.GetInt("Coins"));
        Assert.True(folder.Logged(LogLevel.Warning, "is missing"));
    }

    [Fact]
    public void Both_files_damaged_starts_empty_and_keeps_both_copies()
    {
        using var folder = new PreferenceTestFolder();
        WriteTwoSaves(folder);
        File.WriteAllText(folder.Main, "{ \"format\": ");
        File.WriteAllText(folder.Backup, "garbage");

        using var store = PreferenceStore.Open(folder.Path);

        Assert.Equal(0, store.Count);
        Assert.False(store.IsReadOnly);
        // Assert.Single returns the one element it finds, so this checks both that there is
        // exactly one copy and what it contains.
        Assert.Equal("{ \"format\": ", File.ReadAllText(Assert.Single(folder.CorruptCopies(folder.Main))));
        Assert.Equal("garbage", File.ReadAllText(Assert.Single(folder.CorruptCopies(folder.Backup))));
        Assert.True(folder.Logged(LogLevel.Warning, "starting with empty preferences"));
    }

    [Fact]
    public void Repeated_damage_never_overwrites_an_earlier_corrupt_copy()
    {
        using var folder = new PreferenceTestFolder();
        // Each open moves the broken file away, which frees the name for the next round. The
        // rounds follow each other at once, so copies named by a coarse time alone would collide.
        for (int round = 1; round <= 3; round++)
        {
            File.WriteAllText(folder.Main, "broken " + round);
            PreferenceStore.Open(folder.Path).Dispose();
        }

        // Sorted by content, so the test does not depend on how the copies are named or listed.
        var copies = folder.CorruptCopies(folder.Main).Select(File.ReadAllText).Order(StringComparer.Ordinal);
        Assert.Equal(new[] { "broken 1", "broken 2", "broken 3" }, copies);
    }

    [Fact]
    public void First_run_is_empty_and_quiet()
    {
        using var folder = new PreferenceTestFolder();
        using var store = PreferenceStore.Open(folder.Path);

        Assert.Equal(0, store.Count);
        Assert.False(store.IsDirty);
        // Messages below warning level are allowed, but a new player's empty folder must not look
        // like a problem.
        Assert.DoesNotContain(folder.Messages, m => m.Level >= LogLevel.Warning);
    }
}
