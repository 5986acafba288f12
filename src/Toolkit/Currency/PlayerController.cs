using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Diagnostics;
using Longreach.Engine.Input;
using Longreach.Engine.Physics;
using Longreach.Engine.Randomness;

namespace TollabyTools.Currency;

/// <summary>
/// A test walker for currency scenes: the arrow keys (or WASD) drive its rigid body on the ground plane and
/// walking into a <see cref="CurrencyCollectible"/>'s trigger collects it. Two operations serve scene bindings:
/// logging each collection and collecting a random amount from the bottom of the screen.
/// </summary>
public sealed class PlayerController : Component, ITriggerEnterHandler
{
    /// <summary>Walking speed, units per second. Default 10.</summary>
    public float speed = 10f;

    private RigidBody? _rigidbody;

    protected override void Awake() => _rigidbody = GetComponent<RigidBody>();

    protected override void FixedUpdate() => TestWalk.Drive(_rigidbody, speed);

    public void OnTriggerEnter(Collider other) => other.SceneObject.GetComponent<CurrencyCollectible>()?.Collect();

    /// <summary>For a binding to the manager's collect event: logs the amount and the balance.</summary>
    public void LogCollectedCurrency(int value) =>
        Log.Info("Just collected " + value + ". Total currency = " + CurrencyManager.Value);

    /// <summary>For a test button: collects 10 to 49 coins at the middle of the screen's bottom edge.</summary>
    public void CollectButtonPushed()
    {
        int amount = GameRandom.Range(10, 50);
        CurrencyManager.Collect(amount, new Vector2(Screen.Width * 0.5f, 0f));
    }
}
