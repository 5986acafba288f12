using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Cameras;
using Longreach.Engine.Randomness;
using TollabyTools.Core.Services;

/// <summary>
/// The desktop stand-in for a vibration motor: each haptic preset shakes the main camera very slightly for a moment,
/// stronger presets a little more. The offset is added after the camera has been placed for the frame and taken
/// off again before the next placement, so it never drifts the camera. Turn it off with <see cref="IsOn"/>.
/// </summary>
[ExecutionOrder(10000)]
public sealed class CameraNudgeHaptics : Component, IHapticsDevice
{
    /// <summary>Real seconds a nudge lasts.</summary>
    public const float NudgeSeconds = 0.12f;

    private readonly RandomSource _random = new(0x4A7);
    private Transform? _applied;
    private Vector3 _offset;
    private float _amplitude;
    private float _remaining;

    /// <summary>When false, presets are counted but the camera stays still. Default true.</summary>
    public bool IsOn { get; set; } = true;

    /// <summary>Presets played so far (None excluded).</summary>
    public int PlayedCount { get; private set; }

    /// <summary>Largest camera offset of <paramref name="preset"/>, world units.</summary>
    public static float Strength(HapticPreset preset) => preset switch
    {
        HapticPreset.Selection => 0.01f,
        HapticPreset.SoftImpact => 0.015f,
        HapticPreset.LightImpact => 0.02f,
        HapticPreset.Success => 0.03f,
        HapticPreset.MediumImpact => 0.04f,
        HapticPreset.Warning => 0.04f,
        HapticPreset.RigidImpact => 0.05f,
        HapticPreset.Failure => 0.06f,
        HapticPreset.HeavyImpact => 0.07f,
        _ => 0f,
    };

    public void Play(HapticPreset preset)
    {
        if (preset == HapticPreset.None) return;
        PlayedCount++;
        if (!IsOn) return;
        _amplitude = MathF.Max(_remaining > 0f ? _amplitude : 0f, Strength(preset));
        _remaining = NudgeSeconds;
    }

    protected override void Update() => Restore();

    protected override void LateUpdate()
    {
        if (_remaining <= 0f || !IsOn) return;
        _remaining -= Time.UnscaledDeltaTime;
        var cam = Camera.Main;
        if (cam == null) return;
        float fade = Math.Clamp(_remaining / NudgeSeconds, 0f, 1f);
        _offset = _random.InsideUnitSphere * (_amplitude * fade);
        _applied = cam.Transform;
        _applied.Position += _offset;
    }

    protected override void OnDisable() => Restore();

    private void Restore()
    {
        if (_applied != null && _applied.SceneObject.IsAlive) _applied.Position -= _offset;
        _applied = null;
        _offset = Vector3.Zero;
    }
}
