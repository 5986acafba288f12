using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Cameras;
using Longreach.Engine.Input;
using Longreach.Engine.UI;
using TollabyTools.Currency;

/// <summary>
/// Plays the game through the touch input only, the way a person would: it looks at the scene (where the target
/// enemy, the hand and the buttons are on screen, through the main camera and the UI's hit-testing) and decides,
/// frame by frame, where the single finger is. On the menu it taps to play; in a fight it presses, takes the hand
/// off to one side at the target's height and wipes it across fast enough to slap as each target comes into reach,
/// resting at the end of a wipe until the next one does; it
/// taps the fury button when it lights up; on the last platform it keeps wiping the launch target until it flies;
/// on the end screens it answers the offers and goes on (see the results part). It never calls into the game's state.
/// <para>Attach with <see cref="Attach"/>; the host reads the counters and stops after as many level ends as it wants.</para>
/// </summary>
public sealed partial class AutoplayBot : IInputSource, IGamepadSource
{
    /// <summary>
    /// Drag from the press point to either end of a wipe (the aim's full reach). Drag distances are pixels of the
    /// 540 × 960 reference view, scaled by <see cref="Screen.ShortSideScale"/> like the game reads them.
    /// </summary>
    public const float c_wipeHalfWidth = 220f;

    /// <summary>Frames of one wipe across the target (fast enough to slap).</summary>
    public const int c_wipeFrames = 6;

    /// <summary>Frames the finger rests at each end of a wipe.</summary>
    public const int c_wipeHold = 4;

    /// <summary>Frames spent taking the hand to the start of the first wipe, slowly, so that move does not slap.</summary>
    public const int c_approachFrames = 20;

    /// <summary>Drag upwards, screen pixels, the first wipe starts with (a flick at chest height).</summary>
    public const float c_startHeight = 30f;

    /// <summary>Drag pixels added per frame for each world unit the hand is below the target.</summary>
    public const float c_heightGain = 6f;

    /// <summary>Radius of an enemy's head, world units (its near side is what meets the hand).</summary>
    public const float c_targetRadius = 0.24f;

    /// <summary>How much closer to the player the hand crosses the middle of a fast wipe than it rests, world units.</summary>
    public const float c_sweepLag = 0.35f;

    /// <summary>Height above the head's centre the wipe aims at, world units.</summary>
    public const float c_headLift = 0.2f;

    /// <summary>How far outside the hand's arc a target may still be when the wipe starts (it walks in meanwhile).</summary>
    public const float c_strikeLead = 0.15f;

    /// <summary>
    /// The hand's planar reach from the player, world units, the bot counts on at the start of each level (about the
    /// arm at full stretch); a wider reach seen during the level raises it. Starting from nothing, the first targets
    /// of a level were struck late.
    /// </summary>
    public const float c_startReach = 2.55f;

    /// <summary>Frames to wait on a menu or end screen before tapping (the screens fade in first).</summary>
    public const int c_screenDelay = 40;

    private enum Phase { Idle, Approach, Wipe, TapDown, TapUp, KeyPress, Navigate }

    private readonly Scene _scene;
    private readonly List<Button> _buttons = new();
    private StateManager? _states;
    private GameState _state = GameState.MENU;
    private int _framesInState;
    private int _pollFrame;
    private Phase _phase;
    private int _phaseFrame;
    private int _wipeDirection = 1;
    private bool _down;
    private Vector2 _finger;
    private Vector2 _anchor;
    private float _yOffset;
    private bool _launchTarget;
    private CQCEnemy? _target;
    private float _reach = c_startReach;
    private Vector2 _tapAt;
    private EnemyBullet? _countedTarget;
    private readonly Dictionary<Enemy, bool> _pushed = new();
    private OnGameStateEvent? _onState;
    private Action<int>? _onLanded;

    private AutoplayBot(Scene scene, float missShare, int seed, InputDevice device, BotStyle style)
    {
        _scene = scene;
        _device = device;
        Style = style;
        _missShare = Math.Clamp(missShare, 0f, 1f);
        _choices = new Longreach.Engine.Randomness.RandomSource(seed);
    }

    /// <summary>Levels that ended in SUCCESS.</summary>
    public int LevelsWon { get; private set; }

    /// <summary>Levels that ended in FAIL.</summary>
    public int LevelsFailed { get; private set; }

    /// <summary>Levels ended either way (the host's --levels counts these).</summary>
    public int LevelsEnded => LevelsWon + LevelsFailed;

    /// <summary>Slaps that landed: enemies pushed by the hand plus slaps counted by launch targets.</summary>
    public int Slaps { get; private set; }

    /// <summary>Enemies killed (counted from the platforms at each level end).</summary>
    public int Kills { get; private set; }

    /// <summary>Coins the success screens paid (after any multiplier).</summary>
    public int CoinsEarned { get; private set; }

    /// <summary>Sum of the multiplier platforms the launch targets came to rest on (the value the finish shows).</summary>
    public int MultiplierCoins { get; private set; }

    /// <summary>Taps on interface buttons (menu, fury, end screens).</summary>
    public int ButtonTaps { get; private set; }

    /// <summary>Times the fury button was tapped.</summary>
    public int FuryActivations { get; private set; }

    /// <summary>
    /// Makes a bot the input source of <paramref name="scene"/> (replacing the window's mouse) and returns it.
    /// Call after the scene has been built, before the first frame.
    /// </summary>
    /// <param name="missShare">Share of swings, 0 … 1, the bot deliberately mistimes (so it also loses levels).</param>
    /// <param name="seed">Seed of the bot's own choices (offers taken, swings missed).</param>
    /// <param name="device">What the bot plays with: the mouse everywhere, the keyboard on every screen (the mouse
    /// in the fight), or a pad everywhere.</param>
    /// <param name="style">How it fights: aiming (default), blind wiping, or aiming late.</param>
    public static AutoplayBot Attach(Scene scene, float missShare = 0f, int seed = 1, InputDevice device = InputDevice.Mouse, BotStyle style = BotStyle.Aim)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var bot = new AutoplayBot(scene, missShare, seed, device, style);
        scene.Input.Source = bot;
        bot.AttachAdvertChoices();
        // The bot may tap any button; it never opens a real page in the player's browser.
        Longreach.Engine.Platform.UrlOpener.Launcher = Longreach.Engine.Platform.UrlOpener.LogOnly;
        return bot;
    }

    /// <summary>The frame's finger: decides from what the last frame left on screen.</summary>
    public void Poll(int frame, ref PointerSample pointer, List<Key> keysPressed, List<Key> keysHeld)
    {
        DecideOnce(frame);
        if (_device == InputDevice.Gamepad && !_pointerTap)
        {
            // The pad is the finger; the mouse lies still.
            pointer.Down = false;
        }
        else
        {
            pointer.Down = _down;
            pointer.Position = _finger;
        }
        if (_keyToPress != Key.None) keysPressed.Add(_keyToPress);
        _keyToPress = Key.None;
    }

    // Pads are polled before the pointer: whichever comes first in a frame makes the frame's decision.
    private void DecideOnce(int frame)
    {
        if (frame == _decidedFrame) return;
        _decidedFrame = frame;
        var previous = Scene.Active;
        Scene.Active = _scene;
        try
        {
            Hook();
            _pollFrame = frame;
            _framesInState++;
            TrackCounters();
            CheckCoinCounters();
            Decide();
        }
        finally
        {
            Scene.Active = previous;
        }
    }

    private void Hook()
    {
        if (_states != null && _states.IsAlive) return;
        _states = StateManager.Instance;
        if (_states == null) return;
        _onState ??= OnStateChanged;
        _states.OnGameStateChanged += _onState;
        _state = _states.CurrentState;
    }

    private void OnStateChanged(GameState state)
    {
        if (state == GameState.SUCCESS || state == GameState.FAIL)
        {
            if (state == GameState.SUCCESS) LevelsWon++;
            else LevelsFailed++;
            if (state == GameState.FAIL) NoteFailedLevel();
            Kills += CountKills();
        }
        if (state == GameState.MENU)
        {
            _pushed.Clear();
            // Each level starts from the same reach, so it plays the same after any number of earlier ones.
            _reach = c_startReach;
            CountMenuForShop();
        }
        OnMenuStateChanged(state);
        OnBossStateChanged(state);
        _state = state;
        _framesInState = 0;
        _phase = Phase.Idle;
        _down = false;
        _buttons.Clear();
        ResetResultScreen();
    }

    private void Decide()
    {
        if (AnswerAdvert()) return;
        if (PlayChestroom()) return;
        switch (_state)
        {
            case GameState.MENU:
                if (_phase == Phase.Idle && _framesInState >= c_screenDelay && TryOpenShop()) break;
                if (_framesInState >= c_screenDelay && _phase == Phase.Idle) DecideMenu();
                else StepTap();
                break;
            case GameState.SUCCESS:
            case GameState.FAIL:
                DecideResult();
                break;
            case GameState.GAME:
                if (!PauseNowAndThen()) Fight();
                break;
            case GameState.SKIN:
                Shop();
                break;
            default:
                Release();
                break;
        }
    }

    private void Fight()
    {
        if (Tapping)
        {
            StepTap();
            return;
        }
        var player = ThePlayer;
        if (Style == BotStyle.Wipe && player != null && (!player.IsJumping || _down))
        {
            BlindWipe();
            return;
        }
        if (player == null || (player.IsJumping && !HoldsThroughJumps()))
        {
            Release();
            return;
        }
        // Fury first: a lit fury button is worth a short break in the wiping.
        var fury = FuryButton();
        if (fury != null && fury.IsInteractable() && TapPoint(fury) is { } furyAt)
        {
            FuryActivations++;
            StartTap(furyAt);
            return;
        }
        if (FightBoss(player)) return;
        if (!TargetOnScreen(player, out _, out var targetWorld))
        {
            Release();
            return;
        }
        var handBody = player.m_handScript?.Body;
        if (!_down)
        {
            _anchor = FingerAnchor();
            _finger = _anchor;
            _down = true;
            _yOffset = c_startHeight;
            _phase = Phase.Approach;
            _phaseFrame = 0;
            _wipeDirection = 1;
            return;
        }
        // Keep the wipe at the target's height: the screen alone cannot tell a low hand near the camera from a
        // high one further off, so the height gap is taken in the world and nudged by a share each frame.
        if (handBody != null) _yOffset = Math.Clamp(_yOffset + (targetWorld.Y - handBody.Position.Y) * c_heightGain, -160f, 160f);
        _phaseFrame++;
        if (_phase == Phase.Approach)
        {
            float t = Math.Min(1f, _phaseFrame / (float)c_approachFrames);
            _aimShift = BearingShift(player, targetWorld);
            _finger = _anchor + new Vector2(_aimShift - c_wipeHalfWidth * t, _yOffset) * Screen.ShortSideScale;
            // Hold the hand out to the side until the target walks into the arc the hand sweeps: a wipe that
            // meets it earlier only bumps it with the forearm, and once inside the arc it can no longer be slapped.
            if (_phaseFrame >= c_approachFrames + 6 && StrikeNow(player, targetWorld) && !SwingLate())
            {
                _phase = Phase.Wipe;
                _phaseFrame = 0;
            }
            return;
        }
        // Wipe: across in a few frames, rest, and back the other way.
        float k = Math.Min(1f, _phaseFrame / (float)c_wipeFrames);
        float from = -_wipeDirection * c_wipeHalfWidth;
        float to = _wipeDirection * c_wipeHalfWidth;
        _finger = _anchor + new Vector2(_aimShift + from + (to - from) * k, _yOffset) * Screen.ShortSideScale;
        int hold = WipeHold();
        if (_phaseFrame >= c_wipeFrames + hold)
        {
            // Rest at this end until the target is about to cross the arc, so each wipe is timed for the enemy it
            // is meant for rather than spent on empty air while that enemy walks in.
            if (!StrikeNow(player, targetWorld) || SwingLate())
            {
                _phaseFrame = c_wipeFrames + hold;
                return;
            }
            _wipeDirection = -_wipeDirection;
            _phaseFrame = 0;
            // The next wipe is centred on where the target is now; the finger jumps there at the rest, where
            // the hand is slow, so the jump does not slap.
            _aimShift = BearingShift(player, targetWorld);
        }
    }

    private void StartTap(Vector2 at)
    {
        if (_device != InputDevice.Mouse && StartDeviceTap(at)) return;
        _pointerTap = _device != InputDevice.Mouse;
        if (_pointerTap) PointerFallbacks++;
        _tapAt = at;
        _finger = at;
        // A finger already down ends first; the tap presses on the next frame.
        _down = false;
        _phase = Phase.TapDown;
        _phaseFrame = 0;
    }

    private void StepTap()
    {
        switch (_phase)
        {
            case Phase.TapDown:
                _finger = _tapAt;
                _down = true;
                _phase = Phase.TapUp;
                break;
            case Phase.KeyPress:
            case Phase.Navigate:
                StepDeviceTap();
                break;
            case Phase.TapUp:
                _down = false;
                _pointerTap = false;
                _phase = Phase.Idle;
                ButtonTaps++;
                // Give the screen time to react before looking for the next tap.
                _framesInState = 0;
                break;
        }
    }

    private void Release()
    {
        _down = false;
        if (!Tapping) _phase = Phase.Idle;
    }

    // The hand's sweep is an arc around the player; a target strikes when its near side is about to cross it.
    private bool InStrikeRange(Player player, Vector3 target)
    {
        if (_launchTarget) return true;
        var handCollider = player.m_handScript?.m_collider;
        if (handCollider == null) return true;
        var centre = handCollider.Bounds.Center;
        var origin = player.Transform.Position;
        float reach = Planar(centre - origin);
        _reach = Math.Max(_reach, reach);
        var size = handCollider.Bounds.Max - handCollider.Bounds.Min;
        float handRadius = MathF.Max(size.X, size.Z) * 0.5f;
        float distance = Planar(target - origin) - c_targetRadius;
        // A fast wipe trails behind the resting reach: the hand crosses the middle closer to the player.
        return distance <= _reach - c_sweepLag + handRadius + c_strikeLead;
    }

    // The nearest enemy of the platform being fought that can take a slap now (not knocked down, not dead); the
    // player's own pick when the platform cannot be read.
    private CQCEnemy? PickTarget(Player player)
    {
        CQCEnemy? best = null;
        float bestDistance = float.PositiveInfinity;
        var level = Levels?.currentLevel;
        if (level != null && level.m_currentPlatform >= 0 && level.m_currentPlatform < level.m_Platform.Length
            && SceneObject.Exists(level.m_Platform[level.m_currentPlatform])
            && level.m_Platform[level.m_currentPlatform].GetComponent<Platform>() is { } platform)
        {
            var origin = player.Transform.Position;
            var opponents = platform.m_opponents;
            for (int i = 0; i < opponents.Count; i++)
            {
                if (!SceneObject.Exists(opponents[i]) || opponents[i].GetComponent<CQCEnemy>() is not { } enemy) continue;
                if (enemy.isDead || enemy.GetIsPush() || !enemy.SceneObject.ActiveInHierarchy) continue;
                float d = Planar(enemy.Transform.Position - origin);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = enemy;
                }
            }
            return PreferBarrelOpener(player, platform, origin, best, bestDistance);
        }
        var closest = player.ClosestEnemy;
        return closest != null && Component.Exists(closest) && !closest.isDead && !closest.GetIsPush() ? closest : null;
    }

    private static float Planar(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    // The launch target while it can still be slapped, else the enemy the player turned to.
    private bool TargetOnScreen(Player player, out Vector2 screen, out Vector3 world)
    {
        screen = default;
        world = default;
        var camera = Camera.Main;
        if (camera == null) return false;
        var finish = Finish;
        var launch = finish?.CurrentTarget;
        _launchTarget = launch != null && Component.Exists(launch) && launch.canTouch && !launch.isLaunch;
        if (_launchTarget)
        {
            world = (launch!.m_ButtGo ?? launch.SceneObject).Transform.Position;
        }
        else
        {
            var enemy = PickTarget(player);
            if (enemy == null) return false;
            // A new target keeps the finger down: lifting it and walking the hand out to the side again took
            // about half a second, long enough for the next enemy of a crowd to walk inside the arc.
            _target = enemy;
            // Aim for the head: its trigger takes the slap without stopping the hand, where the solid body would
            // brake it first. A little above its centre, so the hand clears the shoulders.
            world = enemy.m_headcollider != null
                ? enemy.m_headcollider.Bounds.Center + new Vector3(0f, c_headLift, 0f)
                : enemy.m_chestCollider != null ? enemy.m_chestCollider.Bounds.Center : enemy.GetFocus().Position;
            world = ShieldAim(enemy, world);
        }
        var p = camera.WorldToScreenPoint(world);
        if (p.Z <= 0f) return false;
        screen = new Vector2(p.X, p.Y);
        return true;
    }

    // Above the fury panel and below the progress bar, where nothing on screen takes the touch.
    private Vector2 FreeSpot()
    {
        var spot = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.42f);
        for (int i = 0; i < 6 && UIEventSystem.HitTest(_scene, spot) != null; i++) spot.Y += Screen.Height * 0.06f;
        return spot;
    }

    private Button? FuryButton() => Views?.GetView<InGameView>(UIView.IN_GAME)?.m_FuryButton;

    // The first interactable button whose centre the hit test gives to that button: what a finger could press.
    private Vector2? FindTappableButton(Button? except)
    {
        if (_buttons.Count == 0) _buttons.AddRange(_scene.FindAll<Button>());
        for (int i = 0; i < _buttons.Count; i++)
        {
            var b = _buttons[i];
            if (b == except || !Component.Exists(b) || !b.IsInteractable()) continue;
            if (TapPoint(b) is { } at) return at;
        }
        return null;
    }

    private Vector2? TapPoint(Button button)
    {
        if (!button.IsActiveAndEnabled) return null;
        var centre = button.RectTransform.GetWorldRect().Center;
        var hit = UIEventSystem.HitTest(_scene, centre);
        if (hit == null) return null;
        var handler = UIEventSystem.FindHandlerObject<IPointerClickHandler>(hit.SceneObject);
        return handler == button.SceneObject ? centre : null;
    }

    private void TrackCounters()
    {
        TrackBossCounters();
        HookSuccessView();

        // Enemies of the platform being fought: a slap shows as the enemy being pushed (a new push, a new slap).
        var level = Levels?.currentLevel;
        if (level != null && level.m_currentPlatform >= 0 && level.m_currentPlatform < level.m_Platform.Length
            && SceneObject.Exists(level.m_Platform[level.m_currentPlatform])
            && level.m_Platform[level.m_currentPlatform].GetComponent<Platform>() is { } platform)
        {
            var opponents = platform.m_opponents;
            for (int i = 0; i < opponents.Count; i++)
            {
                if (!SceneObject.Exists(opponents[i]) || opponents[i].GetComponent<CQCEnemy>() is not { } enemy) continue;
                bool pushed = enemy.GetIsPush();
                _pushed.TryGetValue(enemy, out bool was);
                if (pushed && !was) Slaps++;
                if (pushed != was) _pushed[enemy] = pushed;
            }
        }

        var launch = Finish?.CurrentTarget;
        if (launch != null && launch != _countedTarget && Component.Exists(launch) && launch.isLaunch)
        {
            // Counted once, at the launch, when the target's tally is final.
            _countedTarget = launch;
            Slaps += launch.SlapCount;
            _onLanded ??= value => MultiplierCoins += value;
            launch.onLanded += _onLanded;
        }
    }

    private int CountKills()
    {
        var level = Levels?.currentLevel;
        if (level == null) return 0;
        int kills = 0;
        var platforms = level.m_Platform;
        for (int i = 0; i < platforms.Length; i++)
        {
            var platform = SceneObject.Exists(platforms[i]) ? platforms[i].GetComponent<Platform>() : null;
            if (platform != null) kills += Math.Min(platform.m_OpponentKill, platform.m_opponents.Count);
        }
        return kills;
    }
}
