using System.Numerics;

namespace Longreach.Engine.Cameras;

/// <summary>
/// A perspective view from its object's transform, looking along its forward (+Z) with its up as up (scale is
/// ignored). Screen points are pixels of the game view (<see cref="Screen"/>) with the origin at the bottom-left
/// and y up; their z is the distance in front of the camera along its forward, in world units.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private float _fieldOfView = 60f;
    private float _near = 0.1f;
    private float _far = 500f;

    /// <summary>
    /// The first enabled camera of the active scene on an object tagged "MainCamera", or null.
    /// </summary>
    public static Camera? Main
    {
        get
        {
            var cameras = CameraRegistry.For(Scene.Active)?.Cameras;
            if (cameras == null) return null;
            for (int i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].CompareTag(MainCameraTag)) return cameras[i];
            }
            return null;
        }
    }

    /// <summary>Layers this camera draws: bit n for layer n (default all layers).</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>
    /// Vertical field of view in degrees, clamped to [1, 179] (default 60). With <see cref="FitToAspect"/> it is the
    /// view's height at the portrait reference shape and the drawn view widens for narrower windows.
    /// </summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = float.IsFinite(value) ? Math.Clamp(value, 1f, 179f) : 60f;
    }

    /// <summary>
    /// Keep at least the horizontal view of the portrait reference shape (<see cref="ReferenceAspect"/>): in a
    /// narrower window the vertical angle grows so nothing at the sides is lost; in a wider one the vertical angle
    /// stays and more shows at the sides (default false).
    /// </summary>
    public bool FitToAspect { get; set; }

    /// <summary>Width over height of the shape fields of view are authored for (the 540 × 960 portrait view).</summary>
    public const float ReferenceAspect = Screen.DefaultWidth / (float)Screen.DefaultHeight;

    /// <summary>The vertical field of view drawn in a view of <paramref name="aspect"/> (width over height).</summary>
    public float FieldOfViewFor(float aspect) => FitToAspect ? FitFieldOfView(_fieldOfView, aspect) : _fieldOfView;

    /// <summary>
    /// The vertical angle that keeps the horizontal view of <paramref name="fieldOfView"/> at the reference shape
    /// when the view is narrower than it; unchanged for the reference shape and wider ones.
    /// </summary>
    public static float FitFieldOfView(float fieldOfView, float aspect)
    {
        if (!(aspect < ReferenceAspect) || aspect <= 0f) return fieldOfView;
        float tanHalf = MathF.Tan(fieldOfView * MathUtil.Deg2Rad * 0.5f) * ReferenceAspect / aspect;
        return Math.Min(179f, 2f * MathF.Atan(tanHalf) * MathUtil.Rad2Deg);
    }

    /// <summary>Nearest distance drawn, world units (default 0.1; at least 0.001).</summary>
    public float NearClip
    {
        get => _near;
        set => _near = float.IsFinite(value) ? MathF.Max(0.001f, value) : 0.1f;
    }

    /// <summary>Farthest distance drawn, world units (default 500; always beyond <see cref="NearClip"/>).</summary>
    public float FarClip
    {
        get => MathF.Max(_far, _near * 1.001f);
        set => _far = float.IsFinite(value) ? value : 500f;
    }

    public CameraClearMode ClearMode { get; set; } = CameraClearMode.Sky;

    /// <summary>Background for <see cref="CameraClearMode.SolidColor"/> (default a soft blue).</summary>
    public Color ClearColor { get; set; } = new(0.2f, 0.68f, 1f);

    /// <summary>Top of the sky gradient; the sky material's "_SkyColor1".</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "A camera's background as the scene sees it; one sky is shared by every camera today.")]
    public Color SkyTop
    {
        get => Rendering.RenderSettings.SkyColors.Top;
        set => Rendering.RenderSettings.Skybox.SetColor("_SkyColor1", value);
    }

    /// <summary>Horizon of the sky gradient; the sky material's "_SkyColor2".</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "A camera's background as the scene sees it; one sky is shared by every camera today.")]
    public Color SkyBottom
    {
        get => Rendering.RenderSettings.SkyColors.Horizon;
        set => Rendering.RenderSettings.Skybox.SetColor("_SkyColor2", value);
    }

    /// <summary>Width over height of the game view.</summary>
    public static float Aspect => Screen.Width / (float)Math.Max(1, Screen.Height);

    /// <summary>World to camera space: x right, y up, z forward (row-vector convention, like <see cref="Transform.LocalToWorldMatrix"/>).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var rotation = Matrix4x4.CreateFromQuaternion(Transform.Rotation);
            var world = rotation * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    /// <summary>
    /// Camera space to clip space for a view of <paramref name="width"/> × <paramref name="height"/> pixels, with
    /// depth mapped to [-1, 1] from near to far and w = the distance in front (row-vector convention).
    /// </summary>
    public Matrix4x4 GetProjectionMatrix(int width, int height)
    {
        float aspect = width / (float)Math.Max(1, height);
        float f = 1f / MathF.Tan(FieldOfViewFor(aspect) * MathUtil.Deg2Rad * 0.5f);
        float n = NearClip, fa = FarClip;
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (fa + n) / (fa - n), 1f,
            0f, 0f, -2f * fa * n / (fa - n), 0f);
    }

    /// <summary>The projection for the current <see cref="Screen"/> size.</summary>
    public Matrix4x4 ProjectionMatrix => GetProjectionMatrix(Screen.Width, Screen.Height);

    /// <summary>
    /// Where <paramref name="world"/> appears: x, y in screen pixels (origin bottom-left), z its distance in front
    /// of the camera (negative when behind it; x and y are then mirrored, as with any pinhole).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, ViewMatrix);
        float z = v.Z;
        float depth = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
        float t = MathF.Tan(FieldOfViewFor(Aspect) * MathUtil.Deg2Rad * 0.5f);
        float ndcX = v.X / (depth * t * Aspect);
        float ndcY = v.Y / (depth * t);
        return new Vector3((ndcX + 1f) * 0.5f * Screen.Width, (ndcY + 1f) * 0.5f * Screen.Height, z);
    }

    /// <summary>The world point seen at screen pixel (x, y) at distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var local = ScreenToCameraDirection(screen.X, screen.Y) * screen.Z;
        return Vector3.Transform(local, Transform.Rotation) + Transform.Position;
    }

    /// <summary>The ray from the camera through screen pixel (x, y) (z is ignored).</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        var dir = Vector3.Transform(ScreenToCameraDirection(screen.X, screen.Y), Transform.Rotation);
        return new Ray(Transform.Position, dir);
    }

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    /// <summary>Camera-space vector with z = 1 through the pixel.</summary>
    private Vector3 ScreenToCameraDirection(float x, float y)
    {
        float t = MathF.Tan(FieldOfViewFor(Aspect) * MathUtil.Deg2Rad * 0.5f);
        float ndcX = x / Math.Max(1, Screen.Width) * 2f - 1f;
        float ndcY = y / Math.Max(1, Screen.Height) * 2f - 1f;
        return new Vector3(ndcX * t * Aspect, ndcY * t, 1f);
    }

    protected internal override void OnEnable()
    {
        CameraRegistry.For(Scene)?.Add(this);
    }

    protected internal override void OnDisable() => CameraRegistry.For(Scene)?.Remove(this);
}
