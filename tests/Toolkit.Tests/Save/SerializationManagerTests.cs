/*
 * Exercises the save routines against real files in a temporary folder, covering file naming,
 * conflict handling and the binary form. A typical test places files first, calls a save, then
 * checks both the returned path and what is on disk. That returned path matters because a save may
 * land under another name than the one asked for, or return null when refused. The collection
 * attribute keeps these tests from running in parallel with others that touch the same global
 * state.
 */
using TollabyTools.Core.Save;
using Mode = TollabyTools.Core.Save.SerializationManager.ExistingFileResolveMode;

namespace Longreach.Toolkit.Tests.Save;

[Collection(GlobalStateCollection.Name)]
public class SerializationManagerTests
{
    public sealed class Payload
    {
        public int number;
        public string text = "";
    }

    /// <summary>
    /// A trailing underscore with four digits counts as a number and is raised by one, so slot_0007
    /// gives slot_0008. Other names get _0001 appended: the two digits in a_12 are treated as part
    /// of the name. Four digits is a minimum width, so 9999 grows to 10000.
    /// </summary>
    [Theory]
    [InlineData("slot_0007.save", "slot_0008.save")]
    [InlineData("slot.save", "slot_0001.save")]
    [InlineData("slot_9999.save", "slot_10000.save")]
    [InlineData("my_slot_x.save", "my_slot_x_0001.save")]
    [InlineData("a_12.save", "a_12_0001.save")]
    public void Next_numbered_name(string file, string expected)
    {
        Assert.Equal(Path.Combine("dir", expected), SerializationManager.NextNumberedPath(Path.Combine("dir", file)));
    }

    [Fact]
    public void Increment_skips_every_existing_numbered_file()
    {
        using var folder = new TempDataFolder();
        File.WriteAllText(folder.PathOf("slot.save"), "{}");
        File.WriteAllText(folder.PathOf("slot_0001.save"), "{}");

        string? written = SerializationManager.SaveToJson(new Payload { number = 3 }, folder.PathOf("slot.save"), Mode.Increment);

        // Both slot and slot_0001 are taken, so the search moves on to 0002.
        Assert.Equal(folder.PathOf("slot_0002.save"), written);
        Assert.Equal("{}", File.ReadAllText(folder.PathOf("slot.save")));
    }

    [Fact]
    public void Ignore_refuses_an_existing_file_and_writes_nothing()
    {
        using var folder = new TempDataFolder();
        using var log = new LogCapture();
        string path = folder.PathOf("kept.save");
        File.WriteAllText(path, "old");

        Assert.Null(SerializationManager.SaveToJson(new Payload(), path, Mode.Ignore));
        Assert.Equal("old", File.ReadAllText(path));
        Assert.Contains("[Save] Error, can not solve conflict with file path name " + path, log.Errors);

        // A new file is written under Ignore.
        Assert.Equal(folder.PathOf("new.save"), SerializationManager.SaveToJson(new Payload(), folder.PathOf("new.save"), Mode.Ignore));
    }

    [Fact]
    public void Increment_gives_up_after_999_further_names_and_uses_the_last_one()
    {
        using var folder = new TempDataFolder();
        using var log = new LogCapture();
        File.WriteAllText(folder.PathOf("full.save"), "{}");
        // Occupies full_0001 to full_0999, leaving no free name within the search limit.
        for (int i = 1; i <= 999; i++) File.WriteAllText(folder.PathOf($"full_{i:D4}.save"), "{}");

        string? written = SerializationManager.SaveToJson(new Payload { number = 1 }, folder.PathOf("full.save"), Mode.Increment);

        // Running out of names is logged, yet the save still returns the last candidate instead of
        // null.
        Assert.Equal(folder.PathOf("full_0999.save"), written);
        Assert.Contains("count OUT, more than 1000 file with same user name", log.Errors);
    }

    [Fact]
    public void Binary_form_round_trips_and_refuses_a_json_file()
    {
        using var folder = new TempDataFolder();
        string path = folder.PathOf("bin.save");
        SerializationManager.Save(new Payload { number = 42, text = "hi" }, path, SerializationManager.SaveFormat.Binary);

        var back = new Payload();
        Assert.True(SerializationManager.Load(back, path, SerializationManager.SaveFormat.Binary));
        Assert.Equal((42, "hi"), (back.number, back.text));

        // Capture starts after the successful round trip, so the logged error comes from the steps
        // below.
        using var log = new LogCapture();
        // The default mode has to replace the binary file here, otherwise the load below would
        // find valid binary data and succeed.
        SerializationManager.SaveToJson(new Payload(), path);
        Assert.False(SerializationManager.LoadFromBinary(new Payload(), path));
        Assert.NotEmpty(log.Errors);
    }
}
