using Longreach.Engine.Physics;

/// <summary>
/// The layer of shields and its contact rules: a shield stops the arm (and loose props), and nothing else. Its own
/// bearer's bones, the floor, heads and the player's trigger pass through it, so a shield riding a body never
/// fights that body's ragdoll.
/// </summary>
public static class VarietyLayers
{
    /// <summary>Layer of shields.</summary>
    public const int c_shieldLayer = 20;

    /// <summary>Names the shield layer and sets its contacts; safe to call again.</summary>
    public static void Define()
    {
        Layers.Define(c_shieldLayer, "Shield");
        string[] passThrough = ["Ragdoll", "Chest", "Head", "Ground", "Barrel", "Void", "Player"];
        foreach (var name in passThrough)
        {
            int layer = Layers.NameToLayer(name);
            if (layer >= 0) Physics.IgnoreLayerCollision(c_shieldLayer, layer, true);
        }
        Physics.IgnoreLayerCollision(c_shieldLayer, c_shieldLayer, true);
    }
}
