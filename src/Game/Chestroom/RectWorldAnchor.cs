using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Cameras;
using Longreach.Engine.UI;

/// <summary>
/// Keeps a world object behind an interface rectangle: each frame the target is placed where the camera sees the
/// rectangle's centre at <see cref="m_depth"/>, turned like the camera and scaled so it fills
/// <see cref="m_widthFill"/> of the rectangle's width. The interface lays out the chest room's grid; the 3D chests
/// follow it, so the room fits any window. The target stays hidden until it has been placed once and is removed
/// with this component.
/// </summary>
[ExecutionOrder(1000)]
public sealed class RectWorldAnchor : Component
{
    /// <summary>The world object placed behind the rectangle.</summary>
    public Transform? m_target;

    /// <summary>The camera the placement is computed for.</summary>
    public Camera? m_camera;

    /// <summary>Distance in front of the camera, world units.</summary>
    public float m_depth = 7.5f;

    /// <summary>Share of the rectangle's width the target's <see cref="m_baseWidth"/> fills.</summary>
    public float m_widthFill = 0.8f;

    /// <summary>Width of the target at world scale 1, world units.</summary>
    public float m_baseWidth = 1f;

    /// <summary>Extra turn of the target after facing the camera (Euler degrees).</summary>
    public Vector3 m_tilt;

    /// <summary>Seconds the target takes to grow in when first placed (0: it appears at full size). Default 0.</summary>
    public float m_popSeconds;

    /// <summary>Extra wait before growing in, per sibling index of this rectangle, so a grid fills in turn. Seconds.</summary>
    public float m_popStagger;

    private RectTransform? m_rect;
    private bool m_placed;
    private float m_sincePlaced;

    /// <summary>True once the target has been placed behind the rectangle.</summary>
    public bool Placed => m_placed;

    protected override void Awake()
    {
        m_rect = GetComponent<RectTransform>();
        if (m_target != null) m_target.SceneObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (m_target != null && m_target.SceneObject.IsAlive) m_target.SceneObject.SetActive(false);
        m_placed = false;
    }

    protected override void OnDestroy()
    {
        if (m_target != null && m_target.SceneObject.IsAlive) m_target.SceneObject.Destroy();
    }

    protected override void LateUpdate() => Place();

    /// <summary>Places the target now.</summary>
    public void Place()
    {
        if (m_rect == null || m_target == null || m_camera == null || !m_target.SceneObject.IsAlive) return;
        var r = m_rect.GetWorldRect();
        var centre = m_camera.ScreenToWorldPoint(new Vector3(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f, m_depth));
        var left = m_camera.ScreenToWorldPoint(new Vector3(r.X, r.Y + r.Height * 0.5f, m_depth));
        var right = m_camera.ScreenToWorldPoint(new Vector3(r.X + r.Width, r.Y + r.Height * 0.5f, m_depth));
        float width = Vector3.Distance(left, right);
        float scale = m_baseWidth > 0f ? width * m_widthFill / m_baseWidth : 1f;
        scale *= Growth();
        // The scale asked for is the world one; a scaled room divides it out.
        float parentScale = m_target.Parent?.LossyScale.X ?? 1f;
        if (MathF.Abs(parentScale) > 1e-6f) scale /= parentScale;
        m_target.Position = centre;
        // Turned towards the camera along its line of sight, not just parallel to the camera: off to one side of a
        // wide window a tilted stand would otherwise seem to lean sideways.
        var seen = Vector3.Transform(centre - m_camera.Transform.Position, Quaternion.Inverse(m_camera.Transform.Rotation));
        float yaw = MathF.Atan2(seen.X, seen.Z) * MathUtil.Rad2Deg;
        m_target.Rotation = m_camera.Transform.Rotation * MathUtil.Euler(0f, yaw, 0f) * MathUtil.Euler(m_tilt);
        m_target.LocalScale = new Vector3(scale);
        if (!m_placed)
        {
            m_placed = true;
            m_target.SceneObject.SetActive(true);
        }
        m_sincePlaced += Time.DeltaTime;
    }

    private float Growth()
    {
        if (m_popSeconds <= 0f) return 1f;
        if (!m_placed) m_sincePlaced = 0f;
        float delay = m_popStagger * Transform.GetSiblingIndex();
        float t = Math.Clamp((m_sincePlaced - delay) / m_popSeconds, 0f, 1f);
        return t >= 1f ? 1f : Longreach.Engine.Tweening.EaseFunctions.Evaluate(Longreach.Engine.Tweening.Ease.OutBack, t);
    }
}
