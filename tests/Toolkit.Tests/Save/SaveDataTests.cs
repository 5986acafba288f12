/*
 * Tests saving to and loading from real files inside a temporary data folder. Create gives a save
 * its file name, Save writes the fields as JSON, and Load fills the existing object and returns
 * whether that worked. ProgressSave records its hooks in Calls, which lets tests check their
 * order, including the ResetData that runs when the file is missing or does not parse. In relative
 * mode the path must stay inside the data folder even after links are followed; FullPath mode
 * takes the directory as given.
 */
using TollabyTools.Core.Save;

namespace Longreach.Toolkit.Tests.Save;

[Collection(GlobalStateCollection.Name)]
public class SaveDataTests
{
    public sealed class ProgressSave : SaveData<ProgressSave>
    {
        public int coins;
        public string title = "none";
        public List<int> scores = new();

        // Not a field: must stay out of the file.
        public int Doubled => coins * 2;

        public readonly List<string> Calls = new();

        /// <summary>
        /// Sets -1 rather than the initial 0, so a reset object can be told from a newly created
        /// one.
        /// </summary>
        public override void ResetData()
        {
            Calls.Add("reset");
            coins = -1;
        }

        public override void OnBeforeSave() => Calls.Add("beforeSave");
        public override void OnAfterSave() => Calls.Add("afterSave");
        public override void OnBeforeLoad() => Calls.Add("beforeLoad");
        public override void OnAfterLoad() => Calls.Add("afterLoad");
    }

    [Fact]
    public void Create_writes_name_dot_save_in_the_data_folder_and_a_second_save_replaces_it()
    {
        using var folder = new TempDataFolder();
        var save = ProgressSave.Create("store");
        save.coins = 12;
        save.Save();
        Assert.Equal(folder.PathOf("store.save"), save.GetFilePath());
        Assert.Contains("\"coins\":12", File.ReadAllText(folder.PathOf("store.save")));

        save.coins = 40;
        save.Save();
        string text = File.ReadAllText(folder.PathOf("store.save"));
        Assert.Contains("\"coins\":40", text);
        // Only data fields belong in the file: the computed property and the save's own path
        // settings must stay out.
        Assert.DoesNotContain("Doubled", text);
        Assert.DoesNotContain("saveFileConfig", text);
        // Exactly one file may remain after two saves, so neither a backup nor a temporary file is
        // left beside it.
        Assert.Single(Directory.GetFiles(folder.Root));
        Assert.Equal(new[] { "beforeSave", "afterSave", "beforeSave", "afterSave" }, save.Calls);
    }

    [Fact]
    public void Load_overwrites_fields_present_in_the_file_and_keeps_the_others()
    {
        using var folder = new TempDataFolder();
        // Leaves title out and adds a key the type does not have: the missing one must keep its
        // value in memory and the extra one must not make the load fail.
        File.WriteAllText(folder.PathOf("partial.save"), "{\"coins\":7,\"scores\":[3,1],\"unknown\":true}");
        var save = ProgressSave.Create("partial");
        save.title = "kept";

        Assert.True(save.Load());
        Assert.Equal(7, save.coins);
        Assert.Equal(new[] { 3, 1 }, save.scores);
        Assert.Equal("kept", save.title);
        // A successful load does not pass through ResetData, which is why title could survive.
        Assert.Equal(new[] { "beforeLoad", "afterLoad" }, save.Calls);
    }

    [Fact]
    public void Saved_file_loads_back_into_a_fresh_object()
    {
        using var folder = new TempDataFolder();
        var first = ProgressSave.Create("round");
        first.coins = 5;
        // Accented letters test the encoding and the quotes test the escaping in the written text.
        first.title = "Ünïcode \"quoted\"";
        first.scores.AddRange([9, 8, 7]);
        first.Save();

        // A separate object with default values ensures that what is compared below came from the
        // file.
        var second = ProgressSave.Create("round");
        Assert.True(second.Load());
        Assert.Equal(5, second.coins);
        Assert.Equal(first.title, second.title);
        Assert.Equal(new[] { 9, 8, 7 }, second.scores);
    }

    [Fact]
    public void Load_of_a_missing_file_returns_false_and_resets_before_after_load()
    {
        using var folder = new TempDataFolder();
        var save = ProgressSave.Create("absent");
        Assert.False(save.Load());
        // The -1 comes from ResetData, which runs before OnAfterLoad, so that hook sees the reset
        // state.
        Assert.Equal(-1, save.coins);
        Assert.Equal(new[] { "beforeLoad", "reset", "afterLoad" }, save.Calls);
    }

    /// <summary>
    /// Each content fails in its own way: broken syntax, an array where an object is needed, text
    /// for an int, an empty file, an escaped high surrogate without its partner, and bytes that are
    /// not valid UTF-8.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"coins\":\"many\"}")]
    [InlineData("")]
    [InlineData("{\"title\":\"a\\uD800b\"}")]
    [InlineData("{\"title\":\"\u00ff\u00fe\"}")]
    public void A_file_that_fails_to_parse_is_logged_and_reported_as_not_loaded(string content)
    {
        using var folder = new TempDataFolder();
        using var log = new LogCapture();
        // Latin-1 writes U+00FF / U+00FE as the single bytes 0xFF 0xFE, which are not UTF-8.
        File.WriteAllText(folder.PathOf("broken.save"), content, System.Text.Encoding.Latin1);
        var save = ProgressSave.Create("broken");

        Assert.False(save.Load());
        // Only the start of the message is fixed, up to and including the path; what follows may
        // vary with the failure.
        Assert.Contains(log.Errors, e => e.StartsWith("[Save] Error, fail to load file at " + folder.PathOf("broken.save")));
        Assert.Equal(new[] { "beforeLoad", "reset", "afterLoad" }, save.Calls);
    }

    /// <summary>
    /// The path can leave through the directory or through the file name: "sub/../.." goes down one
    /// level and up two, ending above the data folder, and "/tmp" is rooted and would replace the
    /// base when paths are combined. The last case has neither a directory nor a name.
    /// </summary>
    [Theory]
    [InlineData("..", "escape")]
    [InlineData("sub/../..", "escape")]
    [InlineData("", "../escape")]
    [InlineData("/tmp", "rooted")]
    [InlineData("", "")]
    public void Paths_leaving_the_data_folder_in_relative_mode_are_refused(string directory, string fileName)
    {
        using var folder = new TempDataFolder();
        using var log = new LogCapture();
        var save = ProgressSave.Create("x");
        save.saveFileConfig.directory = directory;
        save.saveFileConfig.fileName = fileName;
        save.coins = 3;

        // Refusal is reported through the log and not by an exception, so the three calls can
        // follow one another.
        save.Save();
        Assert.False(save.Load());
        save.DeleteFile();

        Assert.NotEmpty(log.Errors);
        // Looks in the parent of the data folder, which is where the climbing paths would have put
        // the file.
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(folder.Root)!, "escape.save")));
        Assert.False(File.Exists("/tmp/rooted.save"));
    }

    [Theory]
    [InlineData("folder link")]
    [InlineData("file link")]
    public void A_link_inside_the_data_folder_that_leads_outside_is_refused(string kind)
    {
        using var folder = new TempDataFolder();
        using var log = new LogCapture();
        // The name extends the data folder's own path, so a bare string prefix test would take
        // this sibling for something inside.
        string outside = folder.Root + "-outside";
        Directory.CreateDirectory(outside);
        // The outside folder is not part of the temporary data folder, so it is deleted in the
        // finally block even when an assertion fails.
        try
        {
            var save = ProgressSave.Create("victim");
            if (kind == "folder link")
            {
                Directory.CreateSymbolicLink(folder.PathOf("shared"), outside);
                save.saveFileConfig.directory = "shared";
            }
            else
            {
                // The link's target already exists with coins 1, so a save that followed the link
                // would be seen as 9.
                File.WriteAllText(Path.Combine(outside, "victim.save"), "{\"coins\":1}");
                File.CreateSymbolicLink(folder.PathOf("victim.save"), Path.Combine(outside, "victim.save"));
            }
            save.coins = 9;

            save.Save();
            Assert.False(save.Load());

            Assert.Contains(log.Errors, e => e.Contains("leaves the data folder", StringComparison.Ordinal));
            string outsideFile = Path.Combine(outside, "victim.save");
            // With the folder link no file may have appeared outside; with the file link the
            // existing one must be unchanged.
            Assert.True(kind == "folder link" ? !File.Exists(outsideFile) : File.ReadAllText(outsideFile) == "{\"coins\":1}");
        }
        finally
        {
            Directory.Delete(outside, recursive: true);
        }
    }

    [Fact]
    public void A_link_that_stays_inside_the_data_folder_is_allowed()
    {
        using var folder = new TempDataFolder();
        Directory.CreateDirectory(folder.PathOf("real"));
        // Links as such are permitted; what counts is where they lead, and this one ends in the
        // data folder.
        Directory.CreateSymbolicLink(folder.PathOf("alias"), folder.PathOf("real"));
        var save = ProgressSave.Create("inside");
        save.saveFileConfig.directory = "alias";
        save.coins = 4;
        save.Save();

        // Checked through the real folder, which shows that the save went through the alias to its
        // target.
        Assert.True(File.Exists(folder.PathOf("real/inside.save")));
    }

    [Fact]
    public void Sub_folders_are_created_and_full_path_mode_uses_the_directory_as_given()
    {
        using var folder = new TempDataFolder();
        var relative = ProgressSave.Create("deep");
        // Neither level exists yet, so Save has to create the whole chain.
        relative.saveFileConfig.directory = "a/b";
        relative.Save();
        Assert.True(File.Exists(folder.PathOf("a/b/deep.save")));

        string elsewhere = folder.PathOf("absolute");
        var full = ProgressSave.Create("there");
        full.saveFileConfig.directoryMode = DirectoryMode.FullPath;
        full.saveFileConfig.directory = elsewhere;
        // Given without a dot; the separator is added when the file name is built, giving
        // there.json.
        full.saveFileConfig.fileExtension = "json";
        full.Save();
        Assert.True(File.Exists(Path.Combine(elsewhere, "there.json")));

        full.DeleteFile();
        Assert.False(File.Exists(Path.Combine(elsewhere, "there.json")));
        full.DeleteFile(); // a missing file is not an error
    }
}
