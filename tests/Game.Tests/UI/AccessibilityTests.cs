/*
 * Checks the accessibility and display settings in two ways. The palette test is pure arithmetic:
 * Closest finds the least distinguishable pair in a list of colours by asking ColourVision for
 * each distance. The others run a GameSceneFixture, write a preference and step a frame or more
 * before asserting, because the running game picks the change up while stepping. The repaint test
 * ends on the standard palette, since the enemy materials it changes outlive its scene.
 */
using Longreach.Engine;
using Longreach.Engine.Persistence;
using Longreach.Engine.UI;

/// <summary>The colour-blind palettes (what each keeps apart for its eye, the scene repainted when one is chosen) and high contrast.</summary>
[Collection(ProcessWideStateCollection.Name)] // repaints the enemy materials every scene shares
public sealed class AccessibilityTests
{
    public static TheoryData<ColourBlindMode> Deficiencies => new() { ColourBlindMode.Protanopia, ColourBlindMode.Deuteranopia, ColourBlindMode.Tritanopia };

    /// <summary>
    /// Compares each unordered pair once (four colours give six pairs) and returns the smallest
    /// distance, with the two names for the failure message. A list of fewer than two colours
    /// returns double.MaxValue, which would pass any minimum.
    /// </summary>
    private static double Closest(IReadOnlyList<(string Name, Color Colour)> colours, ColourBlindMode mode, out string pair)
    {
        double closest = double.MaxValue;
        pair = "";
        for (int i = 0; i < colours.Count; i++)
            for (int j = i + 1; j < colours.Count; j++)
            {
                double d = ColourVision.Distance(colours[i].Colour, colours[j].Colour, mode);
                if (d < closest) (closest, pair) = (d, colours[i].Name + "/" + colours[j].Name);
            }
        return closest;
    }

    [Theory]
    [MemberData(nameof(Deficiencies))]
    public void Each_palette_keeps_the_enemy_kinds_the_dead_grey_the_keys_and_the_accents_apart_for_its_eye(ColourBlindMode mode)
    {
        var p = ColourPalettes.For(mode);
        // A mode that fell back to the standard palette would be caught here, before any distance
        // is measured.
        Assert.NotSame(ColourPalettes.Standard, p);
        var kinds = new[] { ("basic", p.Basic), ("big", p.Big), ("shield", p.Shield), ("wizard", p.Wizard) };
        double enemies = Closest(kinds, mode, out string enemyPair);
        // Far apart, where the game's own palette leaves big and wizard about 8 apart even for full colour vision.
        Assert.True(enemies >= 30, $"{mode}: {enemyPair} only {enemies:F1} apart");
        // Six colours give fifteen pairs, the six between enemy kinds among them. Those are
        // already held to 30 above, so the looser 20 matters for pairs with the dead grey or the
        // key colour.
        double dead = Closest([.. kinds, ("dead", EnemyLook.DeadColor), ("key", UIStyle.Reward)], mode, out string deadPair);
        Assert.True(dead >= 20, $"{mode}: {deadPair} only {dead:F1} apart");
        double accents = Closest([("action", p.Action), ("danger", p.Danger), ("fury", p.Fury), ("reward", p.Reward)], mode, out string accentPair);
        Assert.True(accents >= 20, $"{mode}: {accentPair} only {accents:F1} apart");
        // And still a palette for everyone else.
        Assert.True(Closest(kinds, ColourBlindMode.None, out string normalPair) >= 30, normalPair);

        // Better for that eye than the game's own colours, which is why the palette exists.
        var s = ColourPalettes.Standard;
        // Both palettes are measured through the same deficiency, and the comparison is strict:
        // merely equalling the standard palette's closest pair fails.
        Assert.True(enemies > Closest([("basic", s.Basic), ("big", s.Big), ("shield", s.Shield), ("wizard", s.Wizard)], mode, out _));
        Assert.True(accents > Closest([("action", s.Action), ("danger", s.Danger), ("fury", s.Fury), ("reward", s.Reward)], mode, out _));
    }

    [Fact]
    public void Choosing_a_palette_repaints_the_enemies_and_the_accents_at_once_and_the_standard_one_brings_them_back()
    {
        using var f = new GameSceneFixture();
        f.Step(3);
        // The image is recognised only by its colour, so it has to be found before any palette is
        // chosen.
        var play = f.Scene.FindAll<Image>(includeInactive: true).First(i => i.Color == UIStyle.Action);
        // The repaint swaps red, green and blue but must leave the image's own alpha, so the
        // expected colour below is built with this value.
        float alpha = play.Color.A;

        Preferences.SetInt(DesktopSettings.ColourBlindModeSetting.Key, (int)ColourBlindMode.Tritanopia);
        f.Step(1);
        Assert.Equal(ColourPalettes.Tritanopia.Wizard, EnemyLook.WizardMaterial.Color);
        Assert.Equal(ColourPalettes.Tritanopia.Shield, EnemyLook.ShieldMaterial.Color);
        Assert.Equal(new Color(ColourPalettes.Tritanopia.Action.R, ColourPalettes.Tritanopia.Action.G, ColourPalettes.Tritanopia.Action.B, alpha), play.Color);

        // Going straight from one palette to another shows that a colour already repainted is
        // repainted again, not just one that still has its standard value.
        Preferences.SetInt(DesktopSettings.ColourBlindModeSetting.Key, (int)ColourBlindMode.Protanopia);
        f.Step(1);
        Assert.Equal(ColourPalettes.Protanopia.Action.B, play.Color.B);

        // Zero selects the standard palette, which must restore both the scene's image and the
        // shared materials.
        Preferences.SetInt(DesktopSettings.ColourBlindModeSetting.Key, 0);
        f.Step(1);
        Assert.Equal(UIStyle.Action, play.Color);
        Assert.Equal(EnemyLook.WizardColor, EnemyLook.WizardMaterial.Color);
    }

    [Fact]
    public void High_contrast_puts_a_solid_panel_behind_the_scenes_text_and_off_takes_it_away()
    {
        using var f = new GameSceneFixture();
        f.Step(3);
        // The backing may not exist yet, so null passes here either way. Once high contrast has
        // been on, the backing must remain and only its colour goes back to null, hence the
        // stricter check at the end.
        Assert.Null(TextBacking.For(f.Scene)?.Color);
        Preferences.SetInt(DesktopSettings.HighContrastSetting.Key, 1);
        f.Step(1);
        Assert.Equal(AccessibilityApplier.HighContrastBacking, TextBacking.For(f.Scene)!.Color);
        Preferences.SetInt(DesktopSettings.HighContrastSetting.Key, 0);
        f.Step(1);
        Assert.Null(TextBacking.For(f.Scene)!.Color);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void With_captions_on_a_meaningful_sound_shows_its_words_over_play_for_a_moment(int captions, bool shows)
    {
        using var f = new GameSceneFixture();
        f.Step(3);
        f.Game.States.ChangeState(GameState.GAME);
        f.Step(30);
        var strip = f.Scene.FindAll<CaptionStrip>(includeInactive: true).Single();
        // Set before the sound is announced, so the caption is raised with the setting already in
        // force.
        Preferences.SetInt(DesktopSettings.CaptionsSetting.Key, captions);

        SoundCaptions.Say(SoundCaptions.BarrelFuse);
        f.Step(2);
        Assert.Equal(shows ? SoundCaptions.BarrelFuse : null, strip.Shown);
        Assert.Equal(shows, strip.m_panel!.ActiveInHierarchy);
        Assert.Equal(shows ? SoundCaptions.BarrelFuse : "", strip.m_text!.Value);
        // The show time in frames at 60 a second, plus two to spare, so the caption must have
        // expired. With captions off these last checks confirm that nothing turns up late.
        f.Step((int)(CaptionStrip.c_showSeconds * 60) + 2);
        Assert.Null(strip.Shown);
        Assert.False(strip.m_panel.ActiveSelf);
    }

    [Fact]
    public void The_display_settings_reach_the_windows_request_and_out_of_range_ones_are_kept_in_range()
    {
        // The values go in through the fixture's seeding hook, so this half covers settings stored
        // beforehand; the changes further down cover a running game.
        using var f = new GameSceneFixture(seedPrefs: () =>
        {
            Preferences.SetInt(DesktopSettings.VSync.Key, 0);
            Preferences.SetInt(DesktopSettings.FrameCap.Key, 144);
            Preferences.SetInt(DesktopSettings.ResolutionScale.Key, 70);
            Preferences.SetInt(DesktopSettings.ShowFps.Key, 1);
        });
        f.Step(3);
        Assert.False(Longreach.Engine.Platform.DisplayRequest.VSync);
        Assert.Equal(144, Longreach.Engine.Platform.DisplayRequest.FrameCap);
        // The setting is a percentage and the request a factor: 70 becomes 0.7.
        Assert.Equal(0.7f, Longreach.Engine.Platform.DisplayRequest.RenderScale, 4);
        Assert.True(Longreach.Engine.Platform.DisplayRequest.ShowFps);

        // Taken once the seeded values have arrived, so a frame that raised the request again
        // without a change would show as a different version.
        int version = Longreach.Engine.Platform.DisplayRequest.Version;
        f.Step(5);
        Assert.Equal(version, Longreach.Engine.Platform.DisplayRequest.Version); // nothing to apply again
        Preferences.SetInt(DesktopSettings.ResolutionScale.Key, 20);           // out of range: the default
        // Zero is a legal cap and stays 0, unlike the scale above; the default cap is 60, as the
        // last assertion shows.
        Preferences.SetInt(DesktopSettings.FrameCap.Key, 0);
        f.Step(1);
        Assert.Equal(1f, Longreach.Engine.Platform.DisplayRequest.RenderScale);
        Assert.Equal(0, Longreach.Engine.Platform.DisplayRequest.FrameCap);
        // Removing the stored keys during play must bring the defaults back on the next frame, not
        // leave the last applied values.
        Preferences.DeleteAll();
        f.Step(1);
        Assert.True(Longreach.Engine.Platform.DisplayRequest.VSync);
        Assert.Equal(60, Longreach.Engine.Platform.DisplayRequest.FrameCap);
    }
}
