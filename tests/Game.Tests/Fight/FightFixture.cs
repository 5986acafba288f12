using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Input;
using Longreach.Engine.Physics;

/// <summary>
/// The game scene with the real level manager, the player and the camera rig, headless, driven by scripted touch
/// input in screen pixels (origin bottom-left) exactly as a player's mouse would be.
/// </summary>
internal sealed class FightFixture : IDisposable
{
    public const float Dt = 1f / 60f;

    private readonly GameSceneFixture _game;

    /// <param name="playerLevel">Past the first levels by default: their first enemies wait for a first touch.</param>
    public FightFixture(int level = 1, int playerLevel = Level.c_waitForTouchLevels + 1)
    {
        // A save of this version, so the start-up check keeps the levels set here.
        _game = new GameSceneFixture(seedPrefs: () => Longreach.Engine.Persistence.Preferences.SetString("v", "1.0"));
        Scene = _game.Scene;
        Levels = Scene.FindFirst<LevelManager>()!;
        Player = Scene.FindFirst<Player>()!;
        Cameras = Scene.FindFirst<CameraManager>()!;
        _game.Game.Save.SetLevel(level);
        _game.Game.Save.SetPlayerDebugLevel(playerLevel);
        Step(2);
    }

    public Scene Scene { get; }

    public ScriptedInput Input => _game.Input;

    public LevelManager Levels { get; }

    public Player Player { get; }

    public CameraManager Cameras { get; }

    public StateManager States => _game.Game.States;

    public GameManager Game => _game.Game.Game;

    public Hand Hand => Player.m_handScript!;

    public float HandSpeed => Hand.Body!.Velocity.Length();

    public TollabyTools.Core.Services.RecordingHapticsDevice Haptics => _game.Haptics;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Scene.RunFrame(Dt);
    }

    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Scene.RunFrame(Dt);
        }
        return condition();
    }

    /// <summary>Starts play and waits until the player has landed on the first platform.</summary>
    public void StartAndLand()
    {
        States.ChangeState(GameState.GAME);
        Step(1);
        Assert.True(StepUntil(() => !Player.IsJumping, 300), "the player never landed");
        Step(1);
    }

    /// <summary>
    /// Waits until <paramref name="enemy"/> has walked to within <paramref name="distance"/> of the player (flat),
    /// where a flick meets it: level 1's enemy starts farther off, giving a first-time player time to read.
    /// </summary>
    public void WaitUntilWithin(CQCEnemy enemy, float distance = 2.95f)
    {
        bool Near()
        {
            var d = enemy.Transform.Position - Player.Transform.Position;
            return MathF.Sqrt(d.X * d.X + d.Z * d.Z) <= distance;
        }
        Assert.True(StepUntil(Near, 60 * 8), "the enemy never came within " + distance);
    }

    /// <summary>
    /// Drags from <paramref name="from"/> to <paramref name="to"/> over <paramref name="frames"/> frames, then
    /// holds for <paramref name="hold"/> frames; returns the highest hand speed seen. The finger stays down.
    /// </summary>
    public float Drag(Vector2 from, Vector2 to, int frames, int hold = 20)
    {
        float peak = 0f;
        Input.Press(from);
        Step(2);
        for (int i = 1; i <= frames; i++)
        {
            Input.MoveTo(Vector2.Lerp(from, to, i / (float)frames));
            Step(1);
            peak = MathF.Max(peak, HandSpeed);
        }
        for (int i = 0; i < hold; i++)
        {
            Step(1);
            peak = MathF.Max(peak, HandSpeed);
        }
        return peak;
    }

    public void Release()
    {
        Input.Release();
        Step(2);
    }

    public void Dispose() => _game.Dispose();
}
