/*
 * Drives CustomManager and DebugView inside a running game scene and reads the results back from
 * the save, the camera, the enemies, a material and the panel's own fields. The scene tests take
 * their fixture, manager and view from Game and dispose the fixture themselves; Play comes next
 * where a test needs live taps or the panel's start, and Tap then acts as the finger. The two
 * colour theories call the static hexToColor and build no scene.
 */
using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Cameras;
using Longreach.Engine.Rendering;
using Longreach.Engine.UI;
using TollabyTools.Core.Services;

/// <summary>The capture manager and the hidden panel of the play screen, in the real game scene.</summary>
public sealed class CaptureCustomisationTests
{
    /// <summary>
    /// The fixture comes back undisposed, so the caller has to wrap f in a using. Single() also
    /// counts inactive objects and throws unless the scene holds exactly one DebugView.
    /// </summary>
    private static (GameSceneFixture f, CustomManager custom, DebugView view) Game()
    {
        var f = new GameSceneFixture();
        f.Step(2);
        var custom = CustomManager.Instance!;
        var view = f.Scene.FindAll<DebugView>(includeInactive: true).Single();
        return (f, custom, view);
    }

    // Into play, once the play screen has faded in and takes taps.
    private static void Play(GameSceneFixture f)
    {
        f.Game.States.ChangeState(GameState.GAME);
        var view = UIManager.Instance!.GetView(UIView.IN_GAME)!;
        Assert.True(f.StepUntil(() => view.IsOpened && view.Group!.Interactable, 300), "the play screen never took taps");
    }

    /// <summary>
    /// Press and release get a frame each, so the interface sees the finger go down and then come
    /// up; both inside one frame would leave no step with the finger held.
    /// </summary>
    private static void Tap(GameSceneFixture f, Vector2 at)
    {
        f.Input.Press(at);
        f.Step();
        f.Input.Release();
        f.Step();
    }

    [Fact]
    public void Three_taps_on_the_hidden_button_of_the_play_screen_open_the_panel()
    {
        var (f, _, view) = Game();
        using (f)
        {
            Play(f);
            var rect = view._HiddenButton!.RectTransform.GetWorldRect();
            var at = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
            // The tap goes through the real hit test, so this first proves that nothing lies over
            // the hidden button at its centre. Without it a covered button would only show up
            // later as a panel that never opens.
            Assert.Same(view._HiddenButton.SceneObject, UIEventSystem.HitTest(f.Scene, at)!.SceneObject);
            Tap(f, at);
            Tap(f, at);
            Assert.False(view.PanelOpen);
            Tap(f, at);
            Assert.True(view.PanelOpen);
            Assert.True(view._Debugpanel!.ActiveSelf);
            Assert.Equal(3, f.Haptics.Played.Count(p => p == HapticPreset.LightImpact));

            view.ClosePanel();
            Assert.False(view._Debugpanel.ActiveSelf);
            Assert.Equal(0, view.TapCount);
        }
    }

    /// <summary>
    /// The pause is measured from the previous tap. With taps at 0, 6 and 12 the gaps are 6 and 6,
    /// so the count reaches 3; with 0, 6 and 16.5 the last gap is 10.5, so the third tap counts as
    /// 1 and the panel stays shut.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 0f, 9.5f }, true, 3)]
    [InlineData(new[] { 0f, 0f, 11f }, false, 1)]
    [InlineData(new[] { 0f, 6f, 12f }, true, 3)]   // each tap within ten seconds of the one before, not of the first
    [InlineData(new[] { 0f, 6f, 16.5f }, false, 1)]
    public void A_pause_of_ten_seconds_after_a_tap_starts_the_count_over(float[] tapTimes, bool opens, int count)
    {
        var (f, _, view) = Game();
        using (f)
        {
            float now = 0f;
            foreach (float at in tapTimes)
            {
                // Time is fed to the view by hand and no frames are stepped here. Half seconds add
                // up exactly in a float, so now lands on each tap time: 9.5 takes 19 ticks. Two
                // equal times give no tick between their taps.
                for (; now < at; now += 0.5f) view.Tick(0.5f);
                view.OnCustomPanelClick();
            }
            Assert.Equal(opens, view.PanelOpen);
            Assert.Equal(count, view.TapCount);
        }
    }

    [Fact]
    public void SwitchLevel_needs_Force_Level_and_then_fails_the_level_and_stores_it()
    {
        var (f, custom, _) = Game();
        using (f)
        {
            var save = f.Game.Save;
            // With Force_Level off the call must change nothing, neither the state nor the stored
            // level; the same call is repeated below with the flag on.
            custom.SwitchLevel(12);
            Assert.Equal(GameState.MENU, f.Game.States.CurrentState);
            Assert.Equal(1, save.GetLevel());

            custom.Force_Level = true;
            custom.SwitchLevel(12);
            Assert.Equal(GameState.FAIL, f.Game.States.CurrentState);
            Assert.Equal((12, 12), (save.GetLevel(), save.GetPlayerLevel()));
        }
    }

    /// <summary>
    /// Seven digits are read as six: #1234567 gives 12, 34, 56, and the odd 7 is dropped, leaving
    /// alpha at 255. With eight digits the last pair is the alpha, so 80 gives 128.
    /// </summary>
    [Theory]
    [InlineData("#FF000080", 255, 0, 0, 128)]
    [InlineData("33ADFF", 0x33, 0xAD, 0xFF, 255)]
    [InlineData("0x33ADFF", 0x33, 0xAD, 0xFF, 255)]
    [InlineData("#12345678", 0x12, 0x34, 0x56, 0x78)]
    [InlineData("#1234567", 0x12, 0x34, 0x56, 255)]
    public void Hexadecimal_colours_read_with_alpha_only_from_eight_digits(string text, int r, int g, int b, int a)
    {
        var c = CustomManager.hexToColor(text);
        Assert.Equal(new Color(r / 255f, g / 255f, b / 255f, a / 255f), c);
    }

    /// <summary>
    /// Bad alpha digits spoil the whole colour: #FF0000ZZ gives null and not an opaque red. The
    /// three-digit short form is not accepted either.
    /// </summary>
    [Theory]
    [InlineData("#FFF")]
    [InlineData("GG0000")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("#FF0000ZZ")]
    public void Malformed_colours_give_no_colour(string? text) => Assert.Null(CustomManager.hexToColor(text));

    [Fact]
    public void The_background_turns_plain_and_back_and_the_interface_hides()
    {
        var (f, custom, _) = Game();
        using (f)
        {
            var cam = f.Scene.FindFirst<CameraManager>()!.m_targetCamera ?? Camera.Main!;
            custom.SkyBackGound = "#FF0000";
            custom.EnableSkyBox(false);
            Assert.Equal((CameraClearMode.SolidColor, Color.Red), (cam.ClearMode, cam.ClearColor));
            // Text that does not parse must leave the clear colour as it was, so red is still
            // expected below although the mode goes back to Sky.
            custom.SkyBackGound = "nonsense";
            custom.EnableSkyBox(true);
            Assert.Equal((CameraClearMode.Sky, Color.Red), (cam.ClearMode, cam.ClearColor));

            // The count is checked first because Assert.All passes on an empty list.
            Assert.Equal(2, custom.m_InGameUIToShow.Count);
            custom.EnableUI(false);
            Assert.False(custom._showUI);
            Assert.All(custom.m_InGameUIToShow, o => Assert.False(o.ActiveSelf));
            custom.EnableUI(true);
            Assert.All(custom.m_InGameUIToShow, o => Assert.True(o.ActiveSelf));
        }
    }

    [Fact]
    public void Skin_and_eye_changes_reach_the_enemies_of_the_built_level_by_kind()
    {
        var (f, custom, _) = Game();
        using (f)
        {
            Assert.NotNull(custom.CurrentLevel);
            var enemies = custom.CurrentLevel!.GetPlatform().SelectMany(p => p.GetComponent<Platform>()!.GetOpponentList())
                .Select(o => o.GetComponent<Enemy>()!).ToList();
            Assert.NotEmpty(enemies);
            // Skin 1 is asked for below, so enemies with a single skin are left out.
            var basic = enemies.Where(e => e.m_type == OpponentType.BASIC && e.m_Skin.Length > 1).ToList();
            Assert.NotEmpty(basic);
            // The call for the big kind must pass the basic enemies by; they still wear skin 0,
            // which also gives the next call something to change.
            custom.ChangeBigOpponentSkin(1);
            Assert.All(basic, e => Assert.Equal(0, e.skinIndex));
            custom.ChangeOpponentSkin(1);
            Assert.All(basic, e => Assert.Equal(1, e.skinIndex));
            custom.ChangeOpponentEyes(false);
            Assert.All(enemies, e => Assert.False(e.m_Eyes!.ActiveSelf));
        }
    }

    [Fact]
    public void The_platform_texture_falls_back_to_the_first_outside_the_list()
    {
        var (f, custom, _) = Game();
        using (f)
        {
            var textures = new List<TextureData> { new(2, 2, "a"), new(2, 2, "b") };
            custom.m_BasicMat = new Material("platforms");
            custom.m_Texture = textures;
            custom.ChangeMat(1);
            Assert.Same(textures[1], custom.m_BasicMat.Texture);
            // Index 2 is one past the end of the two textures, so the choice falls back to index
            // 0.
            custom.ChangeMat(2);
            Assert.Same(textures[0], custom.m_BasicMat.Texture);
        }
    }

    [Fact]
    public void Panel_fields_start_from_the_game_and_ignore_text_that_is_not_a_number()
    {
        var (f, custom, view) = Game();
        using (f)
        {
            // The panel's start runs when the play screen first shows.
            Play(f);
            Assert.Equal("1", view._ForceLevelField!.Value);
            Assert.Equal("33ADFF", view._SkyColorField!.Value);
            Assert.Equal(Enum.GetNames<PlayerSkin>(), view._HandSkindBox!.Options);
            Assert.False(view._SkycolorPanel!.ActiveSelf);

            // Changing the level needs this flag, so with it set only the text decides: "abc"
            // leaves level 1 stored and "7" is taken.
            custom._forceLevel = true;
            view._ForceLevelField.Value = "abc";
            view.ChangeLevel();
            Assert.Equal(1, f.Game.Save.GetLevel());
            view._ForceLevelField.Value = "7";
            view.ChangeLevel();
            Assert.Equal(7, f.Game.Save.GetLevel());

            var player = f.Scene.FindFirst<Player>()!;
            // Text that is not wholly a number is ignored, not read in part: "x2" leaves the 4 in
            // place, while "2" replaces it.
            view._ChangeSlap!.Value = "x2";
            view.ChangeSlapValue();
            Assert.Equal(4, player.m_EnemyDefeatedToFury);
            view._ChangeSlap.Value = "2";
            view.ChangeSlapValue();
            Assert.Equal(2, player.m_EnemyDefeatedToFury);

            view._SkyBox!.IsOn = false;
            Assert.True(view._SkycolorPanel.ActiveSelf);
            // Setting the value alone runs the box's handler. The options stand in the order of
            // the PlayerSkin names, and the chosen position is what the save receives as skin
            // index.
            view._HandSkindBox.Value = 3;
            Assert.Equal(3, f.Game.Save.GetSkinIndex());
        }
    }
}
