/*
 * Tests SkinCollection in two settings. The level look-ups use a small hand-made list whose player
 * level comes from a field the test can change, so the expected skin can be worked out by eye. The
 * saving tests use the shipped catalogue and go through Preferences, often with a second
 * collection that knows only what was stored. The last test runs the same look-ups through
 * GameManager after its start.
 */
using Longreach.Engine.Persistence;

/// <summary>Saved ownership and the level look-ups of the skin catalogue.</summary>
public sealed class SkinCollectionTests : IDisposable
{
    /// <summary>
    /// Created anew for each test, because xUnit makes a new instance of the class per test. The
    /// saving tests expect no skin entries left from another test.
    /// </summary>
    private readonly FlowFixture _flow = new();
    /// <summary>
    /// The collection reads this through a delegate at look-up time, so a test can change the level
    /// after building the list.
    /// </summary>
    private int _playerLevel = 1;

    public void Dispose() => _flow.Dispose();

    // Default, a level-3 skin, then two level-5 skins A and B in catalogue order, a shop skin and an unreachable one.
    private SkinCollection Small(out SkinData three, out SkinData a, out SkinData b)
    {
        three = new SkinData("Three") { level = 3 };
        a = new SkinData("A") { level = 5 };
        b = new SkinData("B") { level = 5 };
        // Indexes run from 0 for Default to 5 for Never, which makes 6 the first index past the
        // end. B follows A at the same level, so the tests can see that list order breaks the tie.
        var skins = new List<SkinData> { new("Default"), three, a, b, new("Shop"), new("Never") { level = 10000 } };
        return new SkinCollection(skins, () => _playerLevel);
    }

    [Fact]
    public void Next_and_previous_skins_follow_the_award_levels()
    {
        var book = Small(out var three, out var a, out _);
        _playerLevel = 4;

        Assert.Same(three, book.GetNextSkinData(0)); // 3 >= 4 - 1
        Assert.Equal(0, book.GetPreviousSkinIndex(0)); // no level between 1 and 2
        three.unlocked = true;
        Assert.Same(a, book.GetNextSkinData(0)); // the first of the two level-5 skins
        _playerLevel = 5;
        Assert.Same(three, book.GetPreviousSkinData(0)); // 3 < 5 - 1, owned or not
    }

    [Fact]
    public void The_next_skin_runs_out_and_never_picks_unreachable_levels()
    {
        var book = Small(out var three, out var a, out var b);
        three.unlocked = a.unlocked = b.unlocked = true;
        // Everything reachable that lies ahead is owned, leaving only Never at level 10000. The
        // look-up must report -1 or null instead of offering it.
        _playerLevel = 2;
        Assert.Equal(-1, book.GetNextSkinIndex(0));
        Assert.Null(book.GetNextSkinData(0));
    }

    [Fact]
    public void The_skin_of_the_level_just_completed_goes_in_catalogue_order()
    {
        var book = Small(out _, out var a, out var b);
        // Player level 6 means level 5 was just completed, and level 5 is what offset 0 asks for.
        _playerLevel = 6;

        Assert.Same(a, book.GetSkinDataInLevel(0, false));
        a.unlocked = true;
        Assert.Same(b, book.GetSkinDataInLevel(0, false));
        b.unlocked = true;
        Assert.Equal(-1, book.GetSkinIndexInLevel(0, false));
        // With true, owned skins count as well, so the search finds A again although both level-5
        // skins are owned.
        Assert.Same(a, book.GetSkinDataInLevel(0, true));
        Assert.Equal(-1, book.GetSkinIndexInLevel(1, false)); // nothing is awarded at level 6
    }

    /// <summary>
    /// A skin is seen when its level is below the player's: 3 &lt; 3 fails, 3 &lt; 4 holds. The
    /// indexes -1 and 6 lie outside the list and give false instead of throwing, even at level 50.
    /// </summary>
    [Theory]
    [InlineData(0, 1, true)]   // level 0: seen from the start
    [InlineData(1, 3, false)]  // level-3 skin while level 3 is being played
    [InlineData(1, 4, true)]   // once level 3 is completed
    [InlineData(-1, 50, false)]
    [InlineData(6, 50, false)]
    public void A_skin_is_seen_once_its_level_is_completed(int index, int playerLevel, bool seen)
    {
        var book = Small(out _, out _, out _);
        _playerLevel = playerLevel;
        Assert.Equal(seen, book.IsSkinSeen(index));
    }

    [Fact]
    public void Look_ups_by_index_and_record()
    {
        var book = Small(out var three, out _, out _);
        Assert.Same(three, book.GetSkinData(1));
        Assert.Null(book.GetSkinData(6));
        Assert.Null(book.GetSkinData(-1));
        Assert.Equal(1, book.GetSkinIndex(three));
        // Records are matched by identity: another SkinData with the same name is not found.
        Assert.Equal(-1, book.GetSkinIndex(new SkinData("Three")));
        Assert.Equal(-1, book.GetSkinIndex(null));
    }

    [Fact]
    public void Ownership_and_watch_counts_survive_a_reload_without_mixing()
    {
        var first = new SkinCollection(SkinCatalogue.Create());
        first.LoadSkins();
        first.UnlockSkin((int)PlayerSkin.SWORD);
        first.SetRewardedWatched((int)PlayerSkin.CHAINSAW, 1); // 1 of 3 videos: must not read back as owned
        // An index just outside either end must be ignored; the exact list of owned skins below
        // would show any stray effect.
        first.UnlockSkin(-1);
        first.UnlockSkin(SkinCatalogue.Count);

        // Built from a fresh Create call, so the records share no state with the first set and
        // whatever they know came from Preferences.
        var again = new SkinCollection(SkinCatalogue.Create());
        again.LoadSkins();
        var owned = again.skins.FindAll(s => s.unlocked).ConvertAll(s => s.name);
        // DEFAULT is owned without having been unlocked here, since loading grants it. CHAINSAW is
        // missing although it has a stored watch count.
        Assert.Equal([SkinCatalogue.AssetName(PlayerSkin.DEFAULT), SkinCatalogue.AssetName(PlayerSkin.SWORD)], owned);
        Assert.Equal(1, again.skins[(int)PlayerSkin.CHAINSAW].rewardedWatched);
        Assert.Equal(0, again.skins[(int)PlayerSkin.SWORD].rewardedWatched);
        // The key is spelled out to pin the saved format: ownership is the integer 1 under the
        // skin's name. Changing either would lose what players have already saved.
        Assert.Equal(1, Preferences.GetInt("Skin_SWORD", -1));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(0, false)]
    public void A_stored_value_reads_as_owned_exactly_when_it_is_1(int stored, bool owned)
    {
        // Must be stored before LoadSkins, which is where ownership is read.
        Preferences.SetInt(SkinCatalogue.AssetName(PlayerSkin.AXE), stored);
        var book = new SkinCollection(SkinCatalogue.Create());
        book.LoadSkins();
        Assert.Equal(owned, book.skins[(int)PlayerSkin.AXE].unlocked);
        Assert.True(book.skins[0].unlocked);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(1.5f, false)]
    public void Ownership_stored_as_a_float_counts_when_it_is_exactly_1(float stored, bool owned)
    {
        // A float entry is compared unrounded: 1.5 must not be cut down to 1 and pass as owned.
        Preferences.SetFloat(SkinCatalogue.AssetName(PlayerSkin.AXE), stored);
        var book = new SkinCollection(SkinCatalogue.Create());
        book.LoadSkins();
        Assert.Equal(owned, book.skins[(int)PlayerSkin.AXE].unlocked);
    }

    [Fact]
    public void Reset_forgets_everything_but_the_default_skin()
    {
        var book = new SkinCollection(SkinCatalogue.Create());
        book.LoadSkins();
        book.UnlockSkin(3);
        book.SetRewardedWatched(5, 2);
        // An entry that has nothing to do with skins, to show that ResetSave empties the whole
        // store.
        Preferences.SetInt("Coins", 99);

        book.ResetSave();

        // The store is empty although skin 0 is owned on the next line, so the reset grants the
        // default skin in memory without saving it.
        Assert.Empty(Preferences.Keys);
        Assert.True(book.skins[0].unlocked);
        Assert.All(book.skins.Skip(1), s => Assert.False(s.unlocked));
        Assert.All(book.skins, s => Assert.Equal(0, s.rewardedWatched));
    }

    [Fact]
    public void The_game_manager_loads_the_catalogue_at_start_and_reads_the_player_level()
    {
        _flow.Add<StateManager>();
        var save = _flow.Add<SaveManager>();
        var game = _flow.Add<GameManager>();
        // The catalogue is loaded when the components start, so the managers must all be added
        // before this step.
        _flow.Step();

        Assert.Equal(SkinCatalogue.Count, game.skins.Count);
        Assert.True(game.skins[0].unlocked);
        // The fallback is 0, so reading 1 shows that loading also saved the ownership of the
        // default skin.
        Assert.Equal(1, Preferences.GetInt(SkinCatalogue.AssetName(PlayerSkin.DEFAULT), 0));

        save.SetPlayerDebugLevel(3); // level 2 completed: FIST is its award
        Assert.Equal((int)PlayerSkin.FIST, game.GetSkinIndexInLevel(0, false));
        game.UnlockSkin((int)PlayerSkin.FIST);
        Assert.Equal(-1, game.GetSkinIndexInLevel(0, false));
        // FIST is owned by now, so the search from level 2 upwards passes over it and reaches
        // FLOWER.
        Assert.Equal((int)PlayerSkin.FLOWER, game.GetNextSkinIndex(0));
    }
}
