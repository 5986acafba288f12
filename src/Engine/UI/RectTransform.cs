using System.Numerics;

namespace Longreach.Engine.UI;

/// <summary>
/// Places a UI object inside its parent's rectangle with anchors, a pivot, an anchored position and a size delta,
/// in the canvas's reference units (a 1080 x 1920 portrait screen scaled to the window).
/// <para>
/// The object's <see cref="Transform"/> carries the result: its local position is the pivot relative to the
/// parent's pivot, and its local scale and rotation about Z scale and turn the rectangle. Because the root canvas
/// places itself in screen pixels, a UI object's world position is its pivot in screen pixels (origin bottom-left).
/// Code that moves <c>Transform.LocalPosition</c> directly is honoured: the anchored position follows it.
/// </para>
/// Geometry is computed on demand (parents first), so reading it right after a change is always current.
/// </summary>
public sealed class RectTransform : Component, Tweening.IAnchoredTarget
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    private Vector2 _anchorMin = Half;
    private Vector2 _anchorMax = Half;
    private Vector2 _pivot = Half;
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    // NaN never equals a real position, so the first sync adopts wherever the transform already is.
    private Vector2 _writtenLocal = new(float.NaN);
    private bool _anchoredDirty;
    private Canvas? _drivingCanvas;

    /// <summary>Lower-left anchor as a fraction of the parent's rectangle (default 0.5, 0.5).</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { Sync(); _anchorMin = value; _anchoredDirty = true; }
    }

    /// <summary>Upper-right anchor as a fraction of the parent's rectangle (default 0.5, 0.5).</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { Sync(); _anchorMax = value; _anchoredDirty = true; }
    }

    /// <summary>The point the rectangle is placed, scaled and turned about, as a fraction of its own size (default centre).</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set { Sync(); _pivot = value; _anchoredDirty = true; }
    }

    /// <summary>Pivot position relative to the anchor reference point, in reference units.</summary>
    public Vector2 AnchoredPosition
    {
        get { Sync(); return _anchoredPosition; }
        set { Sync(); _anchoredPosition = value; _anchoredDirty = true; }
    }

    /// <summary>Size added to the span between the anchors, in reference units (default 100 x 100).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { _sizeDelta = value; _anchoredDirty = true; }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor (reference units).</summary>
    public Vector2 OffsetMin
    {
        get { Sync(); return _anchoredPosition - _sizeDelta * _pivot; }
        set
        {
            var offset = value - OffsetMin;
            _sizeDelta -= offset;
            _anchoredPosition += offset * (Vector2.One - _pivot);
            _anchoredDirty = true;
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor (reference units).</summary>
    public Vector2 OffsetMax
    {
        get { Sync(); return _anchoredPosition + _sizeDelta * (Vector2.One - _pivot); }
        set
        {
            var offset = value - OffsetMax;
            _sizeDelta += offset;
            _anchoredPosition += offset * _pivot;
            _anchoredDirty = true;
        }
    }

    /// <summary>The rectangle in its own local space (the pivot at the origin), reference units.</summary>
    public UIRect Rect
    {
        get
        {
            var size = ComputeSize();
            return new UIRect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Current width and height in reference units.</summary>
    public Vector2 Size => ComputeSize();

    /// <summary>The nearest ancestor's rectangle, or null for a root.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var rt = t.SceneObject.GetComponent<RectTransform>();
                if (rt != null) return rt;
            }
            return null;
        }
    }

    /// <summary>Sets the size in reference units regardless of the anchors (the size delta absorbs the anchor span).</summary>
    public void SetSizeWithCurrentAnchors(Vector2 size)
    {
        var parentSize = ParentSize();
        SizeDelta = size - (_anchorMax - _anchorMin) * parentSize;
    }

    /// <summary>Stretches the rectangle over its whole parent (anchors 0..1, zero offsets).</summary>
    public void StretchToParent()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _anchoredPosition = Vector2.Zero;
        _sizeDelta = Vector2.Zero;
        _anchoredDirty = true;
    }

    /// <summary>Local-to-screen matrix (pixels of the game view, origin bottom-left).</summary>
    public Matrix4x4 LocalToScreenMatrix
    {
        get { Sync(); return Transform.LocalToWorldMatrix; }
    }

    /// <summary>Writes the four corners in screen pixels: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("GetWorldCorners needs room for 4 corners.", nameof(corners));
        var m = LocalToScreenMatrix;
        var r = Rect;
        corners[0] = ToScreen(m, r.XMin, r.YMin);
        corners[1] = ToScreen(m, r.XMin, r.YMax);
        corners[2] = ToScreen(m, r.XMax, r.YMax);
        corners[3] = ToScreen(m, r.XMax, r.YMin);
    }

    /// <summary>Bounding rectangle of the corners in screen pixels (origin bottom-left).</summary>
    public UIRect GetWorldRect()
    {
        Span<Vector2> c = stackalloc Vector2[4];
        GetWorldCorners(c);
        var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        return UIRect.FromMinMax(min, max);
    }

    /// <summary>Converts a screen point into this rectangle's local space; false when the placement is degenerate.</summary>
    public bool ScreenToLocal(Vector2 screenPoint, out Vector2 localPoint)
    {
        if (!Matrix4x4.Invert(LocalToScreenMatrix, out var inverse))
        {
            localPoint = default;
            return false;
        }
        var p = Vector3.Transform(new Vector3(screenPoint, 0f), inverse);
        localPoint = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>True when the screen point falls inside the (possibly rotated) rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => ScreenToLocal(screenPoint, out var local) && Rect.Contains(local);

    /// <summary>Screen-pixel size of one reference unit along this object's X axis (canvas scale times local scales).</summary>
    public float ScreenScale
    {
        get
        {
            var m = LocalToScreenMatrix;
            return new Vector2(m.M11, m.M12).Length();
        }
    }

    protected internal override void Awake() => Sync();

    internal void SetDrivingCanvas(Canvas? canvas)
    {
        _drivingCanvas = canvas;
        Sync();
    }

    /// <summary>
    /// Brings the transform and the anchored position into agreement. Runs on every geometry read; it only writes to
    /// the transform when the placement actually changed, so unchanged frames leave transform versions alone.
    /// </summary>
    internal void Sync()
    {
        if (SceneObject == null) return;
        if (_drivingCanvas != null && Component.Exists(_drivingCanvas) && _drivingCanvas.IsRootCanvas)
        {
            _drivingCanvas.PlaceRoot(this);
            return;
        }
        var parent = ParentRect;
        parent?.Sync();
        var parentRect = parent?.Rect ?? default;
        var anchorRef = parentRect.Min + (_anchorMin + (_anchorMax - _anchorMin) * _pivot) * parentRect.Size;
        var current = Transform.LocalPosition;
        var currentXY = new Vector2(current.X, current.Y);
        if (!_anchoredDirty && currentXY != _writtenLocal)
        {
            // Someone moved the transform itself (a tween or game code): keep that placement.
            _anchoredPosition = currentXY - anchorRef;
        }
        var target = anchorRef + _anchoredPosition;
        if (target != currentXY) Transform.LocalPosition = new Vector3(target, current.Z);
        _writtenLocal = target;
        _anchoredDirty = false;
    }

    internal void SetRootPlacement(Vector2 size, Vector3 localPosition, float scale)
    {
        _anchorMin = _anchorMax = Vector2.Zero;
        _sizeDelta = size;
        if (Transform.LocalPosition != localPosition) Transform.LocalPosition = localPosition;
        var s = new Vector3(scale, scale, 1f);
        if (Transform.LocalScale != s) Transform.LocalScale = s;
        _writtenLocal = new Vector2(localPosition.X, localPosition.Y);
        _anchoredPosition = _writtenLocal;
        _anchoredDirty = false;
    }

    private Vector2 ComputeSize()
    {
        if (_drivingCanvas != null && Component.Exists(_drivingCanvas) && _drivingCanvas.IsRootCanvas)
        {
            Sync();
            return _sizeDelta;
        }
        return (_anchorMax - _anchorMin) * ParentSize() + _sizeDelta;
    }

    private Vector2 ParentSize() => ParentRect?.ComputeSize() ?? Vector2.Zero;

    private static Vector2 ToScreen(in Matrix4x4 m, float x, float y)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0f), m);
        return new Vector2(p.X, p.Y);
    }
}
