using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Rendering;
using Longreach.Engine.UI;

/// <summary>
/// One skin of the catalogue: how it looks on the arm (arm and forearm meshes and materials, a hand model and
/// optionally a held weapon, each with its local placement), how it is obtained (shop tab, random draw or
/// rewarded videos, level award) and, at runtime, whether the player owns it. A skin's number everywhere in the
/// game is its index in the catalogue (<see cref="PlayerSkin"/>).
/// Models are templates in hand-holder space: wrist at the origin, fingers along +Z, palm facing +X; one unit
/// is about two hand lengths. Arm meshes are segments along +Y from 0 to 1 (the rig scales them to its bones).
/// </summary>
public sealed class SkinData : TollabyTools.Chestroom.IChestroomSkin
{
    /// <summary>Shop tab a skin belongs to.</summary>
    public enum Rarity
    {
        COMMON = 0,
        RARE = 1,
        EPIC = 2,
    }

    /// <summary>How the shop offers a skin.</summary>
    public enum UnlockMethod
    {
        /// <summary>Drawn in the shop's random draw paid with coins.</summary>
        CASINO = 0,

        /// <summary>Unlocked by watching <see cref="rewarded"/> rewarded videos.</summary>
        REWARDED = 1,
    }

    /// <summary>Asset name; also the preference key of the skin's saved ownership.</summary>
    public string name;

    // Basics

    /// <summary>Picture of the skin for the shop, pop-ups and the success view; null until a preview is rendered.</summary>
    public Sprite? preview;

    /// <summary>Shop tab.</summary>
    public Rarity rarity;

    /// <summary>How the shop offers it.</summary>
    public UnlockMethod unlockMethod;

    /// <summary>Extra sound on every hit with this skin; <see cref="SoundId.SLAP"/> (0) means none.</summary>
    public SoundId hitSound = SoundId.SLAP;

    /// <summary>The hand's touch animation follows the finger; other skins stay in their touched pose.</summary>
    public bool animated;

    /// <summary>Rewarded videos that unlock it (REWARDED skins).</summary>
    public int rewarded;

    /// <summary>Player level whose completion awards the skin; 0 = not awarded by levels.</summary>
    public int level;

    // Arm

    /// <summary>Upper-arm mesh.</summary>
    public Mesh? armMesh;

    /// <summary>Upper-arm material.</summary>
    public Material? armMaterial;

    /// <summary>Forearm mesh.</summary>
    public Mesh? forarmMesh;

    /// <summary>Forearm material.</summary>
    public Material? forarmMaterial;

    // Hand

    /// <summary>Hand model placed in the arm's hand holder, or null for none.</summary>
    public Func<SceneObject>? handPrefab;

    /// <summary>Local position of the hand in its holder.</summary>
    public Vector3 handPositionOffset;

    /// <summary>Local rotation of the hand, Euler angles in degrees.</summary>
    public Vector3 handRotationOffset;

    /// <summary>Uniform local scale of the hand. Default 1.</summary>
    public float handScale = 1f;

    // Weapon

    /// <summary>Weapon model placed in the arm's weapon holder, or null for none.</summary>
    public Func<SceneObject>? weaponPrefab;

    /// <summary>Local position of the weapon in its holder.</summary>
    public Vector3 weaponPositionOffset;

    /// <summary>Local rotation of the weapon, Euler angles in degrees.</summary>
    public Vector3 weaponRotationOffset;

    /// <summary>Uniform local scale of the weapon. Default 1.</summary>
    public float weaponScale = 1f;

    /// <summary>Runtime: the player owns the skin.</summary>
    public bool unlocked;

    /// <summary>Runtime: rewarded videos watched towards it.</summary>
    public int rewardedWatched;

    // ChestRoom

    /// <summary>The skin can be the chest room's top prize.</summary>
    public bool ChestRoom;

    /// <summary>3D preview shown in the chest room, or null.</summary>
    public Func<SceneObject>? PreviewPrefab;

    public SkinData(string name) => this.name = name;

    bool TollabyTools.Chestroom.IChestroomSkin.IsChestRoomPrize => ChestRoom;

    Func<SceneObject>? TollabyTools.Chestroom.IChestroomSkin.DisplayPrefab => PreviewPrefab;

    public override string ToString() => name;
}
