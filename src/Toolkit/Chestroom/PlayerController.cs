using Longreach.Engine;
using Longreach.Engine.Physics;
using TollabyTools.Currency;

namespace TollabyTools.Chestroom;

/// <summary>
/// The chest room's test walker: the same keyboard walk as the currency one; walking into a coin pickup collects
/// it, and into a key pickup collects the key. Key pickups belong to the chest room, which plugs them in through
/// <see cref="CollectKey"/>.
/// </summary>
public sealed partial class PlayerController : Component, ITriggerEnterHandler
{
    /// <summary>Walking speed, units per second. Default 10.</summary>
    public float speed = 10f;

    private RigidBody? _rigidbody;

    protected override void Awake() => _rigidbody = GetComponent<RigidBody>();

    protected override void FixedUpdate() => TestWalk.Drive(_rigidbody, speed);

    public void OnTriggerEnter(Collider other)
    {
        var coins = other.SceneObject.GetComponent<CurrencyCollectible>();
        if (coins != null)
        {
            coins.Collect();
            return;
        }
        CollectKey(other.SceneObject);
    }

    /// <summary>Collects the key pickup <paramref name="other"/> carries, if any (written with the chest room's keys).</summary>
    partial void CollectKey(SceneObject other);
}
