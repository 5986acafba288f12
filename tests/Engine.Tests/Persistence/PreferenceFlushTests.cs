/*
 * Drives the preference store against real files in a test folder and checks when it writes, what
 * stays in memory and who may write. Time comes in through Update, so delays and retries are
 * tested with made-up clock values and no waiting. An open store holds a lock on its folder until
 * it is disposed; a second store opened meanwhile can read but not save. Most checks read the file
 * itself through SavedCoins, since the store's own getters would also show values not yet saved.
 */
using Longreach.Engine.Diagnostics;
using Longreach.Engine.Persistence;

namespace Longreach.Engine.Tests.Persistence;

/// <summary>When the store writes: automatic saves, failed saves and a second process on the same folder.</summary>
public class PreferenceFlushTests
{
    /// <summary>
    /// Gives -1 both when there is no file and when the file has no Coins entry, so -1 in a test
    /// means that nothing was saved yet.
    /// </summary>
    private static int SavedCoins(PreferenceTestFolder folder) =>
        File.Exists(folder.Main) && PreferenceTestFolder.ReadFile(folder.Main).TryGetValue("Coins", out var v) ? v.IntValue : -1;

    [Fact]
    public void A_save_during_play_builds_no_paths_or_streams_and_still_lands_on_disk()
    {
        using var folder = new PreferenceTestFolder();
        using var store = PreferenceStore.Open(folder.Path);
        for (int i = 0; i < 40; i++) store.SetInt("Key" + i, i);
        int coins = 0;
        void Save()
        {
            // The value has to change on each call, because a clean store skips the write.
            // Counting up also lets the final check hold however often the measurement runs Save.
            store.SetInt("Coins", ++coins);
            Assert.True(store.Flush());
        }
        // Two saves come before the measurement because the first has no earlier file to keep as a
        // backup; from the second on, each save does the same work.
        Save();
        Save();

        long allocated = Longreach.Testing.AllocationWindows.Quietest(Save);
        // Left: the runtime's own file calls (open, exists, rename), a couple of hundred bytes; the paths built
        // per save and a stream per file written came to about a kilobyte.
        Assert.InRange(allocated, 0, 400);
        Assert.Equal(coins, SavedCoins(folder));
        Assert.True(File.Exists(folder.Backup));
    }

    [Fact]
    public void Update_saves_once_the_delay_has_passed_since_the_first_change()
    {
        using var folder = new PreferenceTestFolder();
        using var store = PreferenceStore.Open(folder.Path);
        // Gives the store a clock before the change. Coins is then timed from 10.0, the last time
        // it was told, so the half-second delay ends at 10.5; timed from the next Update at 10.2,
        // it would end at 10.7.
        store.Update(10.0);

        store.SetInt("Coins", 1);
        store.Update(10.2);
        store.SetInt("Coins", 2); // a later change does not push the save back
        store.Update(10.49);
        Assert.Equal(-1, SavedCoins(folder));

        store.Update(10.5);
        Assert.Equal(2, SavedCoins(folder));
        Assert.False(store.IsDirty);

        // A clean store does not write again.
        File.Delete(folder.Main);
        // The file was just deleted, so any write, even one with the same content, would bring it
        // back and show.
        store.Update(20.0);
        Assert.False(File.Exists(folder.Main));
    }

    [Fact]
    public void A_change_before_the_first_update_is_timed_from_that_update()
    {
        using var folder = new PreferenceTestFolder();
        using var store = PreferenceStore.Open(folder.Path);
        store.AutoFlushDelay = 0.25;

        store.SetInt("Coins", 3);
        // The store has no clock until this call, so the 0.25 seconds start here. Counting from
        // zero instead would make the change long overdue and save it at once.
        store.Update(100.0);
        store.Update(100.2);
        Assert.Equal(-1, SavedCoins(folder));
        store.Update(100.25);
        Assert.Equal(3, SavedCoins(folder));
    }

    [Fact]
    public void A_failed_save_is_logged_keeps_the_changes_and_retries_later()
    {
        using var folder = new PreferenceTestFolder();
        using var store = PreferenceStore.Open(folder.Path);
        var saveStates = new List<bool>();
        store.SaveStateChanged += saveStates.Add;
        store.SetInt("Coins", 1);
        Assert.True(store.Flush());

        // A directory in the way of the temporary file makes every write fail.
        Directory.CreateDirectory(folder.Temp);
        store.SetInt("Coins", 2);
        // Starts the delay at 0.0; the Update at 0.5 then makes the first failing attempt.
        store.Update(0.0);
        store.Update(0.5);

        Assert.True(store.IsDirty);
        Assert.Equal(1, SavedCoins(folder));
        Assert.True(folder.Logged(LogLevel.Error, "cannot save '" + folder.Main + "'"));
        Assert.Equal(2, store.GetInt("Coins"));
        // The player is told once, not on every retry.
        Assert.True(store.SaveFailing);
        store.SetInt("Coins", 3);
        // A direct Flush tries at once, without waiting for the back-off. It fails too, which
        // brings SaveFailures to 2 but raises no second event.
        store.Flush();
        Assert.Equal(new[] { true }, saveStates);
        Assert.Equal(2, store.SaveFailures);

        // From here a write would succeed, so the old value still on disk at 1.0 shows that no
        // attempt was made. The next one is due at 0.5 + 1 = 1.5.
        Directory.Delete(folder.Temp);
        store.Update(1.0); // still inside the one-second back-off
        Assert.Equal(1, SavedCoins(folder));
        store.Update(1.5);
        Assert.Equal(3, SavedCoins(folder));
        Assert.False(store.IsDirty);
        Assert.False(store.SaveFailing);
        Assert.Equal(new[] { true, false }, saveStates);
        Assert.True(folder.Logged(LogLevel.Info, "saved again"));
    }

    [Fact]
    public void A_second_store_on_a_locked_folder_is_read_only_and_leaves_the_file_alone()
    {
        using var folder = new PreferenceTestFolder();
        using var owner = PreferenceStore.Open(folder.Path);
        owner.SetInt("Coins", 5);
        owner.Flush();
        byte[] before = File.ReadAllBytes(folder.Main);

        // The block disposes the second store before the files are compared, so a write during its
        // disposal would be caught as well.
        using (var intruder = PreferenceStore.Open(folder.Path))
        {
            Assert.True(intruder.IsReadOnly);
            Assert.True(folder.Logged(LogLevel.Warning, "is in use by another Longreach process; progress will not be saved from this one"));
            Assert.Equal(5, intruder.GetInt("Coins"));

            // These changes live in this store's memory: it reads them back, but Flush returns
            // false and the file stays as it was.
            intruder.SetInt("Coins", 999);
            intruder.DeleteAll();
            intruder.SetString("Other", "x");
            Assert.Equal("x", intruder.GetString("Other"));
            Assert.False(intruder.Flush());
            intruder.Update(0.0);
            intruder.Update(5.0);
        }

        Assert.Equal(before, File.ReadAllBytes(folder.Main));
        // The owner has saved once, which leaves no backup, so a backup here could only come from
        // the second store.
        Assert.False(File.Exists(folder.Backup));
        Assert.False(owner.IsReadOnly);
        owner.SetInt("Coins", 6);
        Assert.True(owner.Flush());
        Assert.Equal(6, SavedCoins(folder));
    }

    [Fact]
    public void A_read_only_store_does_not_set_damaged_files_aside()
    {
        using var folder = new PreferenceTestFolder();
        using var owner = PreferenceStore.Open(folder.Path);
        // Written after the owner took the lock, so the damage is first met by the second store,
        // which must leave it for the owner to deal with.
        File.WriteAllText(folder.Main, "not json");

        using var intruder = PreferenceStore.Open(folder.Path);

        Assert.True(intruder.IsReadOnly);
        Assert.Equal("not json", File.ReadAllText(folder.Main));
        Assert.Empty(folder.CorruptCopies(folder.Main));
    }

    [Fact]
    public void The_lock_is_released_on_dispose()
    {
        using var folder = new PreferenceTestFolder();
        var first = PreferenceStore.Open(folder.Path);
        first.SetInt("Coins", 8);
        first.Flush();
        // Disposed by hand rather than with using, because the lock must be free before the second
        // store opens. A disposed store then reports itself as read-only.
        first.Dispose();
        Assert.True(first.IsReadOnly);

        using var second = PreferenceStore.Open(folder.Path);
        Assert.False(second.IsReadOnly);
        Assert.Equal(8, second.GetInt("Coins"));
    }

    [Fact]
    public void A_memory_only_store_never_touches_files()
    {
        var store = new PreferenceStore();
        store.SetInt("Coins", 1);
        Assert.Null(store.FilePath);
        // With no file behind it, Flush still succeeds and clears the dirty flag, so callers need
        // not treat this kind of store differently.
        Assert.True(store.Flush());
        Assert.False(store.IsDirty);
        Assert.False(store.IsReadOnly);
    }

    [Fact]
    public void A_string_with_a_lone_surrogate_still_saves()
    {
        using var folder = new PreferenceTestFolder();
        using var store = PreferenceStore.Open(folder.Path);
        store.SetString("PlayerName", "bad\uD800name");
        store.SetInt("Coins", 4);
        // Both keys are written as "k\uFFFD"; the collision must not make the file unreadable.
        store.SetInt("k\uD800", 1);
        // D800 and DC00 are different halves of a surrogate pair, so these are two keys in memory
        // but the same name twice in the file.
        store.SetInt("k\uDC00", 2);

        Assert.True(store.Flush());
        // Releases the lock, without which the store reopened below would be read-only.
        store.Dispose();
        // The encoder replaces the broken half with U+FFFD rather than failing the whole save.
        Assert.Equal("bad\uFFFDname", PreferenceTestFolder.ReadFile(folder.Main)["PlayerName"].StringValue);

        using var reopened = PreferenceStore.Open(folder.Path);
        Assert.Equal(4, reopened.GetInt("Coins"));
        // Asks for the key alone; which of the two values won is not checked here.
        Assert.True(reopened.HasKey("k\uFFFD"));
        Assert.Empty(folder.CorruptCopies(folder.Main));
    }

    [Fact]
    public void The_folder_flush_reaches_libc_on_linux()
    {
        // On other systems the test returns here and counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        using var folder = new PreferenceTestFolder();
        Assert.True(DirectorySync.TryFlush(folder.Path));
        // A folder that does not exist must give false, not an exception.
        Assert.False(DirectorySync.TryFlush(Path.Combine(folder.Path, "missing")));
    }
}
