using System.Numerics;

namespace Longreach.Engine.Audio;

/// <summary>
/// The ears of the scene, usually on the main camera: spatialised sources are panned and attenuated relative to the
/// enabled listener of their scene (the most recently enabled one when there are several). The static <see cref="Volume"/> and
/// <see cref="Muted"/> are the game's master sound settings and apply to everything, listener or not.
/// </summary>
public sealed class AudioListener : Component
{
    private static float _volume = 1f;
    private static bool _muted;
    // The enabled listeners of each scene, a service of the scene.
    private sealed class SceneListeners
    {
        public readonly List<AudioListener> List = new();
    }

    /// <summary>Master volume in [0, 1] (default 1).</summary>
    public static float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            AudioSystem.ApplyMasterVolume();
        }
    }

    /// <summary>Silences everything without losing <see cref="Volume"/> (default false).</summary>
    public static bool Muted
    {
        get => _muted;
        set
        {
            _muted = value;
            AudioSystem.ApplyMasterVolume();
        }
    }

    /// <summary>The listener that spatial sources of the active scene hear through, or null.</summary>
    public static AudioListener? Current => CurrentOf(Scene.Active);

    /// <summary>The listener of <paramref name="scene"/>, or null.</summary>
    public static AudioListener? CurrentOf(Scene? scene)
    {
        var list = scene?.Services.Get<SceneListeners>()?.List;
        if (list == null || list.Count == 0) return null;
        return list[^1];
    }

    internal static bool TryGetPose(Scene? scene, out Vector3 position, out Vector3 right)
    {
        var current = CurrentOf(scene);
        if (current == null)
        {
            position = default;
            right = Vector3.UnitX;
            return false;
        }
        position = current.Transform.Position;
        right = current.Transform.Right;
        return true;
    }

    protected internal override void OnEnable()
    {
        Scene?.Services.GetOrAdd<SceneListeners>().List.Add(this);
    }

    protected internal override void OnDisable()
    {
        Scene?.Services.Get<SceneListeners>()?.List.Remove(this);
    }
}
