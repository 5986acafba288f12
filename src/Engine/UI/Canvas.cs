using System.Numerics;

namespace Longreach.Engine.UI;

/// <summary>
/// The root of a UI tree drawn over the 3D view. A root canvas covers the whole game view (<see cref="Screen"/>)
/// and lays its children out in reference units of <see cref="ReferenceResolution"/> (1080 x 1920 portrait),
/// scaled so the reference shape fits the view (<see cref="ScaleMode"/>); the longer side gets the extra units. The
/// scene's <see cref="InterfaceScale"/> multiplies that scale (a larger interface has fewer units to lay out in).
/// Canvases draw and take taps in <see cref="SortingOrder"/> (higher on top); a nested canvas keeps its parent's
/// order unless <see cref="OverrideSorting"/> is set, in which case it draws as a group of its own.
/// </summary>
public sealed class Canvas : Component
{
    // The enabled canvases of each scene, a service of the scene.
    private sealed class SceneCanvases
    {
        public readonly List<Canvas> List = new();
    }

    private RectTransform? _rect;
    private List<Canvas>? _registeredIn;

    /// <summary>Draw and hit-test order among canvases; higher is on top (default 0).</summary>
    public int SortingOrder { get; set; }

    /// <summary>For nested canvases: draw as a group with its own <see cref="SortingOrder"/> (default false).</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>The screen size the layout is authored for, in reference units (default 1080 x 1920).</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    /// <summary>How the scale follows the screen (default <see cref="CanvasScaleMode.Fit"/>).</summary>
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.Fit;

    /// <summary>With <see cref="CanvasScaleMode.MatchWidthOrHeight"/>: 0 scales with the width only, 1 with the height only, in between blends logarithmically (default 0.5).</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Keeps the window's scale whatever the scene's <see cref="InterfaceScale"/> (default false).</summary>
    public bool IgnoreInterfaceScale { get; set; }

    /// <summary>Screen pixels per reference unit, as of the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    public RectTransform RectTransform => _rect ??= GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>True when no ancestor carries a canvas.</summary>
    public bool IsRootCanvas => ParentCanvas == null;

    /// <summary>The nearest canvas above this one, or null.</summary>
    public Canvas? ParentCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var c = t.SceneObject.GetComponent<Canvas>();
                if (c != null) return c;
            }
            return null;
        }
    }

    /// <summary>The order this canvas draws with: its own when root or overriding, else its parent's.</summary>
    public int EffectiveSortingOrder
    {
        get
        {
            if (OverrideSorting || IsRootCanvas) return SortingOrder;
            return ParentCanvas!.EffectiveSortingOrder;
        }
    }

    /// <summary>A root canvas or an overriding nested one: drawn and hit-tested as its own group.</summary>
    public bool IsDrawGroup => IsRootCanvas || OverrideSorting;

    /// <summary>The reference-unit size of the screen for the given scale settings.</summary>
    public static float ComputeScaleFactor(Vector2 screen, Vector2 reference, float match)
    {
        if (reference.X <= 0f || reference.Y <= 0f || screen.X <= 0f || screen.Y <= 0f) return 1f;
        float logW = MathF.Log2(screen.X / reference.X);
        float logH = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, logW + (logH - logW) * Math.Clamp(match, 0f, 1f));
    }

    /// <summary>Screen pixels per reference unit when the whole reference fits the screen: the smaller of the two axes' scales.</summary>
    public static float ComputeFitScaleFactor(Vector2 screen, Vector2 reference)
    {
        if (reference.X <= 0f || reference.Y <= 0f || screen.X <= 0f || screen.Y <= 0f) return 1f;
        return MathF.Min(screen.X / reference.X, screen.Y / reference.Y);
    }

    protected internal override void Awake()
    {
        RectTransform.SetDrivingCanvas(this);
        UIEventSystem.EnsureFor(Scene);
    }

    protected internal override void OnEnable()
    {
        if (Scene == null || _registeredIn != null) return;
        _registeredIn = Scene.Services.GetOrAdd<SceneCanvases>().List;
        _registeredIn.Add(this);
    }

    protected internal override void OnDisable() => Unregister();

    protected internal override void OnDestroy() => Unregister();

    protected internal override void OnTransformParentChanged() => RectTransform.SetDrivingCanvas(this);

    /// <summary>
    /// Fills <paramref name="result"/> with the scene's enabled draw-group canvases, bottom first: by effective
    /// sorting order, then hierarchy order. Allocation-free once the list has grown.
    /// </summary>
    public static void GetDrawOrder(Scene scene, List<Canvas> result)
    {
        result.Clear();
        var list = scene.Services.Get<SceneCanvases>()?.List;
        if (list == null) return;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsActiveAndEnabled && c.IsDrawGroup) result.Add(c);
        }
        // Insertion sort: stable, allocation-free, and the list is tiny and nearly sorted frame to frame.
        for (int i = 1; i < result.Count; i++)
        {
            var item = result[i];
            int j = i - 1;
            while (j >= 0 && Compare(result[j], item) > 0)
            {
                result[j + 1] = result[j];
                j--;
            }
            result[j + 1] = item;
        }
    }

    internal void PlaceRoot(RectTransform rect)
    {
        var screen = new Vector2(Screen.Width, Screen.Height);
        ScaleFactor = ScaleMode == CanvasScaleMode.Fit
            ? ComputeFitScaleFactor(screen, ReferenceResolution)
            : ComputeScaleFactor(screen, ReferenceResolution, MatchWidthOrHeight);
        if (!IgnoreInterfaceScale) ScaleFactor *= InterfaceScale.For(Scene);
        var size = screen / ScaleFactor;
        var pivot = rect.Pivot;
        rect.SetRootPlacement(size, new Vector3(screen * pivot, 0f), ScaleFactor);
    }

    private void Unregister()
    {
        _registeredIn?.Remove(this);
        _registeredIn = null;
    }

    private static int Compare(Canvas a, Canvas b)
    {
        int order = a.EffectiveSortingOrder.CompareTo(b.EffectiveSortingOrder);
        return order != 0 ? order : HierarchyOrder.Compare(a.Transform, b.Transform);
    }
}
