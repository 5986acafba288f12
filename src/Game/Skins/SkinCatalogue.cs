/*
 * Builds the list of skin records that the game addresses by skin number. Create writes one row
 * per skin; a row goes through Hand or Weapon, and both start from Common, which fills in the
 * unlock data, arm meshes and arm materials. Models are kept as functions, so a hand or weapon is
 * built only when its function is called, not while the list is made. The four arm meshes are
 * static and shared between records, while materials are created per record. Ownership is not
 * decided here: SkinCollection.LoadSkins fills it in afterwards from the preferences.
 */
using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Rendering;
using static SkinShapes;

/// <summary>
/// The game's 27 skins in <see cref="PlayerSkin"/> order, each with its own procedural look. Entry 0 is the
/// default open hand. Level awards run from player level 2 to 50; the rest are offered by the shop. Build once
/// at start-up and keep the list (it is the game manager's <c>skins</c>).
/// </summary>
public static class SkinCatalogue
{
    /// <summary>Number of entries; equals the number of <see cref="PlayerSkin"/> values.</summary>
    public const int Count = 27;

    /// <summary>Preference key prefix of a skin's asset name ("Skin_" + entry name).</summary>
    public const string c_namePrefix = "Skin_";

    /// <summary>
    /// The 0.5 offset is half the capsule's length of 1, so the arm starts at its origin and
    /// extends along +Y instead of being centred on it. The other three arm meshes follow the same
    /// rule; keep offset and length in step when changing either.
    /// </summary>
    private static readonly Mesh UpperArm = MeshBuilder.Combine("UpperArm",
        (MeshBuilder.Capsule(0.13f, 1f, 12, 3), MeshBuilder.Place(new Vector3(0f, 0.5f, 0f)), null));

    private static readonly Mesh Forearm = MeshBuilder.Combine("Forearm",
        (MeshBuilder.Capsule(0.11f, 1f, 12, 3), MeshBuilder.Place(new Vector3(0f, 0.5f, 0f)), null));

    /// <summary>
    /// Thicker arm for rows that pass big, currently only HULK_HAND. Its length matches UpperArm,
    /// so only the girth differs.
    /// </summary>
    private static readonly Mesh BigUpperArm = MeshBuilder.Combine("BigUpperArm",
        (MeshBuilder.Capsule(0.18f, 1f, 12, 3), MeshBuilder.Place(new Vector3(0f, 0.5f, 0f)), null));

    private static readonly Mesh BigForearm = MeshBuilder.Combine("BigForearm",
        (MeshBuilder.Capsule(0.16f, 1f, 12, 3), MeshBuilder.Place(new Vector3(0f, 0.5f, 0f)), null));

    /// <summary>Where a held weapon's grip sits relative to the weapon holder (inside the closed fist).</summary>
    public static readonly Vector3 GripOffset = new(0.04f, 0f, 0.3f);

    /// <summary>
    /// Turns a weapon's +Z (its business end) onto the hand's +Y, so the handle runs through the curled fingers
    /// and the weapon stands out of the thumb side of the fist.
    /// </summary>
    public static readonly Vector3 GripRotation = new(-90f, 0f, 0f);

    /// <summary>A new catalogue: 27 fresh records, none owned (load the saved state with <see cref="SkinCollection.LoadSkins"/>).</summary>
    public static List<SkinData> Create()
    {
        // Read once and captured by the hand lambdas below, so they use this value whenever they
        // run later.
        var skin = HandModels.Skin;
        // A row's position is its skin number, so rows must stay in PlayerSkin order, and DEFAULT
        // must stay first because SkinCollection.UnlockSkin(0) gives it to the player. Count only
        // presizes the list; adding a skin means changing the enum, Count and this list together.
        // Award levels are all different, because the level look-ups return just the first match.
        // Example: RUBBER_CHICKEN has level 6, so GetSkinIndexInLevel(0, false) finds it when the
        // player level is 7. Rows without a level keep 0, which those look-ups skip.
        var list = new List<SkinData>(Count)
        {
            Hand(PlayerSkin.DEFAULT, SkinData.Rarity.COMMON, () => HandModels.Open(skin, "DefaultHand"), "#4A7BD0", "#F5C29A", animated: true),
            Weapon(PlayerSkin.CHAINSAW, SkinData.Rarity.RARE, WeaponModels.Chainsaw, "#3B3F4A", "#F5C29A", SoundId.FIRE, rewarded: 3),
            Weapon(PlayerSkin.CUTTER_RARE, SkinData.Rarity.RARE, WeaponModels.Cutter, "#2E86AB", "#F5C29A", SoundId.METALHIT, chest: true),
            Weapon(PlayerSkin.FLUTE, SkinData.Rarity.COMMON, WeaponModels.Flute, "#E56B6F", "#F5C29A", SoundId.WOOSH),
            Hand(PlayerSkin.FUCK, SkinData.Rarity.RARE, () => HandModels.OneFinger(skin), "#6C5B7B", "#F5C29A", SoundId.WOAH),
            Weapon(PlayerSkin.NUNCHAKU, SkinData.Rarity.RARE, WeaponModels.Nunchaku, "#F2C14E", "#F5C29A", SoundId.VOICEHYA, rewarded: 2, chest: true),
            Weapon(PlayerSkin.RUBBER_CHICKEN, SkinData.Rarity.COMMON, WeaponModels.RubberChicken, "#57A773", "#F5C29A", SoundId.QUACK, level: 6),
            Weapon(PlayerSkin.SCISORS, SkinData.Rarity.COMMON, WeaponModels.Scissors, "#EE6C4D", "#F5C29A", SoundId.METALHIT),
            Weapon(PlayerSkin.SERINGUE, SkinData.Rarity.COMMON, WeaponModels.Syringe, "#F7F7F2", "#F5C29A", SoundId.BIP),
            Weapon(PlayerSkin.UKULELE, SkinData.Rarity.COMMON, WeaponModels.Ukulele, "#FF9F1C", "#F5C29A", SoundId.STRING),
            Weapon(PlayerSkin.AXE, SkinData.Rarity.COMMON, WeaponModels.Axe, "#C0392B", "#F5C29A", SoundId.METALHIT, level: 14),
            Hand(PlayerSkin.FIST, SkinData.Rarity.COMMON, () => HandModels.Fist(skin), "#3D5A80", "#F5C29A", SoundId.HIT, level: 2),
            Weapon(PlayerSkin.FLOWER, SkinData.Rarity.COMMON, WeaponModels.Flower, "#F4ACB7", "#F5C29A", level: 4),
            Weapon(PlayerSkin.HAMMER, SkinData.Rarity.COMMON, WeaponModels.Hammer, "#F18F01", "#F5C29A", SoundId.METALHIT, level: 8),
            Weapon(PlayerSkin.HATCHET, SkinData.Rarity.COMMON, WeaponModels.Hatchet, "#2A9D8F", "#F5C29A", SoundId.METALHIT),
            Weapon(PlayerSkin.KNIFE, SkinData.Rarity.RARE, WeaponModels.Knife, "#264653", "#F5C29A", SoundId.METALHIT, level: 24),
            Hand(PlayerSkin.THUMBS_UP, SkinData.Rarity.COMMON, () => HandModels.ThumbsUp(skin), "#80B918", "#F5C29A", SoundId.BOING, level: 11),
            Weapon(PlayerSkin.SWORD, SkinData.Rarity.RARE, WeaponModels.Sword, "#5B3A9E", "#F5C29A", SoundId.METALHIT, level: 17),
            Hand(PlayerSkin.CLAWS, SkinData.Rarity.RARE, HandModels.Claws, "#3B3F4A", "#D9A066", SoundId.METALHIT, level: 20),
            Hand(PlayerSkin.HULK_HAND, SkinData.Rarity.EPIC, HandModels.GreenFist, "#7B4FA0", "#5FB247", SoundId.HIT, level: 28,
                big: true, handScale: 1.45f),
            Hand(PlayerSkin.INFNITY_GAUNTLET, SkinData.Rarity.EPIC, HandModels.GemGauntlet, "#4B3F72", "#E9B63B", SoundId.MAGIC, level: 50,
                handScale: 1.15f),
            Hand(PlayerSkin.IRON_MAN, SkinData.Rarity.EPIC, HandModels.ArmouredGlove, "#C8283A", "#F0C24B", SoundId.METALHIT, rewarded: 5,
                animated: true, chest: true),
            Weapon(PlayerSkin.LIGHT_SABER, SkinData.Rarity.EPIC, WeaponModels.EnergyBlade, "#E8E2D0", "#F5C29A", SoundId.FIRE, level: 40),
            Hand(PlayerSkin.MAGIC, SkinData.Rarity.EPIC, HandModels.MagicHand, "#5E3C99", "#E8D4FF", SoundId.MAGIC, rewarded: 4,
                animated: true, chest: true),
            Weapon(PlayerSkin.PICKLE_RICK, SkinData.Rarity.RARE, WeaponModels.Pickle, "#A7C957", "#F5C29A", SoundId.BOING, rewarded: 2),
            Hand(PlayerSkin.SPIDER_MAN, SkinData.Rarity.EPIC, HandModels.WebGlove, "#2F5BD0", "#D7263D", SoundId.WOOSH, rewarded: 4,
                animated: true, chest: true),
            Weapon(PlayerSkin.THOR_HAMMER, SkinData.Rarity.EPIC, WeaponModels.StormHammer, "#8D99AE", "#F5C29A", SoundId.EXPLOSION, level: 33),
        };
        return list;
    }

    /// <summary>Asset name of an entry, which is also its preference key.</summary>
    public static string AssetName(PlayerSkin skin) => c_namePrefix + skin;

    /// <summary>
    /// For skins where the hand itself is the look: the same function serves as the worn model and
    /// the shop picture, and no weapon is set. A row that names no hit sound gets SLAP.
    /// </summary>
    private static SkinData Hand(PlayerSkin id, SkinData.Rarity rarity, Func<SceneObject> hand, string sleeve, string forearm,
        SoundId hitSound = SoundId.SLAP, int level = 0, int rewarded = 0, bool animated = false, bool chest = false,
        bool big = false, float handScale = 1f)
    {
        var data = Common(id, rarity, sleeve, forearm, hitSound, level, rewarded, chest, big);
        data.animated = animated;
        data.handPrefab = hand;
        data.handScale = handScale;
        data.PreviewPrefab = hand;
        return data;
    }

    /// <summary>
    /// For skins that hold something: the row supplies only the weapon, and the hand is the same
    /// closed fist for each of them. There is no big option, so weapon skins use the normal arm
    /// meshes.
    /// </summary>
    private static SkinData Weapon(PlayerSkin id, SkinData.Rarity rarity, Func<SceneObject> weapon, string sleeve, string forearm,
        SoundId hitSound = SoundId.SLAP, int level = 0, int rewarded = 0, bool chest = false)
    {
        var data = Common(id, rarity, sleeve, forearm, hitSound, level, rewarded, chest, big: false);
        var skin = HandModels.Skin;
        // The offset and rotation below are fitted to this closed fist, so another hand pose would
        // need its own grip values.
        data.handPrefab = () => HandModels.Fist(skin, "GripHand");
        data.weaponPrefab = weapon;
        data.weaponPositionOffset = GripOffset;
        data.weaponRotationOffset = GripRotation;
        data.weaponScale = 1.25f;
        // SkinPreviews looks at PreviewPrefab first, so the tile shows the weapon alone, without
        // the fist.
        data.PreviewPrefab = weapon;
        return data;
    }

    private static SkinData Common(PlayerSkin id, SkinData.Rarity rarity, string sleeve, string forearm, SoundId hitSound,
        int level, int rewarded, bool chest, bool big)
    {
        // Ownership is saved under this name, which contains the enum member's text. Renaming a
        // PlayerSkin member therefore changes the key, and a skin the player already owned would
        // load as locked.
        string name = AssetName(id);
        // One number decides the unlock method: rewarded: 3 gives REWARDED with three videos to
        // watch, while 0 gives CASINO, even for a row that also has an award level, such as AXE at
        // 14.
        return new SkinData(name)
        {
            rarity = rarity,
            unlockMethod = rewarded > 0 ? SkinData.UnlockMethod.REWARDED : SkinData.UnlockMethod.CASINO,
            rewarded = rewarded,
            level = level,
            hitSound = hitSound,
            ChestRoom = chest,
            armMesh = big ? BigUpperArm : UpperArm,
            forarmMesh = big ? BigForearm : Forearm,
            armMaterial = Solid(name + " arm", sleeve),
            forarmMaterial = Solid(name + " forearm", forearm),
        };
    }
}
