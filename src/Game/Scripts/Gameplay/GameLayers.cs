using Longreach.Engine.Physics;

/// <summary>
/// The game's physics layers: their numbers, their names in the layer table and which pairs ignore each other. The
/// engine itself names only "Default" (0) and "UI" (5); everything else is the game's, defined here at boot.
/// </summary>
public static class GameLayers
{
    /// <summary>Standing enemies' roots and chest triggers.</summary>
    public const int Chest = 8;

    /// <summary>Platform slabs and props: what enemies land on and stand up from.</summary>
    public const int Ground = 9;

    /// <summary>Ragdoll bones.</summary>
    public const int Ragdoll = 10;

    /// <summary>Explosive barrels.</summary>
    public const int Barrel = 11;

    /// <summary>The arm's bones and the hand.</summary>
    public const int Arm = 12;

    /// <summary>Enemy heads (a slap there is a head slap).</summary>
    public const int Head = 13;

    /// <summary>Kill volumes under the level.</summary>
    public const int Void = 14;

    /// <summary>The player's body, trigger and slap zone.</summary>
    public const int Player = 15;

    /// <summary>Shields: they stop the arm (and loose props), and nothing else.</summary>
    public const int Shield = 20;

    /// <summary>Names the game's layers and sets the collision matrix; safe to call again (each game scene does).</summary>
    public static void Define()
    {
        Layers.Define(Chest, "Chest");
        Layers.Define(Ground, "Ground");
        Layers.Define(Ragdoll, "Ragdoll");
        Layers.Define(Barrel, "Barrel");
        Layers.Define(Arm, "Arm");
        Layers.Define(Head, "Head");
        Layers.Define(Void, "Void");
        Layers.Define(Player, "Player");
        Layers.Define(Shield, "Shield");
        SetCollisionMatrix();
    }

    /// <summary>
    /// The whole collision matrix: everything collides except the pairs below. The arm passes through itself, the
    /// player and the floor; standing enemies do not stop it either (the hand's slap zone feels them instead), and the
    /// player's body does not rest on the floor (its moves are tweens). A shield stops only the arm and loose props: its
    /// own bearer's bones, the floor, heads and the player's trigger pass through it, so a shield riding a body never
    /// fights that body's ragdoll.
    /// </summary>
    public static void SetCollisionMatrix()
    {
        Physics.ResetCollisionMatrix();
        Physics.IgnoreLayerCollision(Arm, Arm, true);
        Physics.IgnoreLayerCollision(Arm, Player, true);
        Physics.IgnoreLayerCollision(Arm, Chest, true);
        Physics.IgnoreLayerCollision(Arm, Ground, true);
        Physics.IgnoreLayerCollision(Player, Ground, true);
        Physics.IgnoreLayerCollision(Shield, Shield, true);
        Physics.IgnoreLayerCollision(Shield, Ragdoll, true);
        Physics.IgnoreLayerCollision(Shield, Chest, true);
        Physics.IgnoreLayerCollision(Shield, Head, true);
        Physics.IgnoreLayerCollision(Shield, Ground, true);
        Physics.IgnoreLayerCollision(Shield, Barrel, true);
        Physics.IgnoreLayerCollision(Shield, Void, true);
        Physics.IgnoreLayerCollision(Shield, Player, true);
    }
}
