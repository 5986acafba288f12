using System.Numerics;

namespace Longreach.Engine;

/// <summary>
/// Placement of a <see cref="SceneObject"/>: local position, rotation and scale relative to its parent.
/// World values are derived and cached; setting a world value converts it into the local frame.
/// Space is left-handed with +X right, +Y up and +Z forward.
/// </summary>
public sealed class Transform
{
    /// <summary>
    /// List order is sibling order. Each entry has this transform as its _parent, so SetParent
    /// changes both sides together.
    /// </summary>
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    /// <summary>
    /// Null for a root. Following this link must end at a root: Root, LossyScale and UpdateWorld
    /// would not finish on a cycle, which SetParent rejects.
    /// </summary>
    private Transform? _parent;

    // World cache, recomputed lazily when an ancestor or this transform changed.
    private bool _worldDirty = true;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    // The inverse of the world matrix, made when first asked for after a change: every physics step writes each
    // body's world pose through its parent's inverse, and a ragdoll's bones share one parent.
    private Matrix4x4 _worldToLocal;
    private bool _worldToLocalValid;
    private Vector3 _worldPosition;
    private Quaternion _worldRotation = Quaternion.Identity;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    /// <summary>Incremented on every change of this transform or an ancestor; lets readers skip unchanged frames.</summary>
    public int Version { get; private set; }

    public Transform? Parent => _parent;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>
    /// The live list behind a read-only view, not a snapshot. Re-parenting a child inside a foreach
    /// over it makes the enumerator throw.
    /// </summary>
    public IReadOnlyList<Transform> Children => _children;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    /// <summary>
    /// The new value isn't compared with the old, so writing the same position still raises Version
    /// throughout the subtree and forces a recompute.
    /// </summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        // Normalizing here keeps rounding drift from repeated products out of the stored rotation,
        // so the matrix built from it adds no scale of its own.
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>Local rotation as Euler angles in degrees (Z, then X, then Y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.Euler(value);
    }

    public Vector3 Position
    {
        get { UpdateWorld(); return _worldPosition; }
        // With a parent at (10, 0, 0) scaled by 2, setting the world position (14, 0, 0) stores
        // the local position (2, 0, 0).
        set => LocalPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { UpdateWorld(); return _worldRotation; }
        // World rotation is parent times local, so the parent's inverse goes on the left to leave
        // the local part.
        set => LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.Euler(value);
    }

    /// <summary>Approximate world scale (product of local scales; exact without rotated non-uniform parents).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = _parent; p != null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get { UpdateWorld(); return _localToWorld; }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            UpdateWorld();
            if (!_worldToLocalValid)
            {
                Matrix4x4.Invert(_localToWorld, out _worldToLocal);
                _worldToLocalValid = true;
            }
            return _worldToLocal;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = MathUtil.LookRotation(value);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>
    /// Writes both fields before a single MarkDirty, so the subtree is walked once and Version
    /// rises by one. Only the parent's world values are read, so the two writes don't affect each
    /// other.
    /// </summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (_parent == null)
        {
            _localPosition = position;
            _localRotation = Quaternion.Normalize(rotation);
        }
        else
        {
            _localPosition = _parent.InverseTransformPoint(position);
            _localRotation = Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * rotation);
        }
        MarkDirty();
    }

    /// <summary>Sets the local position and rotation at once: one change for the children to follow, not two.</summary>
    public void SetLocalPositionAndRotation(Vector3 localPosition, Quaternion localRotation)
    {
        _localPosition = localPosition;
        _localRotation = Quaternion.Normalize(localRotation);
        MarkDirty();
    }

    /// <summary>Re-parents this transform. With <paramref name="keepWorld"/> the world placement is kept, otherwise the local one.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == _parent) return;
        // The walk starts at the new parent itself, so parenting a transform to itself is refused
        // as well. It runs before anything is changed, leaving the tree intact when it throws.
        for (var p = parent; p != null; p = p._parent)
        {
            if (p == this) throw new InvalidOperationException($"Cannot parent '{SceneObject.Name}' under its own descendant '{parent!.SceneObject.Name}'.");
        }
        // World values and the active state must be read while the old parent is still linked;
        // afterwards they would describe the new place in the tree.
        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;
        bool wasActive = SceneObject.ActiveInHierarchy;

        _parent?._children.Remove(this);
        SceneObject.Scene?.DetachRoot(SceneObject);
        _parent = parent;
        if (parent != null) parent._children.Add(this);
        else SceneObject.Scene?.AttachRoot(SceneObject);

        if (keepWorld)
        {
            // The same conversions as the world setters, written to the fields directly so that
            // the MarkDirty below covers all three. A world scale of 2 under a parent scale of 4
            // becomes a local scale of 0.5.
            _localPosition = parent == null ? worldPosition : parent.InverseTransformPoint(worldPosition);
            _localRotation = parent == null ? worldRotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRotation);
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(
                SafeDivide(worldScale.X, parentScale.X),
                SafeDivide(worldScale.Y, parentScale.Y),
                SafeDivide(worldScale.Z, parentScale.Z));
        }
        MarkDirty();
        // Comes last so that whatever the scene runs on activation or deactivation finds the new
        // parent and placement already set.
        SceneObject.OnHierarchyActivationMaybeChanged(wasActive);
    }

    /// <summary>
    /// For a child, the index is clamped after removal, when the list is one shorter. Moving A in
    /// A, B, C to int.MaxValue clamps to 2 and gives B, C, A. World values don't depend on sibling
    /// order, so nothing is marked dirty.
    /// </summary>
    public void SetSiblingIndex(int index)
    {
        if (_parent == null) { SceneObject.Scene?.SetRootIndex(SceneObject, index); return; }
        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    /// <summary>
    /// A root without a scene reports 0.
    /// </summary>
    public int GetSiblingIndex() => _parent == null ? SceneObject.Scene?.RootIndexOf(SceneObject) ?? 0 : _parent._children.IndexOf(this);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a direct child by name, or a descendant by a slash-separated path ("Arm/Hand").</summary>
    public Transform? Find(string path)
    {
        // Each path part takes the first child with that name and never backtracks: with two
        // children named Arm, "Arm/Hand" searches only the first. Inactive objects are matched
        // too.
        Transform? current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current!._children)
            {
                if (child.SceneObject.Name == part) { next = child; break; }
            }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>
    /// True for the transform itself as well as for ancestors at any depth.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent)
        {
            if (t == other) return true;
        }
        return false;
    }

    /// <summary>Turns so that forward points at <paramref name="worldPoint"/>, keeping world up as up.</summary>
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var direction = worldPoint - Position;
        // A target within about a millionth of a unit gives no usable direction, so the rotation
        // stays as it was.
        if (direction.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(direction, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>
    /// A local delta is turned by the world rotation but not scaled, so moving by (0, 0, 1) covers
    /// one world unit even under a scaled parent.
    /// </summary>
    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : Vector3.Transform(delta, Rotation);

    /// <summary>Rotates by Euler degrees about local axes (or world axes with <paramref name="worldSpace"/>).</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = MathUtil.Euler(eulerDegrees);
        // Concatenate applies its first argument first. Putting q last turns about world axes;
        // putting it first, in the branch below, turns about the object's own axes.
        if (worldSpace) Rotation = Quaternion.Normalize(Quaternion.Concatenate(Rotation, q));
        else LocalRotation = Quaternion.Normalize(Quaternion.Concatenate(q, _localRotation));
    }

    /// <summary>
    /// Swings the position around the point and turns the object by the same angle. From (3, 0, 0)
    /// around (1, 0, 0), 180 degrees about Y ends at (-1, 0, 0). The axis may have any non-zero
    /// length.
    /// </summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathUtil.Deg2Rad);
        var offset = Vector3.Transform(Position - point, q);
        SetPositionAndRotation(point + offset, Quaternion.Concatenate(Rotation, q));
    }

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocalMatrix);

    /// <summary>Rotates a direction from local into world space (no scale).</summary>
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    public Vector3 InverseTransformDirection(Vector3 worldDirection) => Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));

    /// <summary>Transforms a vector with rotation and scale, without translation.</summary>
    public Vector3 TransformVector(Vector3 localVector) => Vector3.TransformNormal(localVector, LocalToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 worldVector) => Vector3.TransformNormal(worldVector, WorldToLocalMatrix);

    /// <summary>
    /// Drops only the list entry; the child's own parent link stays.
    /// </summary>
    internal void RemoveChildForDestroy(Transform child) => _children.Remove(child);

    /// <summary>
    /// Unlinks both sides without the dirty marking, root registration and activation handling that
    /// SetParent performs.
    /// </summary>
    internal void DetachFromParentForDestroy()
    {
        _parent?._children.Remove(this);
        _parent = null;
    }

    private void MarkDirty()
    {
        Version++;
        // A dirty leaf needs nothing beyond the Version bump. With children the walk must go on
        // even when already dirty, because their Version has to count this change too.
        if (_worldDirty && _children.Count == 0) return;
        _worldDirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirtyFromParent();
    }

    private void MarkDirtyFromParent()
    {
        Version++;
        _worldDirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirtyFromParent();
    }

    private void UpdateWorld()
    {
        if (!_worldDirty) return;
        _worldToLocalValid = false;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent == null)
        {
            _localToWorld = local;
            _worldPosition = _localPosition;
            _worldRotation = _localRotation;
        }
        else
        {
            _parent.UpdateWorld();
            _localToWorld = local * _parent._localToWorld;
            _worldPosition = Vector3.Transform(_localPosition, _parent._localToWorld);
            _worldRotation = Quaternion.Normalize(_parent._worldRotation * _localRotation);
        }
        _worldDirty = false;
    }

    /// <summary>
    /// A parent axis scaled to nearly zero would give infinity or NaN, so the world scale is kept
    /// as the local one: 2 over 0 gives 2.
    /// </summary>
    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;
}
