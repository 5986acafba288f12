using Longreach.Engine.Persistence;
using TollabyTools.Chestroom;

/// <summary>The chest room's counts follow the store through the save-version wipe, as the coin balance does.</summary>
[Collection(ProcessWideStateCollection.Name)]
public sealed class ChestroomSaveWipeTests
{
    [Theory]
    [InlineData(null, 0, 0)]   // an old save: its keys and visits go with the wipe
    [InlineData("1.0", 3, 2)]  // a current save: kept
    public void Keys_and_visits_after_the_version_check_are_the_stored_ones(string? version, int keys, int visits)
    {
        using var f = new GameSceneFixture(seedPrefs: () =>
        {
            Preferences.SetInt(ChestroomManager.c_nbKeysKey, 3);
            Preferences.SetInt(ChestroomManager.c_openingCountKey, 2);
            if (version != null) Preferences.SetString(SaveManager.c_SaveVersionKey, version);
        });
        f.Step(30); // past the privacy module's start, which runs the version check

        Assert.Equal(version == null ? 1 : 0, f.Game.Save.SaveWipeCount);
        Assert.Equal(keys, ChestroomManager.NbKeys);
        Assert.Equal(visits, ChestroomManager.OpeningCount);
        Assert.Equal(keys, Preferences.GetInt(ChestroomManager.c_nbKeysKey, 0));
        var lit = 0;
        foreach (var toggle in KeysPanelController.Instance!.KeyToggles) if (toggle.IsOn) lit++;
        Assert.Equal(keys, lit);
    }
}
