/// <summary>The music follows the game: loops cross-fade on state changes, the fight's drums rise with fury, jingles duck it.</summary>
public class MusicPlayerTests : IDisposable
{
    private readonly GameSceneFixture _game = new();
    private readonly MusicPlayer _music;

    public MusicPlayerTests()
    {
        // The clips are built off the main thread; the player starts once they are there.
        Assert.True(MusicPlayer.PrepareClips().Wait(TimeSpan.FromSeconds(30)), "the music was never built");
        _music = _game.Scene.FindFirst<MusicPlayer>()!;
        _game.Step(2); // boots into MENU
    }

    public void Dispose() => _game.Dispose();

    private static float Level => DesktopSettings.MusicVolume.Default / 100f;

    private int Frames(float seconds) => (int)MathF.Ceiling(seconds * 60f) + 2;

    [Fact]
    public void Loops_follow_the_state_and_cross_fade()
    {
        Assert.Equal(MusicPlayer.Track.Menu, _music.CurrentTrack);
        _game.Step(Frames(MusicPlayer.CrossfadeSeconds));
        var menuDeck = _music.DeckSource(0).IsPlaying ? _music.DeckSource(0) : _music.DeckSource(1);
        Assert.Equal(MusicTracks.Menu, menuDeck.Clip);
        Assert.Equal(Level, menuDeck.Volume, 3);
        Assert.True(_music.AmbienceSource.IsPlaying && _music.AmbienceSource.Volume > 0f, "no ambience bed under the menu");

        _game.Game.States.ChangeState(GameState.GAME);
        _game.Step(1);
        Assert.Equal(MusicPlayer.Track.Fight, _music.CurrentTrack);
        var fightDeck = menuDeck == _music.DeckSource(0) ? _music.DeckSource(1) : _music.DeckSource(0);
        // Half way through the cross-fade both loops sound, neither at full level.
        _game.Step(Frames(MusicPlayer.CrossfadeSeconds / 2f) - 2);
        Assert.True(menuDeck.IsPlaying && fightDeck.IsPlaying);
        Assert.InRange(menuDeck.Volume, 0.2f * Level, 0.8f * Level);
        Assert.InRange(fightDeck.Volume, 0.2f * Level, 0.8f * Level);
        _game.Step(Frames(MusicPlayer.CrossfadeSeconds));
        Assert.False(menuDeck.IsPlaying);
        Assert.Equal(Level, fightDeck.Volume, 3);
        // The drum layer runs in step with the fight loop.
        Assert.True(_music.DriveSource.IsPlaying);
        Assert.Equal(fightDeck.Time, _music.DriveSource.Time, 4);
        Assert.Equal(MusicTracks.Fight.Length, MusicTracks.FightDrive.Length, 4);
    }

    [Fact]
    public void Fury_raises_the_drums_and_a_jingle_ducks_the_music()
    {
        _game.Game.States.ChangeState(GameState.GAME);
        _game.Step(Frames(MusicPlayer.CrossfadeSeconds));
        Assert.Equal(0f, _music.Intensity);
        Assert.Equal(0f, _music.DriveSource.Volume);

        var player = _game.Scene.FindFirst<Player>()!;
        player.ActivateFuryMode(true);
        _game.Step(Frames(1f));
        Assert.Equal(1f, _music.Intensity);
        Assert.Equal(Level, _music.DriveSource.Volume, 3);
        player.ActivateFuryMode(false);
        _game.Step(Frames(1f));
        Assert.Equal(0f, _music.Intensity);

        var jingle = _game.Game.Sound.PlaySound(SoundId.SUCCESS, false, System.Numerics.Vector3.Zero)!;
        _game.Step(10);
        Assert.Equal(MusicPlayer.DuckGain, _music.Duck, 3);
        _game.Step(Frames(jingle.Clip!.Length + 1f));
        Assert.Equal(1f, _music.Duck, 3);
    }

    [Fact]
    public void A_level_end_plays_its_stinger_over_a_silenced_loop_then_the_menu_returns()
    {
        _game.Game.States.ChangeState(GameState.GAME);
        _game.Step(Frames(MusicPlayer.CrossfadeSeconds));
        _game.Game.States.ChangeState(GameState.FAIL);
        _game.Step(Frames(0.5f));
        Assert.True(_music.StingerSource.IsPlaying);
        Assert.Equal(MusicTracks.FailStinger, _music.StingerSource.Clip);
        Assert.Equal(MusicPlayer.Track.None, _music.CurrentTrack);
        Assert.Equal(0f, _music.DeckSource(0).Volume + _music.DeckSource(1).Volume, 3);

        _game.Step(Frames(MusicTracks.FailStinger.Length));
        Assert.Equal(MusicPlayer.Track.Menu, _music.CurrentTrack);
    }

    [Theory]
    // sound on, master and music volumes stored, expected music level (the bed follows the master volume alone)
    [InlineData(true, 100, 100, 1f)]
    [InlineData(true, 100, 25, 0.25f)]
    [InlineData(true, 50, 50, 0.25f)]
    [InlineData(true, 100, 0, 0f)]
    [InlineData(true, 100, 250, 1f)] // out of range in a hand-edited store: the default
    [InlineData(false, 100, 100, 0f)]
    public void The_volume_settings_and_the_sound_switch_apply(bool soundOn, int master, int music, float expected)
    {
        _game.Step(120); // past the start-up's save check and sound setting
        Longreach.Engine.Persistence.Preferences.SetInt(DesktopSettings.MasterVolume.Key, master);
        Longreach.Engine.Persistence.Preferences.SetInt(DesktopSettings.MusicVolume.Key, music);
        _game.Game.Sound.SetSoundActive(soundOn);
        _game.Step(Frames(MusicPlayer.CrossfadeSeconds));
        Assert.Equal(expected, _music.MusicLevel, 3);
        var deck = _music.DeckSource(0).IsPlaying ? _music.DeckSource(0) : _music.DeckSource(1);
        Assert.Equal(expected, deck.Volume, 3);
        // Music off still leaves the world audible: the bed goes only with the master volume or the sound switch.
        Assert.Equal(soundOn ? master / 100f : 0f, _music.AmbienceSource.Volume, 3);
    }
}
