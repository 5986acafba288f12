using System.Numerics;

namespace Longreach.Engine.Randomness;

/// <summary>
/// The game's global random stream, a shared <see cref="RandomSource"/>. It starts seeded with 0, so a
/// run is reproducible until someone calls <see cref="InitState"/> (the level loader seeds it per level).
/// Main thread only; subsystems that need draws independent of gameplay should own a RandomSource.
/// </summary>
public static class GameRandom
{
    /// <summary>The shared stream behind the static members.</summary>
    public static RandomSource Shared { get; } = new(0);

    /// <inheritdoc cref="RandomSource.InitState"/>
    public static void InitState(int seed) => Shared.InitState(seed);

    /// <inheritdoc cref="RandomSource.State"/>
    public static RandomState State
    {
        get => Shared.State;
        set => Shared.State = value;
    }

    /// <inheritdoc cref="RandomSource.Value"/>
    public static float Value => Shared.Value;

    /// <inheritdoc cref="RandomSource.Range(float, float)"/>
    public static float Range(float min, float max) => Shared.Range(min, max);

    /// <inheritdoc cref="RandomSource.Range(int, int)"/>
    public static int Range(int min, int max) => Shared.Range(min, max);

    /// <inheritdoc cref="RandomSource.InsideUnitCircle"/>
    public static Vector2 InsideUnitCircle => Shared.InsideUnitCircle;

    /// <inheritdoc cref="RandomSource.InsideUnitSphere"/>
    public static Vector3 InsideUnitSphere => Shared.InsideUnitSphere;

    /// <inheritdoc cref="RandomSource.OnUnitSphere"/>
    public static Vector3 OnUnitSphere => Shared.OnUnitSphere;
}
