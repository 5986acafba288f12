using System.Globalization;
using Longreach.Engine;
using Longreach.Engine.Persistence;
using Longreach.Engine.Physics;

/// <summary>
/// A fingerprint of a run for catching accidental changes to play: every game-state change (which state, on which
/// frame, and the coin balance then, so rewards that move no body, such as chest-room prizes, count too) and, when asked, the positions of the bodies still in the physics world. It hashes the raw bits of the floats
/// with a fixed function (FNV-1a, 64 bits), never <see cref="HashCode"/>, whose seed changes from one process to the
/// next; so the same seed, build and machine give the same digest every time.
/// </summary>
public sealed class StateDigest
{
    private const ulong c_offsetBasis = 14695981039346656037UL;
    private const ulong c_prime = 1099511628211UL;

    private readonly StateManager _states;
    private ulong _stateHash = c_offsetBasis;
    private int _stateChanges;

    private StateDigest(StateManager states)
    {
        _states = states;
        states.OnGameStateChanged += OnStateChanged;
    }

    /// <summary>Starts recording the state changes of <paramref name="states"/>.</summary>
    public static StateDigest Attach(StateManager states)
    {
        ArgumentNullException.ThrowIfNull(states);
        return new StateDigest(states);
    }

    /// <summary>State changes recorded so far.</summary>
    public int StateChanges => _stateChanges;

    /// <summary>Stops recording (the digest keeps what it has seen).</summary>
    public void Detach()
    {
        if (_states.IsAlive) _states.OnGameStateChanged -= OnStateChanged;
    }

    /// <summary>The digest of the states seen so far and of the live bodies of <paramref name="scene"/> now.</summary>
    public ulong Compute(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ulong h = Mix(_stateHash, (uint)_stateChanges);
        var world = scene.GetSystem<PhysicsWorld>();
        if (world == null) return h;
        var bodies = world.Bodies;
        h = Mix(h, (uint)bodies.Count);
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body == null || !body.IsAlive) continue;
            var p = body.Transform.Position;
            h = Mix(h, BitConverter.SingleToUInt32Bits(p.X));
            h = Mix(h, BitConverter.SingleToUInt32Bits(p.Y));
            h = Mix(h, BitConverter.SingleToUInt32Bits(p.Z));
        }
        return h;
    }

    /// <summary>The digest as the report writes it: 16 lower-case hexadecimal digits.</summary>
    public static string Format(ulong digest) => digest.ToString("x16", CultureInfo.InvariantCulture);

    private void OnStateChanged(GameState state)
    {
        _stateChanges++;
        _stateHash = Mix(_stateHash, (uint)state);
        _stateHash = Mix(_stateHash, (uint)(_states.Scene?.Clock.FrameCount ?? 0));
        _stateHash = Mix(_stateHash, (uint)Preferences.For(_states.Scene).GetInt(SaveManager.c_CoinsKey));
    }

    private static ulong Mix(ulong hash, uint value)
    {
        for (int i = 0; i < 4; i++)
        {
            hash ^= (byte)(value >> (8 * i));
            hash *= c_prime;
        }
        return hash;
    }
}
