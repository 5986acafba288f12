/// <summary>A reusable size animation: three curves with their length, looping and how they combine with the start scale.</summary>
public sealed class SizeAnimationPreset
{
    /// <summary>How curve values combine with the start scale.</summary>
    public enum Mode
    {
        /// <summary>Start scale plus the curves.</summary>
        ADD = 0,

        /// <summary>The curves replace the scale.</summary>
        APPLY = 1,

        /// <summary>Start scale times the curves, per axis.</summary>
        MULTIPLY = 2,
    }

    /// <summary>The x, y and z curves, over normalised time 0–1.</summary>
    public SizeAnimation.Curve curve = new();

    /// <summary>Seconds of one run. Default 1.</summary>
    public float duration = 1f;

    /// <summary>Restart at the end. Default true.</summary>
    public bool loop = true;

    /// <summary>Default ADD.</summary>
    public Mode mode = Mode.ADD;

    /// <summary>A gentle pulse: 8 % larger halfway, back at the end, added to the start scale, looping over 0.8 s.</summary>
    public static SizeAnimationPreset Pulse()
    {
        var bump = new Longreach.Engine.Tweening.AnimationCurve(new(0f, 0f), new(0.5f, 0.08f), new(1f, 0f));
        return new SizeAnimationPreset
        {
            curve = new SizeAnimation.Curve { x = bump, y = bump, z = new Longreach.Engine.Tweening.AnimationCurve(new(0f, 0f), new(1f, 0f)) },
            duration = 0.8f,
            loop = true,
            mode = Mode.ADD,
        };
    }

    /// <summary>A one-shot pop: from nothing to 115 % and settling at 100 %, multiplied with the start scale, over 0.35 s.</summary>
    public static SizeAnimationPreset Pop()
    {
        var pop = new Longreach.Engine.Tweening.AnimationCurve(new(0f, 0f), new(0.6f, 1.15f), new(1f, 1f));
        return new SizeAnimationPreset
        {
            curve = new SizeAnimation.Curve { x = pop, y = pop, z = new Longreach.Engine.Tweening.AnimationCurve(new(0f, 1f), new(1f, 1f)) },
            duration = 0.35f,
            loop = false,
            mode = Mode.MULTIPLY,
        };
    }

    /// <summary>A squash: wider and flatter then back, one shot over 0.3 s, applied over the start scale.</summary>
    public static SizeAnimationPreset Squash()
    {
        return new SizeAnimationPreset
        {
            curve = new SizeAnimation.Curve
            {
                x = new Longreach.Engine.Tweening.AnimationCurve(new(0f, 1f), new(0.4f, 1.12f), new(1f, 1f)),
                y = new Longreach.Engine.Tweening.AnimationCurve(new(0f, 1f), new(0.4f, 0.88f), new(1f, 1f)),
                z = new Longreach.Engine.Tweening.AnimationCurve(new(0f, 1f), new(1f, 1f)),
            },
            duration = 0.3f,
            loop = false,
            mode = Mode.MULTIPLY,
        };
    }
}
