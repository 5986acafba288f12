using System.Numerics;

namespace Longreach.Engine.Cameras;

/// <summary>
/// Drives the real <see cref="Camera"/> on its object from the scene's virtual cameras. In its late step (after
/// every other component's, so targets have moved) it updates each active virtual camera, picks the live one —
/// highest <see cref="VirtualCamera.Priority"/>, ties going to the most recently activated — and, when the live
/// camera changes, blends from the pose shown last to the new one over <see cref="DefaultBlend"/> seconds with an
/// ease-in-out curve. The live camera's noise is added on top. With no active virtual camera the real camera is
/// left alone.
/// </summary>
[ExecutionOrder(10_000)]
public sealed class CameraBrain : Component
{
    private VirtualCamera? _live;
    private CameraState _blendFrom;
    private CameraState _lastOutput;
    private float _blendElapsed;
    private float _blendDuration;
    private bool _hasOutput;

    /// <summary>Seconds of a blend between virtual cameras (default 0.5; 0 cuts).</summary>
    public float DefaultBlend { get; set; } = 0.5f;

    /// <summary>Run on real time instead of game time, so slow motion does not stretch blends (default false).</summary>
    public bool IgnoreTimeScale { get; set; }

    /// <summary>The virtual camera being shown (or blended to), or null.</summary>
    public VirtualCamera? ActiveVirtualCamera => _live;

    /// <summary>True while a blend is in progress.</summary>
    public bool IsBlending => _live != null && _blendElapsed < _blendDuration;

    /// <summary>The pose written to the camera last frame.</summary>
    public CameraState Output => _lastOutput;

    /// <summary>
    /// Runs one brain update with <paramref name="dt"/> seconds (the late step does this with the frame delta).
    /// </summary>
    public void ManualUpdate(float dt)
    {
        var registry = CameraRegistry.For(Scene);
        if (registry == null) return;
        float aspect = Camera.Aspect;
        var cameras = registry.VirtualCameras;
        VirtualCamera? best = null;
        for (int i = 0; i < cameras.Count; i++)
        {
            var v = cameras[i];
            if (!v.IsActiveAndEnabled) continue;
            v.UpdateState(dt, aspect);
            if (best == null || v.Priority > best.Priority || (v.Priority == best.Priority && v.ActivationStamp > best.ActivationStamp))
                best = v;
        }
        if (best == null)
        {
            _live = null;
            return;
        }

        if (best != _live)
        {
            if (_live != null && _hasOutput && DefaultBlend > 0f)
            {
                _blendFrom = _lastOutput;
                _blendElapsed = 0f;
                _blendDuration = DefaultBlend;
            }
            else
            {
                _blendElapsed = _blendDuration = 0f;
            }
            _live = best;
        }
        else if (_blendElapsed < _blendDuration)
        {
            _blendElapsed += dt;
        }

        var state = best.State;
        if (_blendElapsed < _blendDuration)
        {
            float t = _blendElapsed / _blendDuration;
            state = CameraState.Lerp(_blendFrom, state, t * t * (3f - 2f * t));
        }
        _lastOutput = state;
        _hasOutput = true;

        var position = state.Position;
        var rotation = state.Rotation;
        if (best.Noise != null)
        {
            best.Noise.Sample(out var shakeOffset, out var shakeTurn);
            position += Vector3.Transform(shakeOffset, rotation);
            rotation = Quaternion.Normalize(Quaternion.Concatenate(shakeTurn, rotation));
        }
        Transform.SetPositionAndRotation(position, rotation);
        var camera = GetComponent<Camera>();
        if (camera != null) camera.FieldOfView = state.FieldOfView;
    }

    protected internal override void LateUpdate() => ManualUpdate(IgnoreTimeScale ? Engine.Time.UnscaledDeltaTime : Engine.Time.DeltaTime);
}
