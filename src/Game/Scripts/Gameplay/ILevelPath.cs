using Longreach.Engine;

/// <summary>The landing points of a built level, in walking order (regular and boss levels alike).</summary>
public interface ILevelPath
{
    /// <summary>Number of landing points.</summary>
    int GetPathLength();

    /// <summary>Landing point <paramref name="index"/> (0-based), or null outside the path.</summary>
    Transform? GetPlayerPath(int index);
}
