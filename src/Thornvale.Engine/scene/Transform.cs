using System.Numerics;

namespace Thornvale.Engine;

/// <summary>
/// Position, rotation (degrees; 2D turns about z) and scale of an object relative to its parent.
/// z is depth: a smaller world z is nearer the camera. World values compose through the hierarchy:
/// x and y through the parent's full 2D matrix, z by adding the parent's z, rotation by adding angles.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Vector3 _localEuler;
    private Vector3 _localScale = Vector3.One;
    /// <summary>
    /// Starts dirty, so the first read of a world value computes it.
    /// </summary>
    private bool _dirty = true;
    private Matrix3x2 _world;
    private float _worldZ;
    private float _worldRot;
    private Vector3 _lossyScale;

    internal Transform(SceneObject owner) => gameObject = owner;

    public SceneObject gameObject { get; }
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public Transform? parent { get; private set; }
    public int childCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public Transform root { get { var t = this; while (t.parent != null) t = t.parent; return t; } }

    /// <summary>Set whenever this transform or an ancestor moves; readers (physics, renderer) clear it.</summary>
    public bool hasChanged { get; set; } = true;

    // ---- local pose --------------------------------------------------------------------------

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(linear: false); }
    }

    public Vector3 localEulerAngles
    {
        get => _localEuler;
        set { _localEuler = value; MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    // ---- world pose --------------------------------------------------------------------------

    public Vector3 position
    {
        get { EnsureWorld(); return new Vector3(_world.M31, _world.M32, _worldZ); }
        set
        {
            if (parent == null) { localPosition = value; return; }
            parent.EnsureWorld();
            // Undoes the parent's matrix to get local x and y. With a parent at (10, 0), scaled by
            // 2 and not turned, world (14, 0) becomes local (2, 0). Depth only adds, so it is
            // subtracted on its own.
            Matrix3x2.Invert(parent._world, out var inv);
            var xy = Vector2.Transform(new Vector2(value.X, value.Y), inv);
            localPosition = new Vector3(xy, value.Z - parent._worldZ);
        }
    }

    /// <summary>World x and y.</summary>
    public Vector2 position2
    {
        get { EnsureWorld(); return new Vector2(_world.M31, _world.M32); }
        // Keeps the present world z, so moving in the plane does not change the depth.
        set => position = new Vector3(value, position.Z);
    }

    /// <summary>World rotation as Euler angles; only z composes through the hierarchy.</summary>
    public Vector3 eulerAngles
    {
        get { EnsureWorld(); return new Vector3(_localEuler.X, _localEuler.Y, _worldRot); }
        set
        {
            float parentRot = 0f;
            if (parent != null) { parent.EnsureWorld(); parentRot = parent._worldRot; }
            // With a parent turned by 30 degrees, a world angle of 90 is stored as 60. Angles are
            // added and subtracted without wrapping, so they may leave the range 0 to 360.
            localEulerAngles = new Vector3(value.X, value.Y, value.Z - parentRot);
        }
    }

    public Vector3 lossyScale { get { EnsureWorld(); return _lossyScale; } }

    /// <summary>The object's up direction in the world (rotation only, scale ignored).</summary>
    public Vector2 up
    {
        get { EnsureWorld(); float r = _worldRot * MathF.PI / 180f; return new Vector2(-MathF.Sin(r), MathF.Cos(r)); }
        set
        {
            // A vector shorter than about a millionth gives no usable direction, so the rotation
            // is left alone.
            if (value.LengthSquared() < 1e-12f) return;
            // Inverse of the getter: at 90 degrees up is (-1, 0), and Atan2(1, 0) gives 90 again.
            // The assignment below also sets the x and y angles to zero.
            float deg = MathF.Atan2(-value.X, value.Y) * 180f / MathF.PI;
            eulerAngles = new Vector3(0, 0, deg);
        }
    }

    public Vector2 right
    {
        get { EnsureWorld(); float r = _worldRot * MathF.PI / 180f; return new Vector2(MathF.Cos(r), MathF.Sin(r)); }
        set
        {
            if (value.LengthSquared() < 1e-12f) return;
            // Here the angle is measured from the x axis, so (0, 1) gives 90 degrees.
            float deg = MathF.Atan2(value.Y, value.X) * 180f / MathF.PI;
            eulerAngles = new Vector3(0, 0, deg);
        }
    }

    /// <summary>The full 2D world matrix (row-vector convention: p' = p × M).</summary>
    public Matrix3x2 worldMatrix { get { EnsureWorld(); return _world; } }

    /// <summary>
    /// Moves along the world axes, whatever the object's own rotation; Rotate, by contrast, adds to
    /// the local angle.
    /// </summary>
    public void Translate(Vector3 delta) => position += delta;
    public void Translate(Vector2 delta) => position += new Vector3(delta, 0);
    public void Rotate(float zDegrees) => localEulerAngles += new Vector3(0, 0, zDegrees);

    public Vector2 TransformPoint(Vector2 local) { EnsureWorld(); return Vector2.Transform(local, _world); }

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        EnsureWorld();
        Matrix3x2.Invert(_world, out var inv);
        return Vector2.Transform(world, inv);
    }

    /// <summary>Splits the world matrix into what a 2D draw call needs; a mirrored matrix gives a negative x scale.</summary>
    public void GetDrawPose(out Vector2 pos, out float rotationDeg, out float scaleX, out float scaleY)
    {
        EnsureWorld();
        pos = new Vector2(_world.M31, _world.M32);
        // The first two matrix rows are where the object's x and y axes end up in the world, so
        // their lengths are the scales.
        var ax = new Vector2(_world.M11, _world.M12);
        var ay = new Vector2(_world.M21, _world.M22);
        scaleX = ax.Length();
        scaleY = ay.Length();
        // A negative determinant means one axis is mirrored. Scale (-1, 1) comes out as x scale -1
        // with no rotation, while (-1, -1) has a positive determinant and comes out as a half turn
        // with positive scales.
        float det = _world.M11 * _world.M22 - _world.M12 * _world.M21;
        if (det < 0) scaleX = -scaleX;
        // Dividing by the signed scale takes the mirroring out of the axis before its angle is
        // measured. With a zero x scale the axis has no direction, so the summed angle is used.
        rotationDeg = scaleX == 0 ? _worldRot : MathF.Atan2(ax.Y / scaleX, ax.X / scaleX) * 180f / MathF.PI;
    }

    // ---- hierarchy ---------------------------------------------------------------------------

    /// <summary>Moves this object under another parent (null: to the root), keeping its world pose or its local values.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        // Starts at the new parent itself, so parenting to oneself is refused too. A cycle would
        // keep the loops that climb to the root from ending.
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent '{name}' under its own descendant '{newParent!.name}'.");

        Vector3 wPos = default, wEuler = default, wScale = default;
        // The world pose has to be read before the links change, while it still follows from the
        // old parent.
        if (worldPositionStays) { wPos = position; wEuler = eulerAngles; wScale = lossyScale; }

        var scene = gameObject.host.Scene;
        if (parent != null) parent._children.Remove(this);
        else scene.RemoveRoot(gameObject);
        parent = newParent;
        if (parent != null) parent._children.Add(this);
        else scene.AddRoot(gameObject);
        // The cached world pose was built on the old parent, so it is out of date even when the
        // local values stay the same.
        MarkDirty();

        if (worldPositionStays)
        {
            position = wPos;
            eulerAngles = wEuler;
            var ps = parent?.lossyScale ?? Vector3.One;
            // Divides axis by axis: a world scale of 2 under a parent scaled by 4 becomes 0.5.
            localScale = new Vector3(Div(wScale.X, ps.X), Div(wScale.Y, ps.Y), Div(wScale.Z, ps.Z));
        }
        // Done last, so that enable and disable hooks see the new parent and the final pose.
        scene.RefreshActivation(gameObject);
    }

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    /// <summary>
    /// A parent scale of zero cannot be divided out, so the world scale is taken as the local one.
    /// </summary>
    private static float Div(float a, float b) => b == 0 ? a : a / b;

    /// <summary>
    /// Roots have no parent list to be ordered in, so the scene keeps their order and answers for
    /// them.
    /// </summary>
    public int GetSiblingIndex() => parent != null ? parent._children.IndexOf(this) : gameObject.host.Scene.RootIndex(gameObject);

    public void SetSiblingIndex(int index)
    {
        if (parent == null) { gameObject.host.Scene.SetRootIndex(gameObject, index); return; }
        parent._children.Remove(this);
        // Clamped after the removal, so int.MaxValue from SetAsLastSibling lands at the end.
        parent._children.Insert(Math.Clamp(index, 0, parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public bool IsChildOf(Transform other)
    {
        // The walk begins with this transform, so it counts as a child of itself.
        for (var t = this; t != null; t = t.parent) if (t == other) return true;
        return false;
    }

    /// <summary>Finds a direct child by name, or a descendant by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // Takes the first child of that name, active or not, and does not go back to try
            // another if the rest of the path fails below it.
            foreach (var c in t._children) if (c.name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>
    /// Changes the list only; the child keeps its parent reference.
    /// </summary>
    internal void RemoveChildInternal(Transform child) => _children.Remove(child);
    internal void AttachInitial(Transform? p)
    {
        // Needs no cycle check and no MarkDirty, because a new transform has no children and is
        // dirty from the start.
        parent = p;
        p?._children.Add(this);
    }
    internal List<Transform> ChildrenInternal => _children;

    // ---- world cache -------------------------------------------------------------------------

    /// <summary>Grows whenever this transform or an ancestor changes (physics skips what has not moved).</summary>
    internal int changeStamp { get; private set; }
    /// <summary>Grows whenever a turn, a scale or a parent on the way up changes: what a shape on its own body depends on.</summary>
    internal int linearStamp { get; private set; }

    private void MarkDirty(bool linear = true) => MarkDirtyFromParent(linear);

    private void MarkDirtyFromParent(bool linear)
    {
        hasChanged = true;
        changeStamp++;
        if (linear) linearStamp++;
        // An already dirty subtree has every stamp moved on but the one for turns and scales: that one must still reach it.
        if (_dirty && !linear) return;
        _dirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirtyFromParent(linear);
    }

    private void EnsureWorld()
    {
        if (!_dirty) return;
        float rad = _localEuler.Z * MathF.PI / 180f;
        // With row vectors the leftmost step applies first: scale, then turn, then move. The
        // offset is therefore not affected by the object's own scale or rotation.
        var local = Matrix3x2.CreateScale(_localScale.X, _localScale.Y) * Matrix3x2.CreateRotation(rad)
                    * Matrix3x2.CreateTranslation(_localPosition.X, _localPosition.Y);
        if (parent != null)
        {
            // Climbs to the nearest clean ancestor and computes on the way back, so a clean
            // transform has only clean ancestors.
            parent.EnsureWorld();
            _world = local * parent._world;
            _worldZ = parent._worldZ + _localPosition.Z;
            _worldRot = parent._worldRot + _localEuler.Z;
            // Multiplies axis by axis without regard to rotation. A child turned by 90 degrees
            // under a parent scaled (2, 1) reports (2, 1), although its x axis has length 1 in the
            // world matrix.
            _lossyScale = new Vector3(parent._lossyScale.X * _localScale.X, parent._lossyScale.Y * _localScale.Y, parent._lossyScale.Z * _localScale.Z);
        }
        else
        {
            _world = local;
            _worldZ = _localPosition.Z;
            _worldRot = _localEuler.Z;
            _lossyScale = _localScale;
        }
        _dirty = false;
    }
}
