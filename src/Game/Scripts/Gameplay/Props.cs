using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Physics;

/// <summary>
/// Loose scenery with physics (a crate, a cone…): frozen for <see cref="c_freezeSeconds"/> after it appears, so a
/// level never starts with its props tumbling, then free. A hit makes its sound, but only during a fight.
/// </summary>
public sealed class Props : Component, ICollisionEnterHandler
{
    /// <summary>Seconds the prop stays frozen after its start.</summary>
    public const float c_freezeSeconds = 0.5f;

    /// <summary>Sound of a collision.</summary>
    public SoundId impactSound = SoundId.HIT;

    /// <summary>The prop's own body.</summary>
    public RigidBody? _rb;

    /// <summary>The prop's own collider.</summary>
    public Collider? _collider;

    /// <summary>True while the prop is still frozen.</summary>
    public bool IsFrozen => _rb != null && _rb.IsKinematic;

    // The scene's managers: required when the component wakes, or at first use if called before that.
    private GameManager Game { get => field ??= Require<GameManager>(); set; }
    private SoundManager Sound { get => field ??= Require<SoundManager>(); set; }

    protected override void Awake()
    {
        Game = Require<GameManager>();
        Sound = Require<SoundManager>();
    }

    protected override void Start()
    {
        _rb = GetComponent<RigidBody>();
        _collider = GetComponent<Collider>();
        if (_rb != null)
        {
            _rb.UseGravity = false;
            _rb.IsKinematic = true;
        }
        StartRoutine(Release());
    }

    private IEnumerator<object?> Release()
    {
        yield return Wait.Seconds(c_freezeSeconds);
        if (_rb == null) yield break;
        _rb.UseGravity = true;
        _rb.IsKinematic = false;
    }

    /// <summary>A solid hit plays the impact sound at the first contact point, only while the player is fighting.</summary>
    public void OnCollisionEnter(Collision collision)
    {
        var game = Game;
        if (game == null || !game.fighting) return;
        var at = collision.ContactCount > 0 ? collision.GetContact(0).Point : Transform.Position;
        Sound.PlaySound(impactSound, true, at);
    }
}
