/*
 * Checks what stays visible when screens stack up: world labels, the promotion card and the
 * level's launch target have to give way to what covers them. The tests drive the whole game
 * through ResultScreenFixture, changing the game state and then stepping frames, since views take
 * several frames to open. Managers and services are reached through static members, so the fixture
 * has to be built first.
 */
using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Cameras;

/// <summary>The interface's layers: world labels under the screens, a promotion card that hides with its screen and under modal views.</summary>
[Collection(ProcessWideStateCollection.Name)]
public sealed class LayeringTests
{
    // A label on a point just in front of the main camera, where it is on screen unless something hides it.
    private static WorldLabel LabelInView(ResultScreenFixture f)
    {
        // Five units straight along the camera's forward axis puts the point in the middle of the
        // picture. The frame stepped at the end lets the label work out its visibility before a
        // test reads it.
        var camera = Camera.Main!;
        var obj = new SceneObject("Marker", f.Scene);
        obj.Transform.Position = camera.Transform.Position + camera.Transform.Forward * 5f;
        var label = obj.AddComponent<WorldLabel>();
        label.SetText("150");
        f.Step(1);
        return label;
    }

    [Theory]
    [InlineData(GameState.SUCCESS)]
    [InlineData(GameState.FAIL)]
    [InlineData(GameState.SKIN)]
    public void World_labels_show_over_play_and_hide_under_every_screen(GameState screen)
    {
        using var f = new ResultScreenFixture(playerLevel: 3);
        f.Enter(GameState.GAME, UIManager.Instance!.GetView(UIView.IN_GAME)!);
        var label = LabelInView(f);
        Assert.True(label.OnScreen, "a world label over play is shown");

        f.Game.States.ChangeState(screen);
        // Waits for a view other than the play view to be the current one and open, so that the
        // label is not judged while play is still on top.
        Assert.True(f.StepUntil(() => UIManager.Instance!.CurrentView is { IsOpened: true } v && v.Id != UIView.IN_GAME, 60));
        f.Step(1);
        Assert.False(label.OnScreen, "a world label shows through the " + screen + " screen");
        Assert.False(label.Label!.SceneObject.ActiveInHierarchy);

        f.Enter(GameState.GAME, UIManager.Instance!.GetView(UIView.IN_GAME)!);
        f.Step(1);
        Assert.True(label.OnScreen);
    }

    [Theory]
    [InlineData(GameState.FAIL)]
    [InlineData(GameState.SUCCESS)]
    public void The_promotion_card_waits_under_the_settings_and_leaves_with_its_screen(GameState screen)
    {
        using var f = new ResultScreenFixture(playerLevel: 3, rated: true);
        var view = screen == GameState.FAIL ? (AbstractView)f.Fail : f.Success;
        f.Enter(screen, view);
        var promo = PublisherServices.CrossPromo;
        Assert.True(f.StepUntil(() => promo.SquareVisible, 60), "the card never came with the " + screen + " screen");

        // Opened on top, with the result screen still underneath, so the card must hide because of
        // the settings and not because its own screen has gone.
        UIManager.Instance!.OpenViewAdditive(UIView.SETTINGS);
        f.Step(1);
        Assert.False(promo.SquareVisible, "the card lies over the settings");
        var settings = UIManager.Instance.GetView<SettingsView>(UIView.SETTINGS)!;
        Assert.True(f.StepUntil(() => settings.Group is { Interactable: true }, 60));
        settings.CloseDialog();
        Assert.True(f.StepUntil(() => !settings.IsOpened, 120));
        f.Step(1);
        Assert.True(promo.SquareVisible, "the card is back once the settings are closed");

        f.Game.States.ChangeState(GameState.GAME);
        f.Step(1);
        Assert.False(promo.SquareVisible, "the card outlives its screen");
    }

    [Fact]
    public void The_level_s_launch_target_is_out_of_sight_behind_the_chest_room_and_back_after()
    {
        using var f = new ResultScreenFixture(playerLevel: 5);
        // Only renderers enabled before the chest room opens are collected, and the same list is
        // checked afterwards. Without the check for an empty list, both Assert.All calls would
        // pass with nothing to look at.
        var renderers = f.Scene.FindAll<EnemyBullet>(includeInactive: true)
            .SelectMany(t => t.SceneObject.GetComponentsInChildren<Longreach.Engine.Rendering.MeshRenderer>(includeInactive: true))
            .Where(r => r.Enabled).ToList();
        Assert.NotEmpty(renderers);
        TollabyTools.Chestroom.ChestroomManager.NbKeys = 3;
        f.Game.States.ChangeState(GameState.ENDGAME);
        var manager = TollabyTools.Chestroom.ChestroomManager.Instance!;
        Assert.True(manager.OpenChestroomIfAvailable());
        f.Step(2);
        Assert.All(renderers, r => Assert.False(r.Enabled));

        // No frame is stepped after Leave, so it has to switch the renderers back on before it
        // returns.
        manager.chestroom!.GetComponentInChildren<ChestroomStage>(true)!.Leave(false);
        Assert.All(renderers, r => Assert.True(r.Enabled));
    }
}
