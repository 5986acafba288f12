using System.Numerics;
using Longreach.Engine.Diagnostics;

namespace Longreach.Engine.Randomness;

/// <summary>
/// A seeded pseudo-random stream. The generator is xoshiro128** 1.1 (Blackman and Vigna, 2018) and a
/// seed fills its four state words with successive outputs of splitmix32 (a golden-ratio counter run
/// through the MurmurHash3 32-bit finaliser). Both are written out here rather than taken from the
/// runtime so that a seed gives the same numbers on every .NET version and platform; the derived
/// values use only IEEE additions, multiplications and square roots (no trigonometry) for the same reason.
/// Not thread-safe: give each thread or subsystem its own instance.
/// </summary>
public sealed class RandomSource
{
    private const float InverseMax24 = 1f / 16777215f; // 2^24 - 1: maps the top 24 bits onto [0, 1] with both ends reachable

    private uint _s0, _s1, _s2, _s3;

    /// <summary>Creates a stream seeded with <paramref name="seed"/> (see <see cref="InitState"/>).</summary>
    public RandomSource(int seed = 0) => InitState(seed);

    /// <summary>Creates a stream that continues from a saved state.</summary>
    public RandomSource(RandomState state) => State = state;

    /// <summary>Restarts the stream from <paramref name="seed"/>; equal seeds give equal sequences.</summary>
    public void InitState(int seed)
    {
        uint x = unchecked((uint)seed);
        _s0 = SplitMix32(ref x);
        _s1 = SplitMix32(ref x);
        _s2 = SplitMix32(ref x);
        // No seed yields the stalling all-zero state: the finaliser is a bijection that maps only 0 to 0,
        // and the four counter values differ, so at most one word can be zero.
        _s3 = SplitMix32(ref x);
    }

    /// <summary>
    /// The full generator state. Assigning a saved value resumes the stream exactly where it was read.
    /// Assigning the all-zero state (which would return 0 forever) logs a warning and seeds with 0 instead.
    /// </summary>
    public RandomState State
    {
        get => new(_s0, _s1, _s2, _s3);
        set
        {
            if (value.IsZero)
            {
                Log.Warning("random: the all-zero state is not valid; seeding with 0 instead");
                InitState(0);
                return;
            }
            _s0 = value.S0;
            _s1 = value.S1;
            _s2 = value.S2;
            _s3 = value.S3;
        }
    }

    /// <summary>The next raw 32-bit output.</summary>
    public uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(_s1 * 5u, 7) * 9u;
        uint t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitOperations.RotateLeft(_s3, 11);
        return result;
    }

    /// <summary>A float in [0, 1], both ends included, on an even grid of 2^24 values. One draw.</summary>
    public float Value => (NextUInt() >> 8) * InverseMax24;

    /// <summary>
    /// A float between <paramref name="min"/> and <paramref name="max"/>, both included. When min &gt; max the
    /// result still lies between the two. One draw.
    /// </summary>
    public float Range(float min, float max)
    {
        float t = Value;
        // In double so that huge spans (e.g. -MaxValue..MaxValue) neither overflow nor round past an end.
        float r = (float)(min + ((double)max - min) * t);
        float lo = min < max ? min : max;
        float hi = min < max ? max : min;
        return r < lo ? lo : r > hi ? hi : r;
    }

    /// <summary>
    /// An integer in [<paramref name="min"/>, <paramref name="max"/>), uniform without modulo bias
    /// (Lemire's multiply-and-reject). Returns <paramref name="min"/> without drawing when max &lt;= min.
    /// Usually one draw; rarely more.
    /// </summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        uint span = (uint)((long)max - min);
        ulong m = (ulong)NextUInt() * span;
        uint low = (uint)m;
        if (low < span)
        {
            uint threshold = unchecked(0u - span) % span;
            while (low < threshold)
            {
                m = (ulong)NextUInt() * span;
                low = (uint)m;
            }
        }
        return (int)(min + (long)(m >> 32));
    }

    /// <summary>A point uniformly inside the unit disc (length &lt;= 1), by rejection from the square.</summary>
    public Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                float x = Range(-1f, 1f);
                float y = Range(-1f, 1f);
                if (x * x + y * y <= 1f) return new Vector2(x, y);
            }
        }
    }

    /// <summary>A point uniformly inside the unit ball (length &lt;= 1), by rejection from the cube.</summary>
    public Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                float x = Range(-1f, 1f);
                float y = Range(-1f, 1f);
                float z = Range(-1f, 1f);
                if (x * x + y * y + z * z <= 1f) return new Vector3(x, y, z);
            }
        }
    }

    /// <summary>A point uniformly on the unit sphere (length 1 up to rounding), by Marsaglia's 1972 method.</summary>
    public Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                float a = Range(-1f, 1f);
                float b = Range(-1f, 1f);
                float s = a * a + b * b;
                if (s >= 1f) continue;
                float k = 2f * MathF.Sqrt(1f - s);
                return new Vector3(a * k, b * k, 1f - 2f * s);
            }
        }
    }

    private static uint SplitMix32(ref uint x)
    {
        uint z = x += 0x9E3779B9u;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        return z ^ (z >> 16);
    }
}
