/*
 * Runs the content store against a real temporary folder. xUnit builds a new instance for each
 * test case, so the constructor makes a fresh root, points the static RootFolder at it and starts
 * collecting log messages, and Dispose undoes this. Tests write files, call LoadAllText and then
 * check both the returned assets and the messages, since skipped files and refused folders are
 * reported only through the log.
 */
using Longreach.Engine.Diagnostics;
using Longreach.Engine.Resources;
using Longreach.Engine.Tests.Persistence;

namespace Longreach.Engine.Tests.Resources;

/// <summary>
/// RootFolder and the log event are static. Classes in one xUnit collection do not run in parallel
/// with each other, which keeps them from changing this state under one another.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ContentStoreTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "longreach-content-" + Guid.NewGuid().ToString("N"));
    private readonly List<(LogLevel Level, string Text)> _messages = new();

    public ContentStoreTests()
    {
        // Levels exists from the start, so tests that call File.WriteAllBytes directly need not
        // create it.
        Directory.CreateDirectory(Path.Combine(_root, "Levels"));
        ContentStore.RootFolder = _root;
        Log.MessageLogged += OnMessage;
    }

    public void Dispose()
    {
        // The handler hangs on a static event and would keep this instance alive and listening
        // during later tests if it stayed attached.
        Log.MessageLogged -= OnMessage;
        ContentStore.RootFolder = null!;
        Directory.Delete(_root, recursive: true);
    }

    private void OnMessage(string text, LogLevel level)
    {
        // The same lock guards the search in Logged, so a message from another thread cannot
        // change the list while it is being read.
        lock (_messages) _messages.Add((level, text));
    }

    private bool Logged(LogLevel level, string fragment)
    {
        lock (_messages) return _messages.Exists(m => m.Level == level && m.Text.Contains(fragment, StringComparison.Ordinal));
    }

    private void Write(string relativePath, string text)
    {
        string path = Path.Combine(_root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    [Fact]
    public void Loads_the_json_files_of_a_folder_sorted_by_name_and_notes_the_others()
    {
        // Written out of order; ordinal sorting puts capitals first and "Level10" before "Level2".
        Write("Levels/Level2.json", "two");
        Write("Levels/Level10.json", "ten");
        Write("Levels/Level1.json", "one");
        Write("Levels/alpha.json", "alpha");
        // The extension must match whatever its case.
        Write("Levels/Boss.JSON", "boss");
        Write("Levels/notes.txt", "a designer's notes");
        Write("Levels/Level3.json~", "an editor's backup");
        // Files in subfolders are not loaded, so Level0 is missing from the expected names.
        Write("Levels/Nested/Level0.json", "nested");

        var assets = ContentStore.LoadAllText("Levels");

        Assert.Equal(new[] { "Boss", "Level1", "Level10", "Level2", "alpha" }, assets.Select(a => a.Name));
        Assert.Equal("ten", assets[2].Text);
        Assert.Equal(Path.Combine(_root, "Levels", "Level10.json"), assets[2].FullPath);
        Assert.True(Logged(LogLevel.Info, "notes.txt"));
        Assert.True(Logged(LogLevel.Info, "Level3.json~"));
    }

    [Fact]
    public void A_file_that_is_not_utf8_is_skipped_with_an_error()
    {
        // 0xC3 opens a two-byte UTF-8 sequence, but 0x28 is not a valid continuation byte, which
        // would lie in 0x80 to 0xBF. The bytes around them are plain ASCII.
        File.WriteAllBytes(Path.Combine(_root, "Levels", "broken.json"), [(byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)'}']);
        Write("Levels/good.json", "{}");

        // One unreadable file must not stop the rest of the folder from loading.
        Assert.Equal("good", Assert.Single(ContentStore.LoadAllText("Levels")).Name);
        Assert.True(Logged(LogLevel.Error, "broken.json"));
    }

    [Fact]
    public void A_byte_order_mark_is_not_part_of_the_text()
    {
        // The first three bytes are the UTF-8 byte order mark; left in, it would stand as an extra
        // character before the brace.
        File.WriteAllBytes(Path.Combine(_root, "Levels", "bom.json"), [0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}']);
        Assert.Equal("{}", Assert.Single(ContentStore.LoadAllText("Levels")).Text);
    }

    [Fact]
    public void A_missing_folder_gives_an_empty_list_and_a_warning()
    {
        Assert.Empty(ContentStore.LoadAllText("BossLevels"));
        Assert.True(Logged(LogLevel.Warning, "'BossLevels' not found"));
    }

    /// <summary>
    /// The cases are the parent itself, a relative escape, an escape that begins inside a real
    /// folder, a rooted path, for which Path.Combine would drop the root, and a name with a NUL
    /// character. Each must give an empty list and a logged error, not an exception.
    /// </summary>
    [Theory]
    [InlineData("..")]
    [InlineData("../outside")]
    [InlineData("Levels/../../outside")]
    [InlineData("/etc")]
    [InlineData("bad\0name")]
    public void A_folder_outside_the_content_root_is_refused(string folder)
    {
        // A sibling that shares the root's name as a prefix must not count as inside it either.
        Directory.CreateDirectory(_root + "-outside");
        File.WriteAllText(Path.Combine(_root + "-outside", "secret.txt"), "secret");
        // The sibling folder lies outside _root, so Dispose would not remove it; the finally block
        // does, even when an assertion fails.
        try
        {
            Assert.Empty(ContentStore.LoadAllText(folder));
            Assert.Empty(ContentStore.LoadAllText("../" + Path.GetFileName(_root) + "-outside"));
            Assert.True(Logged(LogLevel.Error, "content: refused folder"));
        }
        finally
        {
            Directory.Delete(_root + "-outside", recursive: true);
        }
    }

    [Fact]
    public void A_path_that_stays_inside_the_root_is_allowed()
    {
        Write("Levels/a.json", "a");
        // The check applies to the resolved path, so a ".." that ends up back in Levels is no
        // reason to refuse.
        Assert.Single(ContentStore.LoadAllText("Levels/../Levels"));
    }
}
