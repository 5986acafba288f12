/*
 * Keeps two sets of framing values: the wanted ones (position, rotation, distance, fieldOfView),
 * written by callers and presets, and the current ones, which chase them. On a physics step, Step
 * moves the current values part of the way, Apply writes them to the camera, and any shake offset
 * goes on top. Update re-aims the camera at the current pivot between steps, except in BROKE mode.
 * Start loads the preset before calling Teleport, so the first framing appears without a glide.
 * The rig registers itself through i, and a duplicate removes itself in Awake.
 */
using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Cameras;
using Longreach.Engine.Randomness;
using Longreach.Engine.Rendering;
using EngineLog = Longreach.Engine.Diagnostics.Log;

namespace TollabyTools.Pavis;

/// <summary>
/// A capture camera rig for promotional footage: orbits a pivot point or a followed node with smoothed distance,
/// angles and field of view, loads named framing presets, shakes, and turns the background into a green screen or
/// recolours the sky, all reachable from the debug console.
/// </summary>
public sealed class Aperture : Component
{
    public enum Mode
    {
        /// <summary>Orbits the pivot.</summary>
        CLASSIC = 0,
        /// <summary>Puts the camera on the pivot.</summary>
        FPS = 1,
        /// <summary>Leaves the camera alone.</summary>
        BROKE = 2,
    }

    /// <summary>The active scene's capture camera.</summary>
    public static Aperture? i
    {
        get => Longreach.Engine.SceneServices.Current.Get<Aperture>();
        set => Longreach.Engine.SceneServices.Current.Set(value);
    }

    public Camera? cam;
    public Transform? target;
    public ApertureSettings[] presets = Array.Empty<ApertureSettings>();
    public Mode mode;
    public ApertureSettings? settings;
    [Pavis.Command(10f, 120f)] public float fieldOfView = 75f;
    [Pavis.Command(1f, 20f)] public float distance = 5f;
    public Vector3 position;
    public Vector3 rotation;
    [Pavis.Command(0.1f)] public float orbit;
    /// <summary>
    /// What Load last took from a preset. Reset returns to these numbers, which undoes later edits
    /// of fieldOfView and distance.
    /// </summary>
    public float originFieldOfView, originDistance;
    public float currentFieldOfView, currentDistance;
    public Vector3 currentPosition, currentRotation;
    public Vector3 wantedCameraPosition;
    /// <summary>
    /// timer holds the seconds left of a shake and duration its full length, so timer / duration
    /// fades the shake from 1 to 0.
    /// </summary>
    public float timer, intensity = 0.7f, duration;
    public Material? skybox;

    // The shake has its own stream, so a capture never shifts the game's seeded random sequence.
    private readonly RandomSource _random = new(0xA9E);

    protected override void Awake()
    {
        // Only another rig that still exists makes this one give way; a reference to a destroyed
        // rig is simply replaced. Returning here keeps the duplicate from being registered or
        // tagged as the main camera.
        if (i != null && i != this && Component.Exists(i))
        {
            SceneObject.Destroy();
            return;
        }
        i = this;
        if (Transform.Parent == null) Core.Helpers.PersistentObjects.Mark(SceneObject);
        SceneObject.Tag = Camera.MainCameraTag;
    }

    protected override void OnDestroy()
    {
        // A duplicate destroyed by Awake also passes through here and must not clear the
        // registration of the rig that stays.
        if (i == this) i = null;
    }

    protected override void Start()
    {
        cam ??= GetComponent<Camera>();
        Load(settings);
        Teleport();
        skybox = RenderSettings.Skybox;
    }

    /// <summary>Loads the first preset named <paramref name="settingsName"/>; logs when there is none.</summary>
    public void Load(string settingsName)
    {
        for (int k = 0; k < presets.Length; k++)
        {
            if (presets[k] != null && presets[k].name == settingsName)
            {
                Load(presets[k]);
                return;
            }
        }
        EngineLog.Warning("Cannot find Aperture Settings named : " + settingsName);
    }

    /// <summary>
    /// Copies distance, field of view and orbit, so later changes to them leave the preset
    /// untouched. Offsets and lerp speeds are not copied: Step reads them through settings each
    /// time. Null keeps the framing in force.
    /// </summary>
    public void Load(ApertureSettings? s)
    {
        if (s == null) return;
        settings = s;
        fieldOfView = originFieldOfView = s.fieldOfView;
        distance = originDistance = s.distance;
        orbit = s.orbit;
    }

    public void SetOrbit(float o) => orbit = o;

    public void Rotate(Vector3 v) => rotation += v;

    public void Rotate(float x, float y) => rotation += new Vector3(x, y, 0f);

    /// <summary>Sets the orbit angles, each above 180 brought down by 360 (so 190 reads as −170).</summary>
    public void Rotation(Vector3 v)
    {
        // Step blends angles as plain numbers, so going from 0 to 350 would swing almost a full
        // turn, while the wrapped -10 moves only ten degrees. Exactly 180 is kept.
        rotation = new Vector3(Wrap(v.X), Wrap(v.Y), Wrap(v.Z));
        static float Wrap(float a) => a > 180f ? a - 360f : a;
    }

    /// <summary>
    /// The target must be let go, because Step would otherwise overwrite position with the followed
    /// node's on its next run.
    /// </summary>
    public void Focus(Vector3 newPosition, ApertureSettings? set)
    {
        position = newPosition;
        target = null;
        if (set != null) Load(set);
    }

    public void Focus(Vector3 newPosition, string settingsName)
    {
        position = newPosition;
        target = null;
        if (!string.IsNullOrEmpty(settingsName)) Load(settingsName);
    }

    /// <summary>
    /// position is not set here: Step copies it from the target. Only wanted values change, so the
    /// camera glides to the new framing unless Teleport is called.
    /// </summary>
    public void Focus(Transform newTarget, ApertureSettings? set)
    {
        target = newTarget;
        rotation = Vector3.Zero;
        if (set != null) Load(set);
    }

    public void Focus(Transform newTarget, string settingsName)
    {
        target = newTarget;
        rotation = Vector3.Zero;
        if (!string.IsNullOrEmpty(settingsName)) Load(settingsName);
    }

    /// <summary>
    /// Replaces a shake still running. With d at zero the timer is zero too, and Step adds no
    /// offset.
    /// </summary>
    public void Shake(float i, float d)
    {
        intensity = i;
        duration = d;
        timer = d;
    }

    /// <summary>
    /// The pivot stays where the followed node was last seen; angles and orbit are kept.
    /// </summary>
    public void Reset()
    {
        target = null;
        fieldOfView = originFieldOfView;
        distance = originDistance;
    }

    private ApertureSettings Preset
    {
        get
        {
            // The fallback is stored, so later reads return the same object. Unlike Load, this
            // does not touch distance or fieldOfView.
            if (settings == null) settings = presets.Length > 0 ? presets[0] : new ApertureSettings();
            return settings;
        }
    }

    /// <summary>
    /// Turns the +Z axis by the angles and goes dist along it. With zero angles and a dist of 5,
    /// the result is pivot + (0, 0, 5), from where the camera looks back along -Z.
    /// </summary>
    private static Vector3 OrbitPoint(Vector3 pivot, Vector3 angles, float dist) =>
        pivot + Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(angles)) * dist;

    /// <summary>Jumps to the wanted framing at once, without smoothing.</summary>
    public void Teleport()
    {
        var s = Preset;
        currentFieldOfView = fieldOfView;
        currentDistance = distance;
        currentPosition = position + s.position;
        currentRotation = rotation + s.rotation;
        wantedCameraPosition = OrbitPoint(currentPosition, currentRotation, currentDistance);
        Apply();
    }

    protected override void FixedUpdate() => Step(Time.FixedDeltaTime);

    /// <summary>One physics step of the rig.</summary>
    public void Step(float dt)
    {
        var s = Preset;
        distance = MathF.Max(distance, 0f);
        fieldOfView = MathF.Max(fieldOfView, 10f);
        // A target that is no longer alive is skipped, so the pivot rests at its last known
        // position.
        if (target != null && target.SceneObject.IsAlive) position = target.Position;
        currentPosition = Vector3.Lerp(currentPosition, position + s.position, Factor(dt, s.positionLerp));
        // Blending starts from the camera's actual field of view, so a value set elsewhere is
        // eased away from instead of being replaced by an older one.
        float camFov = cam?.FieldOfView ?? currentFieldOfView;
        currentFieldOfView = camFov + (fieldOfView - camFov) * Factor(dt, s.fovLerp);
        currentDistance += (distance - currentDistance) * Factor(dt, s.distanceLerp);
        currentRotation = Vector3.Lerp(currentRotation, rotation + s.rotation, Factor(dt, s.rotationLerp));
        if (mode == Mode.CLASSIC) wantedCameraPosition = OrbitPoint(currentPosition, currentRotation, currentDistance);
        else if (mode == Mode.FPS) currentPosition = position;
        Apply();
        if (timer > 0f)
        {
            // The shake must follow Apply, which rewrites the position in CLASSIC and FPS and so
            // stops offsets adding up there. With intensity 0.7 and half the time left, the offset
            // is at most 0.7 × 0.1 × 0.5 = 0.035 units.
            timer -= dt;
            if (cam != null && duration > 0f)
                cam.Transform.Position += _random.InsideUnitSphere * intensity * 0.1f * (MathF.Max(timer, 0f) / duration);
        }
        // Added per step, not per second: with a 0.02 s step, an orbit of 0.1 turns 5 degrees a
        // second. It shows from the next step on.
        if (orbit != 0f) rotation += new Vector3(0f, orbit, 0f);
    }

    /// <summary>
    /// Share of the remaining gap to close: a 0.02 s step at speed 5 gives 0.1. The upper limit
    /// stops a long step from overshooting.
    /// </summary>
    private static float Factor(float dt, float lerp) => Math.Clamp(dt * lerp, 0f, 1f);

    public void Apply()
    {
        if (cam == null) return;
        var t = cam.Transform;
        switch (mode)
        {
            case Mode.CLASSIC:
                var look = currentPosition - wantedCameraPosition;
                // When the camera stands on the pivot, as with distance 0, there is no direction
                // to normalize, so the last rotation is kept.
                if (look.LengthSquared() > 1e-10f) t.Rotation = MathUtil.LookRotation(Vector3.Normalize(look));
                t.Position = wantedCameraPosition;
                cam.FieldOfView = currentFieldOfView;
                break;
            case Mode.FPS:
                t.Position = currentPosition;
                if (rotation.LengthSquared() > 1e-10f) t.Rotation = MathUtil.LookRotation(Vector3.Normalize(rotation));
                break;
        }
    }

    protected override void Update()
    {
        if (cam == null || mode == Mode.BROKE) return;
        var look = currentPosition - cam.Transform.Position;
        if (look.LengthSquared() > 1e-10f) cam.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(look));
    }

    /// <summary>The camera's forward direction on the ground plane, at most length 1.</summary>
    public Vector3 Forward()
    {
        if (cam == null) return Vector3.UnitZ;
        var f = cam.Transform.Forward;
        f.Y = 0f;
        // A tilted view gives a shorter vector, about 0.5 when pitched 60 degrees down; only
        // lengths above 1 are cut back.
        return f.LengthSquared() > 1f ? Vector3.Normalize(f) : f;
    }

    public Vector3 Right() => cam?.Transform.Right ?? Vector3.UnitX;

    public Vector3 WtoS(Vector3 point) => cam?.WorldToScreenPoint(point) ?? Vector3.Zero;

    public Vector3 StoW(Vector2 point) => cam?.ScreenToWorldPoint(new Vector3(point, 0f)) ?? Vector3.Zero;

    /// <summary>On: the camera clears to pure green, a green screen for compositing; off: to the sky.</summary>
    [Pavis.Command("Activate the green screen")]
    public void UASky(bool on)
    {
        if (cam == null) return;
        if (on)
        {
            cam.ClearMode = CameraClearMode.SolidColor;
            cam.ClearColor = new Color(0f, 1f, 0f, 1f);
        }
        else cam.ClearMode = CameraClearMode.Sky;
    }

    [Pavis.Command("Change the up color of the skybox")]
    public void SetUpSkyColor(string hexa)
    {
        // Text that is not a colour changes nothing. The material captured in Start is preferred
        // over the one now in RenderSettings.
        if (Color.FromHex(hexa, out var c)) (skybox ?? RenderSettings.Skybox).SetColor("_SkyColor1", c);
    }

    [Pavis.Command("Change the down color of the skybox")]
    public void SetDownSkyColor(string hexa)
    {
        if (Color.FromHex(hexa, out var c)) (skybox ?? RenderSettings.Skybox).SetColor("_SkyColor2", c);
    }
}
