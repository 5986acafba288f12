using System.Numerics;
using Longreach.Engine;
using TollabyTools.Core.Services;

/// <summary>
/// The game's slap feedback, one per scene (<see cref="For"/>). A head slap: the enemy's slow motion, a big hit
/// and a head-shot burst at the head, the slap sound and the equipped skin's own hit sound (both flat), a medium
/// haptic and a strong shake. A body slap: a hit burst where the hand struck, the skin's hit sound flat, the slap
/// sound placed at the hit, a light haptic and a softer shake. Effects destroy themselves; haptics go through
/// the game manager, which honours the vibration setting. The feedback is made the first time an enemy of the scene
/// needs it, and takes the managers it requires then: they live as long as the scene.
/// </summary>
public sealed class SlapFeedback : ISlapFeedback
{
    /// <summary>Seconds of the view shake after a head slap (game time, so slow motion stretches it).</summary>
    public const float c_headShakeSeconds = 0.12f;

    /// <summary>Amplitude of the view shake after a head slap.</summary>
    public const float c_headShakeAmplitude = 2.5f;

    /// <summary>Seconds of the view shake after a body slap (and a projectile sent back).</summary>
    public const float c_bodyShakeSeconds = 0.15f;

    /// <summary>Amplitude of the view shake after a body slap (and a projectile sent back).</summary>
    public const float c_bodyShakeAmplitude = 1.5f;

    private SlapFeedback(Scene scene)
    {
        Fx = scene.Services.Require<FXManager>(nameof(SlapFeedback));
        Sound = scene.Services.Require<SoundManager>(nameof(SlapFeedback));
        Cameras = scene.Services.Require<CameraManager>(nameof(SlapFeedback));
        Save = scene.Services.Require<SaveManager>(nameof(SlapFeedback));
        Game = scene.Services.Require<GameManager>(nameof(SlapFeedback));
    }

    private FXManager Fx { get; }
    private SoundManager Sound { get; }
    private GameManager Game { get; }
    private SaveManager Save { get; }
    private CameraManager Cameras { get; }

    /// <summary>The feedback of <paramref name="scene"/>, a service of the scene made the first time it is asked for.</summary>
    public static SlapFeedback For(Scene scene)
    {
        var feedback = scene.Services.Get<SlapFeedback>();
        if (feedback != null) return feedback;
        feedback = new SlapFeedback(scene);
        scene.Services.Set(feedback);
        return feedback;
    }

    /// <inheritdoc/>
    public void OnSlapped(CQCEnemy enemy, SlapKind kind, Vector3 point)
    {
        SoundId hitSound = SavedHitSound();
        if (kind == SlapKind.Head)
        {
            enemy.StartSlowMotion();
            var head = enemy.m_headTransform != null ? enemy.m_headTransform.Position : point;
            Fx.CreateParticle(ParticleId.BIGHIT, head, true);
            Fx.CreateParticle(ParticleId.HEADSHOOT, head + enemy.m_particleOffset, true);
            Sound.PlaySound(SoundId.SLAP, true, head);
            if (hitSound != SoundId.SLAP) Sound.PlaySound(hitSound, true, head);
            Game.SetHaptic(HapticPreset.MediumImpact);
            Cameras.Shake(c_headShakeSeconds, c_headShakeAmplitude);
        }
        else
        {
            Fx.CreateParticle(ParticleId.HIT, point, true);
            if (hitSound != SoundId.SLAP) Sound.PlaySound(hitSound, true, point);
            Sound.PlaySound(SoundId.SLAP, true, point);
            Game.SetHaptic(HapticPreset.LightImpact);
            Cameras.Shake(c_bodyShakeSeconds, c_bodyShakeAmplitude);
        }
    }

    // The equipped skin may bring a hit sound of its own, played beside the slap.
    private SoundId SavedHitSound() => Game.GetSkinData(Save.GetSkinIndex())?.hitSound ?? SoundId.SLAP;
}
