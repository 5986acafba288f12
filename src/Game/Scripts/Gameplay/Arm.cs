using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Diagnostics;
using Longreach.Engine.Rendering;

/// <summary>
/// Dresses the arm rig with a skin (upper-arm and forearm meshes and materials, a hand model, optionally a held
/// weapon) and holds the hand model in one of two poses. Our renderer carries mesh and material on one
/// component, so each "mesh filter" field is normally the same <see cref="MeshRenderer"/> as its renderer field.
/// The pose is re-applied every frame (<c>LateUpdate</c>), so anything else that moves <see cref="handHolder"/> is
/// overridden.
/// </summary>
public sealed class Arm : Component
{
    /// <summary>Upper-arm mesh slot.</summary>
    public MeshRenderer? armMeshFilter;

    /// <summary>Upper-arm material slot.</summary>
    public MeshRenderer? armMeshRenderer;

    /// <summary>Forearm mesh slot.</summary>
    public MeshRenderer? forarmMeshFilter;

    /// <summary>Forearm material slot.</summary>
    public MeshRenderer? forarmMeshRenderer;

    /// <summary>Parent of the hand model; posed every frame.</summary>
    public Transform? handHolder;

    /// <summary>Parent of the weapon model.</summary>
    public Transform? weaponHolder;

    /// <summary>Hand-holder local position when not idle.</summary>
    public Vector3 grabPosition;

    /// <summary>Hand-holder local rotation when not idle (Euler degrees).</summary>
    public Vector3 grabRotation;

    /// <summary>Hand-holder uniform scale when not idle. Default 1.</summary>
    public float grabScale = 1f;

    /// <summary>Hand-holder local position when idle.</summary>
    public Vector3 idlePosition;

    /// <summary>Hand-holder local rotation when idle (Euler degrees).</summary>
    public Vector3 idleRotation;

    /// <summary>Hand-holder uniform scale when idle. Default 1.</summary>
    public float idleScale = 1f;

    /// <summary>The hand model made from the skin, or null.</summary>
    public SceneObject? hand;

    /// <summary>The weapon model made from the skin, or null.</summary>
    public SceneObject? weapon;

    /// <summary>Index of the skin shown; -1 before the first load.</summary>
    public int skinIndex = -1;

    /// <summary>Selects the idle pose instead of the grab pose. Nothing in the game sets it; default false.</summary>
    public bool idle;

    // The player loads the arm's skin from its own creation step, which can run before the arm's: the managers are
    // required at first use, still once and by name.
    private GameManager Game => field ??= Require<GameManager>();
    private SaveManager Save => field ??= Require<SaveManager>();

    protected override void LateUpdate() => ApplyPose();

    /// <summary>Puts the hand holder in the current pose now (also done every frame).</summary>
    public void ApplyPose()
    {
        if (handHolder == null) return;
        handHolder.LocalPosition = idle ? idlePosition : grabPosition;
        handHolder.LocalEulerAngles = idle ? idleRotation : grabRotation;
        float scale = idle ? idleScale : grabScale;
        handHolder.LocalScale = new Vector3(scale);
    }

    /// <summary>
    /// Shows the catalogue skin at <paramref name="skinIndex"/> (the game manager's skins). An index outside the
    /// catalogue is logged and falls back to skin 0; with no catalogue nothing changes.
    /// </summary>
    public void Load(int skinIndex)
    {
        var skins = Game.skins;
        if (skins == null || skins.Count == 0)
        {
            Log.Warning("arm: no skin catalogue to load skin " + skinIndex + " from");
            return;
        }
        if (skinIndex < 0 || skinIndex >= skins.Count)
        {
            Log.Warning("arm: skin " + skinIndex + " is outside the catalogue (" + skins.Count + " skins); showing skin 0");
            skinIndex = 0;
        }
        Load(skins[skinIndex]);
        this.skinIndex = skinIndex;
    }

    /// <summary>
    /// Dresses the rig with <paramref name="skin"/>: meshes and materials are replaced (even by empty values), the
    /// previous hand and weapon models are destroyed and new ones built from the skin's templates, placed with its
    /// offsets.
    /// </summary>
    public void Load(SkinData skin)
    {
        if (armMeshFilter != null) armMeshFilter.Mesh = skin.armMesh;
        if (armMeshRenderer != null) armMeshRenderer.SharedMaterial = skin.armMaterial;
        if (forarmMeshFilter != null) forarmMeshFilter.Mesh = skin.forarmMesh;
        if (forarmMeshRenderer != null) forarmMeshRenderer.SharedMaterial = skin.forarmMaterial;

        if (hand != null && SceneObject.Exists(hand)) DestroyNow(hand);
        hand = Build(skin.handPrefab, handHolder, skin.handPositionOffset, skin.handRotationOffset, skin.handScale, skin.name + " hand");

        if (weapon != null && SceneObject.Exists(weapon)) DestroyNow(weapon);
        weapon = Build(skin.weaponPrefab, weaponHolder, skin.weaponPositionOffset, skin.weaponRotationOffset, skin.weaponScale, skin.name + " weapon");
    }

    /// <summary>Reloads the saved skin (key "ChooseSkinIndex"); called on every return to the menu.</summary>
    public void Init() => Load(Save.GetSkinIndex());

    /// <summary>Shows or hides the weapon model, when there is one.</summary>
    public void ShowWeapon(bool _value)
    {
        if (weapon != null && SceneObject.Exists(weapon)) weapon.SetActive(_value);
    }

    private SceneObject? Build(Func<SceneObject>? template, Transform? holder, Vector3 position, Vector3 euler, float scale, string what)
    {
        if (template == null) return null;
        var scene = Scene ?? Scene.Active;
        if (scene == null) return null;
        SceneObject built;
        try
        {
            built = scene.Instantiate(template, holder);
        }
        catch (Exception e)
        {
            Log.Error("arm: could not build the " + what + ": " + e.Message);
            return null;
        }
        built.Transform.LocalPosition = position;
        built.Transform.LocalEulerAngles = euler;
        built.Transform.LocalScale = new Vector3(scale);
        return built;
    }

    // The old model is hidden at once so that a load and its replacement never show together for a frame;
    // the object itself goes at the end of the frame like every destroy.
    private static void DestroyNow(SceneObject model)
    {
        model.SetActive(false);
        model.Destroy();
    }
}
