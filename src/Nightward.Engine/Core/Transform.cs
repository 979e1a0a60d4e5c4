/*
 * Keeps the parent and child links of the scene tree and derives world poses from local ones.
 * Writes end in Invalidate, which marks the whole subtree stale; reads of world values go through
 * Refresh, which rebuilds from the parent upward as needed. World setters first convert into the
 * parent's space, so the local fields remain the stored state. Code that relinks the tree has to
 * keep _parent and the parent's _children in agreement and then invalidate.
 */
using System.Numerics;

namespace Nightward.Engine.Core;

/// <summary>
/// Position, rotation and scale of an object relative to its parent. World values are cached and recomputed on
/// first read after a change anywhere above; a positive yaw turns +z toward +x, a positive pitch tilts +z down.
/// </summary>
public class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    internal Transform? _parent;
    internal readonly List<Transform> _children = new();

    private bool _dirty = true;
    /// <summary>
    /// Tracked apart from _dirty so that the matrix inversion is paid for only when
    /// worldToLocalMatrix is read.
    /// </summary>
    private bool _inverseDirty = true;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Matrix4x4 _worldToLocal = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;
    private int _changeStamp;
    internal ITransformListener? _listener;

    /// <summary>Set whenever this transform or an ancestor changes; cleared by whoever watches it.</summary>
    public bool hasChanged { get; set; } = true;

    /// <summary>Increases whenever this transform's world pose may have changed (its own write or an ancestor's).</summary>
    public int changeStamp => _changeStamp;

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            Transform t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public int childCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; Invalidate(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        // Normalizing on each write keeps rounding errors from building up over repeated turns.
        set { _localRotation = Quaternion.Normalize(value); Invalidate(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; Invalidate(); }
    }

    public Vector3 localEulerAngles
    {
        get => MathX.ToEuler(_localRotation);
        set => localRotation = MathX.Euler(value);
    }

    public Vector3 position
    {
        get { Refresh(); return _localToWorld.Translation; }
        set
        {
            // A parent at (10,0,0) with scale 2 and no rotation turns world (14,0,0) into local
            // (2,0,0).
            _localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
            Invalidate();
        }
    }

    public Quaternion rotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            Quaternion q = Quaternion.Normalize(value);
            // Refresh computes world = parent * local, so local is the parent's inverse times
            // world, in that order.
            _localRotation = _parent == null ? q : Quaternion.Normalize(Quaternion.Inverse(_parent.rotation) * q);
            Invalidate();
        }
    }

    public Vector3 eulerAngles
    {
        get => MathX.ToEuler(rotation);
        set => rotation = MathX.Euler(value);
    }

    /// <summary>World scale, ignoring the skew a rotated non-uniform parent would add.</summary>
    public Vector3 lossyScale
    {
        get { Refresh(); return _lossyScale; }
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = MathX.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 right
    {
        get => Vector3.Transform(Vector3.UnitX, rotation);
        // Builds the rotation from the X axis and the given direction alone, so the previous
        // rotation, roll included, is discarded.
        set => rotation = MathX.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 up
    {
        get => Vector3.Transform(Vector3.UnitY, rotation);
        set => rotation = MathX.FromToRotation(Vector3.UnitY, value);
    }

    public Matrix4x4 localToWorldMatrix
    {
        get { Refresh(); return _localToWorld; }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            Refresh();
            if (_inverseDirty)
            {
                // A scale of zero on an axis has no inverse; identity then makes the inverse
                // transforms return their input instead of NaN.
                if (!Matrix4x4.Invert(_localToWorld, out _worldToLocal)) _worldToLocal = Matrix4x4.Identity;
                _inverseDirty = false;
            }
            return _worldToLocal;
        }
    }

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        rotation = worldRotation;
        position = worldPosition;
    }

    /// <summary>
    /// Writes the fields before one Invalidate, so the subtree is walked and the listener called
    /// once instead of twice.
    /// </summary>
    public void SetLocalPositionAndRotation(Vector3 p, Quaternion r)
    {
        _localPosition = p;
        _localRotation = Quaternion.Normalize(r);
        Invalidate();
    }

    /// <summary>
    /// Points take scale, rotation and translation, directions rotation only, vectors all but
    /// translation. At position (5,0,0) with scale 2 and no rotation, (1,0,0) becomes (7,0,0),
    /// (1,0,0) and (2,0,0) respectively.
    /// </summary>
    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, worldToLocalMatrix);

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        Vector3 d = worldTarget - position;
        // A target at practically the same spot gives no direction to face, so the rotation is
        // left alone.
        if (d.LengthSquared() < 1e-12f) return;
        rotation = MathX.LookRotation(d, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position, Vector3.UnitY);

    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        Quaternion q = MathX.Euler(eulers);
        // Multiplying on the right turns about the object's own axes; the other branch multiplies
        // on the left to turn about world axes.
        if (relativeTo == Space.Self) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self)
    {
        if (relativeTo == Space.Self) localRotation = _localRotation * MathX.AngleAxis(degrees, axis);
        else rotation = MathX.AngleAxis(degrees, axis) * rotation;
    }

    /// <summary>
    /// Swings the position about the point and turns the object by the same angle. From (3,0,0),
    /// 180 degrees about a vertical axis through (1,0,0) leads to (-1,0,0).
    /// </summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        Quaternion q = MathX.AngleAxis(degrees, axis);
        Vector3 p = position;
        position = point + Vector3.Transform(p - point, q);
        rotation = q * rotation;
    }

    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
    {
        // TransformDirection ignores scale, so the distance moved is the length of the translation
        // in world units.
        position += relativeTo == Space.Self ? TransformDirection(translation) : translation;
    }

    /// <summary>Direct child named <paramref name="n"/>, or a path "a/b/c" below this transform.</summary>
    public Transform? Find(string n)
    {
        Transform current = this;
        foreach (string part in n.Split('/'))
        {
            Transform? next = null;
            foreach (Transform c in current._children)
            {
                // The first match in sibling order wins; later siblings of the same name are not
                // tried if the rest of the path fails.
                if (c._gameObject.name == part) { next = c; break; }
            }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself; SetParent relies on that to
        // refuse self-parenting.
        for (Transform? t = this; t != null; t = t._parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    public int GetSiblingIndex() => _parent != null ? _parent._children.IndexOf(this) : _gameObject._scene.RootIndex(_gameObject);

    public void SetSiblingIndex(int index)
    {
        List<Transform>? list = _parent?._children;
        // Roots have no sibling list here, so the call does nothing for them.
        if (list == null) return;
        list.Remove(this);
        // The clamp uses the count after removal: with three siblings, int.MaxValue becomes 2, the
        // last place.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Parents this transform under <paramref name="newParent"/> (null: a root of its scene).</summary>
    /// <param name="worldPositionStays">Keep the world pose (true) or the local values (false).</param>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, _parent)) return;
        // A cycle would make every walk up the parents, such as root, loop forever.
        if (newParent != null && newParent.IsChildOf(this))
        {
            Log.Error($"Cannot parent '{name}' under its own descendant '{newParent.name}'");
            return;
        }
        Vector3 wp = default, ws = default;
        Quaternion wr = default;
        // Read before relinking, while the getters still resolve against the old parent.
        if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }

        SceneObject obj = _gameObject;
        obj.Detach();
        _parent = newParent;
        if (newParent != null)
        {
            newParent._children.Add(this);
            if (!ReferenceEquals(newParent._gameObject._scene, obj._scene)) obj.SetSceneRecursive(newParent._gameObject._scene);
        }
        else obj._scene.AddRoot(obj);

        // Solves for local values that give the saved pose under the new parent, writing the
        // fields directly so that one Invalidate covers them. World scale 6 under a parent scale
        // of 3 becomes local 2.
        if (worldPositionStays)
        {
            _localRotation = newParent == null ? wr : Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * wr);
            _localPosition = newParent == null ? wp : newParent.InverseTransformPoint(wp);
            Vector3 ps = newParent?.lossyScale ?? Vector3.One;
            _localScale = new Vector3(SafeDiv(ws.X, ps.X), SafeDiv(ws.Y, ps.Y), SafeDiv(ws.Z, ps.Z));
        }
        Invalidate();
        obj.RefreshHierarchy();
    }

    /// <summary>
    /// A near-zero parent scale cannot be divided out; the world scale is kept instead of producing
    /// infinity or NaN.
    /// </summary>
    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>
    /// Puts this transform in the old one's place in the tree, with the same local values, so world
    /// poses below stay the same.
    /// </summary>
    internal void AdoptFrom(Transform old)
    {
        _localPosition = old._localPosition;
        _localRotation = old._localRotation;
        _localScale = old._localScale;
        _parent = old._parent;
        if (_parent != null)
        {
            int i = _parent._children.IndexOf(old);
            // Overwriting the slot preserves sibling order; the old transform must still be in the
            // parent's list, or the index is -1 and this throws.
            _parent._children[i] = this;
        }
        foreach (Transform c in old._children)
        {
            c._parent = this;
            _children.Add(c);
        }
        old._children.Clear();
        old._parent = null;
        Invalidate();
    }

    /// <summary>
    /// Does not stop at transforms already dirty, because stamps and listeners must register each
    /// change. Flags are set before descending, so a child's listener that reads its world pose
    /// gets current values.
    /// </summary>
    private void Invalidate()
    {
        _dirty = true;
        _inverseDirty = true;
        _changeStamp++;
        hasChanged = true;
        List<Transform> children = _children;
        for (int i = 0; i < children.Count; i++) children[i].Invalidate();
        _listener?.TransformChanged(this);
        OnTransformChanged();
    }

    /// <summary>Hook for derived transforms (UI layout) that cache values computed from the pose.</summary>
    internal virtual void OnTransformChanged() { }

    private void Refresh()
    {
        // A clean transform has clean ancestors, since Invalidate marks downward and a rebuild
        // refreshes the parent first, so this one flag is enough.
        if (!_dirty) return;
        // System.Numerics multiplies row vectors from the left, so this scales first, then
        // rotates, then translates.
        Matrix4x4 local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation)
                          * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent == null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            // Must come first: this getter refreshes the parent, and the next two lines read the
            // parent's cached fields directly.
            _localToWorld = local * _parent.localToWorldMatrix;
            _worldRotation = Quaternion.Normalize(_parent._worldRotation * _localRotation);
            _lossyScale = _parent._lossyScale * _localScale;
        }
        _dirty = false;
    }
}
