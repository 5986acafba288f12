using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Tweening;

/// <summary>
/// Animates its object's scale from three curves over normalised time, once or looping, combined with the scale it
/// had at creation (added, applied or multiplied). Driven by the screens that pulse their buttons.
/// </summary>
public sealed class SizeAnimation : Component
{
    /// <summary>Three curves, one per axis, over normalised time 0–1.</summary>
    public sealed class Curve
    {
        public AnimationCurve x = new(new Keyframe(0f, 0f), new Keyframe(1f, 0f));
        public AnimationCurve y = new(new Keyframe(0f, 0f), new Keyframe(1f, 0f));
        public AnimationCurve z = new(new Keyframe(0f, 0f), new Keyframe(1f, 0f));
    }

    /// <summary>Preset loaded on every <see cref="Play(bool)"/> when set.</summary>
    public SizeAnimationPreset? current;

    /// <summary>Presets the screens pick from.</summary>
    public SizeAnimationPreset[] presets = [];

    public Curve curve = new();

    /// <summary>Seconds of one run. Default 1.</summary>
    public float duration = 1f;

    /// <summary>Restart at the end. Default true.</summary>
    public bool loop = true;

    public SizeAnimationPreset.Mode mode = SizeAnimationPreset.Mode.ADD;

    /// <summary>Start playing at creation. Default false.</summary>
    public bool playOnAwake;

    /// <summary>Multiplies the curve values. Default 1.</summary>
    public float intensity = 1f;

    /// <summary>Time multiplier. Default 1.</summary>
    public float speed = 1f;

    /// <summary>Loop even when the loaded curves say not to. Default false.</summary>
    public bool overrideLoop;

    /// <summary>Raised at the end of every run (looping runs too).</summary>
    public event Action? onAnimationEnd;

    public bool playing;

    /// <summary>The scale at creation.</summary>
    public Vector3 initialSize = Vector3.One;

    /// <summary>Seconds into the current run.</summary>
    public float timer;

    protected override void Awake()
    {
        initialSize = Transform.LocalScale;
        if (!playOnAwake) return;
        if (current != null) Play(current);
        else Play(true);
    }

    /// <summary>Copies a preset's curves, duration, looping and mode.</summary>
    public void Load(SizeAnimationPreset preset)
    {
        if (preset == null) return;
        curve = preset.curve;
        duration = preset.duration;
        loop = preset.loop;
        mode = preset.mode;
    }

    /// <summary>Loads <paramref name="preset"/> and plays it from the start.</summary>
    public void Play(SizeAnimationPreset preset)
    {
        Load(preset);
        Play(true);
    }

    /// <summary>Plays (reloading <see cref="current"/> when set); <paramref name="restart"/> rewinds to the start.</summary>
    public void Play(bool restart)
    {
        if (current != null) Load(current);
        playing = true;
        if (restart) timer = 0f;
    }

    public void Pause() => playing = false;

    /// <summary>Stops, rewinds and puts the scale back.</summary>
    public void Stop()
    {
        playing = false;
        timer = 0f;
        Transform.LocalScale = initialSize;
    }

    public void Restart() => timer = 0f;

    /// <summary>Removes every end listener.</summary>
    public void Clean() => onAnimationEnd = null;

    public bool IsPlaying() => playing;

    protected override void Update()
    {
        if (!playing) return;
        if (timer > duration)
        {
            playing = false;
            onAnimationEnd?.Invoke();
            if (loop || overrideLoop)
            {
                timer = 0f;
                Play(false);
            }
            else
            {
                Transform.LocalScale = initialSize;
            }
            return;
        }
        timer += Time.DeltaTime * speed;
        float t = duration > 0f ? timer / duration : 1f;
        var v = new Vector3(curve.x.Evaluate(t), curve.y.Evaluate(t), curve.z.Evaluate(t));
        Transform.LocalScale = mode switch
        {
            SizeAnimationPreset.Mode.APPLY => v * intensity,
            SizeAnimationPreset.Mode.MULTIPLY => initialSize * v * intensity,
            _ => initialSize + v * intensity,
        };
    }
}
