/*
 * Plays the same effect before and after the two stored percentages change and compares the
 * volumes as a ratio, so the effect's own base volume cancels out.
 */
using Longreach.Engine.Persistence;

/// <summary>The settings screen's master and effects volumes on the effects the game plays.</summary>
public sealed class VolumeSettingsTests
{
    [Theory]
    [InlineData(100, 50, -6.02)]
    [InlineData(50, 100, -6.02)]
    [InlineData(50, 50, -12.04)]
    [InlineData(100, 100, 0.0)]
    public void An_effect_plays_lower_by_the_master_and_effects_volumes(int master, int effects, double expectedDb)
    {
        using var f = new GameSceneFixture();
        f.Step(3);
        var sound = f.Game.Sound;
        float full = sound.Play(SoundId.SLAP)!.Volume;

        Preferences.SetInt(DesktopSettings.MasterVolume.Key, master);
        Preferences.SetInt(DesktopSettings.EffectsVolume.Key, effects);
        f.Step(1);
        float set = sound.Play(SoundId.SLAP)!.Volume;

        // The two settings multiply: 50 and 50 leave 0.25 of the volume, and 20 * log10(0.25) is
        // -12.04 dB.
        Assert.Equal(expectedDb, 20.0 * Math.Log10(set / full), 2);
    }
}
