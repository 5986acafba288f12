using Longreach.Engine;

namespace TollabyTools.Chestroom;

/// <summary>A skin of the game's catalogue as the chest room sees it.</summary>
public interface IChestroomSkin
{
    /// <summary>The skin can be the chest room's top prize.</summary>
    bool IsChestRoomPrize { get; }

    /// <summary>Builds the skin's display model (may be null).</summary>
    Func<SceneObject>? DisplayPrefab { get; }
}
