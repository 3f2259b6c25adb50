namespace Codefall.Engine;

public enum Space { World, Self }

/// <summary>
/// Position, rotation and scale of an object, and its place in the hierarchy. The local matrix is
/// translation × rotation × scale (scale first); world matrices are cached until something moves.
/// </summary>
public sealed class Transform : Component
{
    internal Vector3 _localPosition;
    internal Quaternion _localRotation = Quaternion.Identity;
    internal Vector3 _localScale = Vector3.One;
    internal Transform? _parent;
    internal readonly List<Transform> _children = new();

    Matrix4x4 _world = Matrix4x4.Identity;
    Quaternion _worldRotation = Quaternion.Identity;
    Vector3 _lossyScale = Vector3.One;
    internal bool _dirty = true;
    /// <summary>Counts the times the world placement went stale, so a reader can tell cheaply whether it moved since it last looked.</summary>
    internal int _version;

    public Vector3 localPosition { get => _localPosition; set { _localPosition = value; MarkDirty(); } }
    public Quaternion localRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 localScale { get => _localScale; set { _localScale = value; MarkDirty(); } }

    public Vector3 localEulerAngles { get => Quat.ToEuler(_localRotation); set => localRotation = Quat.Euler(value); }
    public Vector3 eulerAngles { get => Quat.ToEuler(rotation); set => rotation = Quat.Euler(value); }

    public Matrix4x4 localToWorldMatrix { get { Refresh(); return _world; } }

    public Vector3 position
    {
        get { Refresh(); return _world.Translation; }
        set
        {
            _localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
            MarkDirty();
        }
    }

    public Quaternion rotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            var q = Quaternion.Normalize(value);
            _localRotation = _parent is null ? q : Quaternion.Normalize(Quaternion.Inverse(_parent.rotation) * q);
            MarkDirty();
        }
    }

    /// <summary>World scale as the product of the local scales up the tree.</summary>
    public Vector3 lossyScale { get { Refresh(); return _lossyScale; } }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);
    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        rotation = worldRotation;
        position = worldPosition;
    }

    public void Translate(Vector3 delta, Space relativeTo = Space.Self)
    {
        if (relativeTo == Space.World) position += delta;
        else position += Vector3.Transform(delta, rotation);
    }

    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        var q = Quat.Euler(eulerDegrees);
        if (relativeTo == Space.Self) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    public Vector3 TransformPoint(Vector3 local) { Refresh(); return Vector3.Transform(local, _world); }

    public Vector3 TransformDirection(Vector3 dir) => Vector3.Transform(dir, rotation);

    /// <summary>World point to local space. With a zero scale the lost axis maps to 0 instead of NaN.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        if (Matrix4x4.Invert(_world, out var inv) && !float.IsNaN(inv.M11)) return Vector3.Transform(world, inv);
        var p = Vector3.Transform(world - _world.Translation, Quaternion.Inverse(_worldRotation));
        return new Vector3(SafeDiv(p.X, _lossyScale.X), SafeDiv(p.Y, _lossyScale.Y), SafeDiv(p.Z, _lossyScale.Z));
    }

    static float SafeDiv(float a, float b) => b == 0 ? 0 : a / b;

    // ---- hierarchy ----

    public Transform? parent { get => _parent; set => SetParent(value, true); }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int childCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        // Walked segment by segment without splitting: animators look their bindings up at every rebind.
        var t = this;
        int start = 0;
        while (true)
        {
            int slash = path.IndexOf('/', start);
            var part = slash < 0 ? path.AsSpan(start) : path.AsSpan(start, slash - start);
            Transform? next = null;
            var children = t._children;
            for (int i = 0; i < children.Count; i++)
                if (part.SequenceEqual(children[i].gameObject.name)) { next = children[i]; break; }
            if (next is null) return null;
            t = next;
            if (slash < 0) return t;
            start = slash + 1;
        }
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    public int GetSiblingIndex()
    {
        if (_parent is not null) return _parent._children.IndexOf(this);
        return gameObject._scene?._roots.IndexOf(gameObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
        {
            var roots = gameObject._scene?._roots;
            if (roots is null) return;
            roots.Remove(gameObject);
            roots.Insert(Math.Clamp(index, 0, roots.Count), gameObject);
            return;
        }
        var list = _parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        if (newParent is not null && newParent.IsChildOf(this))
        {
            Log.Error($"Cannot parent '{gameObject.name}' under its own child '{newParent.gameObject.name}'.", this);
            return;
        }
        AttachTo(newParent, worldPositionStays);
        var loop = GameLoop.Current;
        if (loop is not null && !gameObject._isTemplate) loop.RefreshActive(gameObject);
    }

    public void DetachChildren()
    {
        for (int i = _children.Count - 1; i >= 0; i--) _children[i].SetParent(null, true);
    }

    /// <summary>Moves this subtree under <paramref name="newParent"/> (or to the root of its scene).</summary>
    internal void AttachTo(Transform? newParent, bool keepWorld)
    {
        Vector3 wp = default, ws = default;
        Quaternion wr = default;
        if (keepWorld) { wp = position; wr = rotation; ws = lossyScale; }

        var go = gameObject;
        var oldScene = go._scene;
        if (_parent is not null) _parent._children.Remove(this);
        else oldScene?._roots.Remove(go);

        _parent = newParent;
        if (newParent is not null)
        {
            newParent._children.Add(this);
            SetSubtreeOwner(this, newParent.gameObject._scene, newParent.gameObject._isTemplate);
        }
        else
        {
            var scene = go._isTemplate ? null : oldScene ?? GameLoop.Current?.Scenes.CreationScene;
            scene?._roots.Add(go);
            SetSubtreeOwner(this, scene, go._isTemplate);
        }

        if (keepWorld)
        {
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            _localScale = new Vector3(SafeDiv(ws.X, parentScale.X), SafeDiv(ws.Y, parentScale.Y), SafeDiv(ws.Z, parentScale.Z));
            rotation = wr;
            position = wp;
        }
        MarkDirty();
    }

    static void SetSubtreeOwner(Transform t, Scene? scene, bool template)
    {
        t.gameObject._scene = scene;
        t.gameObject._isTemplate = template;
        foreach (var c in t._children) SetSubtreeOwner(c, scene, template);
    }

    // ---- cached world placement ----

    void MarkDirty()
    {
        if (_dirty) return; // a clean child always has clean ancestors, so dirty children are already marked
        _dirty = true;
        _version++;
        foreach (var c in _children) c.MarkDirtyFromParent();
    }

    /// <summary>
    /// Moves a root transform whose world placement is up to date and keeps it up to date, without
    /// working the matrix out again: only its translation changes, bit for bit as a refresh would give
    /// it. Refused (false, nothing done) for a child or a stale placement; a move that changes the sign
    /// of a coordinate, and a depth of -0 (a refresh after a move makes it +0), are left to a refresh so
    /// that no zero in the matrix can come out with another sign.
    /// </summary>
    internal bool TryMoveCleanRoot(float x, float y)
    {
        if (_dirty || _parent is not null || BitConverter.SingleToInt32Bits(_localPosition.Z) == int.MinValue) return false;
        if (((BitConverter.SingleToInt32Bits(x) ^ BitConverter.SingleToInt32Bits(_localPosition.X))
            | (BitConverter.SingleToInt32Bits(y) ^ BitConverter.SingleToInt32Bits(_localPosition.Y))) < 0) return false;
        _localPosition.X = x;
        _localPosition.Y = y;
        _world.M41 = x == 0f ? 0f : x;
        _world.M42 = y == 0f ? 0f : y;
        _version++;
        foreach (var c in _children) c.MarkDirtyFromParent();
        return true;
    }

    void MarkDirtyFromParent()
    {
        if (_dirty) return;
        _dirty = true;
        _version++;
        foreach (var c in _children) c.MarkDirtyFromParent();
    }

    void Refresh()
    {
        if (!_dirty) return;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _world = local;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            _parent.Refresh();
            _world = local * _parent._world;
            _worldRotation = Quaternion.Normalize(_parent._worldRotation * _localRotation);
            _lossyScale = _parent._lossyScale * _localScale;
        }
        _dirty = false;
    }

    protected internal override void CopyStateFrom(Component source, CloneMap map)
    {
        var s = (Transform)source;
        _localPosition = s._localPosition;
        _localRotation = s._localRotation;
        _localScale = s._localScale;
        MarkDirty();
    }
}
