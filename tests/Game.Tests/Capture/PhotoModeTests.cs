using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Cameras;
using Longreach.Engine.Input;
using Longreach.Engine.Rendering;
using Longreach.Engine.UI;

/// <summary>
/// Photo mode in the game scene: P stops time and the game's camera and interface and gives the capture camera a
/// free orbit; F12 asks the window for a picture (twice the size in photo mode); P again gives everything back.
/// </summary>
public sealed class PhotoModeTests : IDisposable
{
    private readonly GameSceneFixture _game = new();
    private readonly PhotoMode _photos;
    private readonly string _shots;

    public PhotoModeTests()
    {
        _shots = Path.Combine(_game.Folder, "shots");
        CaptureTools.AddTo(_game.Scene, showHand: false, _shots);
        _game.Step(5);
        _photos = _game.Scene.FindFirst<PhotoMode>()!;
    }

    public void Dispose() => _game.Dispose();

    private void Tap(Key key)
    {
        _game.Input.TapKey(key);
        _game.Step();
    }

    [Fact]
    public void Photo_mode_freezes_time_under_an_orbiting_camera_and_gives_everything_back()
    {
        StateManager.Instance!.ChangeState(GameState.GAME);
        _game.Step(10);
        var camera = Camera.Main!;
        var pose = (camera.Transform.Position, camera.Transform.Rotation);
        var requests = CaptureRequests.For(_game.Scene);

        Tap(Key.P);
        Assert.True(_photos.IsActive);
        Assert.Equal(0f, _game.Scene.Clock.TimeScale);
        Assert.False(requests.ShowInterface);
        Assert.All(_game.Scene.FindAll<Canvas>(), c => Assert.False(c.Enabled));
        Assert.All(_game.Scene.FindAll<CameraBrain>(), b => Assert.False(b.Enabled));
        double gameTime = _game.Scene.Clock.GameTime;

        // A drag turns the capture camera around the point the view looked at; game time stays still.
        var before = camera.Transform.Position;
        _game.Input.Press(new Vector2(270f, 480f));
        _game.Step();
        _game.Input.MoveTo(new Vector2(370f, 480f));
        _game.Step(3);
        _game.Input.Release();
        _game.Step();
        Assert.True(Vector3.Distance(before, camera.Transform.Position) > 0.5f);
        Assert.Equal(gameTime, _game.Scene.Clock.GameTime);

        Tap(Key.F12);
        Assert.True(requests.TryTakePhoto(out string path, out int scale));
        Assert.Equal(2, scale);
        Assert.Equal(Path.Combine(_shots, "shot_0001.png"), path);

        Tap(Key.P);
        Assert.False(_photos.IsActive);
        Assert.Equal(1f, _game.Scene.Clock.TimeScale);
        Assert.True(requests.ShowInterface);
        Assert.Contains(_game.Scene.FindAll<Canvas>(), c => c.Enabled);
        Assert.All(_game.Scene.FindAll<CameraBrain>(), b => Assert.True(b.Enabled));
        // The game's camera has the view again, from where it was (it has had one frame of play to move on).
        Assert.True(Vector3.Distance(pose.Position, camera.Transform.Position) < 0.3f);
        Tap(Key.F12);
        Assert.True(requests.TryTakePhoto(out _, out scale));
        Assert.Equal(1, scale);
    }

    [Fact]
    public void A_pause_that_was_on_before_photo_mode_is_still_on_after_it()
    {
        TimeScaleOwner.For(_game.Scene).Pause();
        Tap(Key.P);
        Tap(Key.P);

        Assert.True(TimeScaleOwner.For(_game.Scene).IsPaused);
        Assert.Equal(0f, _game.Scene.Clock.TimeScale);
    }

    [Fact]
    public void Keys_typed_into_a_text_field_are_not_taken_as_photo_keys()
    {
        var field = new SceneObject("Field", _game.Scene);
        field.AddComponent<InputField>();
        _game.Step();
        UIEventSystem.For(_game.Scene)!.Selected = field;

        Tap(Key.P);
        Tap(Key.F12);

        Assert.False(_photos.IsActive);
        Assert.Equal(0, CaptureRequests.For(_game.Scene).PendingPhotos);
    }

    [Fact]
    public void Shots_take_the_first_free_name_and_a_saved_one_is_toasted()
    {
        Directory.CreateDirectory(_shots);
        File.WriteAllBytes(Path.Combine(_shots, "shot_0001.png"), [1]);
        var requests = CaptureRequests.For(_game.Scene);

        Tap(Key.F12);
        Assert.True(requests.TryTakePhoto(out string path, out _));
        Assert.Equal("shot_0002.png", Path.GetFileName(path));

        requests.ReportPhoto(path, written: true);
        Assert.Equal("Photo saved: shot_0002.png", requests.Toast);
        Assert.True(requests.ToastUntil > _game.Scene.Clock.RealTime);
    }
}
