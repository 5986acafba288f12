using Longreach.Engine;
using Longreach.Engine.Persistence;
using TollabyTools.Core.Helpers;

/// <summary>Two starts of the game on one data folder, the first one with the save-version wipe.</summary>
public sealed class SecondStartTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "longreach-second-start-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        PublisherServices.Shutdown();
        Preferences.Close();
        Scene.Active = null;
        AppVersion.ResetForTests();
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    private SaveManager Start()
    {
        // A start begins with no scene: the host opens the store on the folder, and the scene built next takes it.
        Scene.Active = null;
        Preferences.Open(_data);
        var scene = new Scene("start") { RethrowExceptions = true };
        GameSceneBuilder.Build(scene, new GameOptions { DataFolder = _data, AppVersion = "3.2.1" });
        Scene.Active = scene;
        for (int i = 0; i < 60; i++) scene.RunFrame(1f / 60f); // past the privacy module's start-up check
        return SaveManager.Instance!;
    }

    [Fact]
    public void The_first_start_wipe_keeps_the_version_record_so_the_second_start_sees_no_update()
    {
        var first = Start();
        Assert.Equal(1, first.SaveWipeCount);
        Assert.True(AppVersion.hasBeenUpdated); // 0.0.0 → 3.2.1 on the very first start
        Assert.True(Preferences.Flush());
        PublisherServices.Shutdown();
        Preferences.Close();

        var second = Start();
        Assert.Equal(0, second.SaveWipeCount);
        Assert.Equal("3.2.1", AppVersion.previousVersion);
        Assert.False(AppVersion.hasBeenUpdated);
    }
}
