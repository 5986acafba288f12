/*
 * Checks that the static Preferences facade moves from a store without a folder to one on disk,
 * and that values survive a second Open. The facade is shared by the whole process, so the class
 * joins the global-state collection and the test closes the store in a finally block.
 */
using Longreach.Engine.Persistence;

namespace Longreach.Engine.Tests.Persistence;

[Collection(GlobalStateCollection.Name)]
public class PreferencesFacadeTests
{
    [Fact]
    public void Open_binds_the_default_store_to_a_folder_and_reopening_keeps_the_changes()
    {
        using var folder = new PreferenceTestFolder();
        Preferences.Close();
        Assert.Null(Preferences.Store.Folder);
        Preferences.SetInt("BeforeOpen", 1);

        try
        {
            Preferences.Open(folder.Path);
            // The value set on the folderless store is not carried into the opened one.
            Assert.False(Preferences.HasKey("BeforeOpen"));
            Assert.False(Preferences.IsReadOnly);
            Preferences.SetInt("Coins", 9);
            Preferences.SetFloat("Volume", 0.25f);

            // Reopening saves and releases the old store first, so its own lock does not make the new one read-only.
            Preferences.Open(folder.Path);
            Assert.False(Preferences.IsReadOnly);
            Assert.Equal(9, Preferences.GetInt("Coins"));
            Assert.Equal(0.25f, Preferences.GetFloat("Volume"));
            Assert.Equal(new[] { "Coins", "Volume" }, Preferences.Snapshot().Select(p => p.Key));
        }
        finally
        {
            Preferences.Close();
        }
        // Read after Close but before the folder is disposed at the end of the method.
        Assert.Equal(9, PreferenceTestFolder.ReadFile(folder.Main)["Coins"].IntValue);
    }
}
