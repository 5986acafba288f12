using System.Numerics;

namespace Longreach.Engine.Randomness;

/// <summary>
/// The game's random stream, one <see cref="RandomSource"/> per scene. A thread's stream starts seeded with 0, so a
/// run is reproducible until someone calls <see cref="InitState"/> (the level loader seeds it per level); a scene's
/// stream starts where the thread's stood when the scene first drew, so seeding before building a scene seeds it.
/// Subsystems that need draws independent of gameplay should own a RandomSource.
/// </summary>
public static class GameRandom
{
    /// <summary>The stream behind the static members: the active scene's, else this thread's.</summary>
    public static RandomSource Shared => For(Scene.Active);

    /// <summary>The stream of <paramref name="scene"/> (made on first use), or this thread's for null.</summary>
    public static RandomSource For(Scene? scene)
    {
        var stream = scene?.Services.Get<RandomSource>();
        if (stream != null) return stream;
        var ambient = SceneServices.Ambient;
        var threadStream = ambient.Get<RandomSource>();
        if (threadStream == null)
        {
            threadStream = new RandomSource(0);
            ambient.Set(threadStream);
        }
        if (scene == null) return threadStream;
        stream = new RandomSource(threadStream.State);
        scene.Services.Set(stream);
        return stream;
    }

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
