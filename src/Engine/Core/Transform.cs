using System.Numerics;
using Korvalind.Engine.Core.Maths;

namespace Korvalind.Engine.Core;

/// <summary>
/// Position, rotation and scale in a parent/child hierarchy. Euler angles are degrees, stored as set and read
/// back normalised to [0, 360); they are re-derived from a quaternion only when a quaternion is assigned.
/// Rotation order is z, then x, then y. Matrices use System.Numerics' row-vector convention (v * M).
/// </summary>
public class Transform : Component
{
    // Most transforms are leaves: their list is made with their first child.
    private List<Transform>? _children;
    private static readonly List<Transform> NoChildren = new(0);
    private Transform? _parent;
    private Vector3 _localPosition;
    private Vector3 _localEuler;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private bool _worldDirty = true;

    /// <summary>Grows whenever this transform's world matrix may have changed; renderers compare it.</summary>
    public int Version { get; private set; }

    /// <summary>Told when the world matrix goes from clean to dirty (the render system, for this object's renderers).</summary>
    internal ITransformListener? Listener;

    /// <summary>The listener's own index for this transform; -1 without one.</summary>
    internal int ListenerSlot = -1;

    /// <summary>The listener has heard of a change it has not read yet; it clears this when it reads the matrix.</summary>
    internal bool ListenerTold;

    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int ChildCount => _children?.Count ?? 0;

    /// <summary>The children; read only (a leaf shares one empty list).</summary>
    internal List<Transform> ChildList => _children ?? NoChildren;

    public IReadOnlyList<Transform> Children => ChildList;

    public Transform GetChild(int index) => ChildList[index];

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            Invalidate();
        }
    }

    /// <summary>Degrees as set, each read back in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => new(Angles.Normalize(_localEuler.X), Angles.Normalize(_localEuler.Y), Angles.Normalize(_localEuler.Z));
        set
        {
            _localEuler = value;
            _localRotation = Angles.FromEuler(value);
            Invalidate();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            _localEuler = Angles.ToEuler(_localRotation);
            Invalidate();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Invalidate();
        }
    }

    /// <summary>Scale, then rotation, then translation.</summary>
    public Matrix4x4 LocalMatrix
    {
        get
        {
            // Scale times rotation times translation, written out: the rotation's rows scaled, the translation
            // below them. The same numbers as the two matrix products, without their work.
            var s = _localScale;
            // Most objects are neither turned nor scaled: their matrix is the translation alone.
            if (_localRotation.IsIdentity && s == Vector3.One) return Matrix4x4.CreateTranslation(_localPosition);
            var m = Matrix4x4.CreateFromQuaternion(_localRotation);
            m.M11 *= s.X;
            m.M12 *= s.X;
            m.M13 *= s.X;
            m.M21 *= s.Y;
            m.M22 *= s.Y;
            m.M23 *= s.Y;
            m.M31 *= s.Z;
            m.M32 *= s.Z;
            m.M33 *= s.Z;
            m.M41 = _localPosition.X;
            m.M42 = _localPosition.Y;
            m.M43 = _localPosition.Z;
            return m;
        }
    }

    /// <summary>Local to world, cached until this transform or an ancestor changes.</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (_worldDirty)
            {
                _world = _parent is null ? LocalMatrix : LocalMatrix * _parent.LocalToWorldMatrix;
                _worldDirty = false;
            }
            return _world;
        }
    }

    /// <summary>
    /// The world matrix for the listener, which is told again of the next change. A root without children gives its
    /// local matrix as it stands, without touching the cache: the same numbers, and a moving sprite's cache line less.
    /// </summary>
    internal Matrix4x4 ReadForListener()
    {
        ListenerTold = false;
        return _parent is null && _children is null ? LocalMatrix : LocalToWorldMatrix;
    }

    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => _parent is null ? _localRotation : _parent.Rotation * _localRotation;
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    /// <summary>World Euler angles; for a root object these are the stored local angles.</summary>
    public Vector3 EulerAngles
    {
        get
        {
            if (_parent is null) return LocalEulerAngles;
            var e = Angles.ToEuler(Rotation);
            return new(Angles.Normalize(e.X), Angles.Normalize(e.Y), Angles.Normalize(e.Z));
        }
        set
        {
            if (_parent is null) LocalEulerAngles = value;
            else Rotation = Angles.FromEuler(value);
        }
    }

    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Right => Vector3.Normalize(Vector3.Transform(Vector3.UnitX, Rotation));

    public Vector3 Up => Vector3.Normalize(Vector3.Transform(Vector3.UnitY, Rotation));

    public Vector3 Forward => Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, Rotation));

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);

    /// <summary>Moves along world axes, or along this transform's own axes when <paramref name="worldSpace"/> is false.</summary>
    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    public Vector3 InverseTransformVector(Vector3 world) => Vector3.TransformNormal(world, WorldToLocalMatrix);

    /// <summary>Adds <paramref name="eulerDegrees"/> to the stored local angles.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalEulerAngles = _localEuler + eulerDegrees;

    /// <summary>Turns forward (+z) toward <paramref name="worldTarget"/> with +y kept up.</summary>
    public void LookAt(Vector3 worldTarget)
    {
        var dir = worldTarget - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        dir = Vector3.Normalize(dir);
        float yaw = MathF.Atan2(dir.X, dir.Z);
        float pitch = -MathF.Asin(Math.Clamp(dir.Y, -1f, 1f));
        Rotation = Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null: to the scene root). With
    /// <paramref name="worldPositionStays"/> the world position, rotation and scale are kept.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent && parent is not null) return;
        if (parent is null && _parent is null) return;
        for (var p = parent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent!.Name}'.");

        Vector3 worldPos = Position;
        Quaternion worldRot = Rotation;
        Vector3 worldScale = LossyScale;

        var go = GameObject;
        if (_parent is not null) _parent._children?.Remove(this);
        else go.Scene.RemoveRoot(go);

        _parent = parent;
        if (parent is not null)
        {
            (parent._children ??= new()).Add(this);
            go.SetSceneRecursive(parent.GameObject.Scene);
        }
        else
        {
            go.Scene.AddRoot(go);
        }

        if (worldPositionStays)
        {
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            Position = worldPos;
        }
        Invalidate();
        go.RefreshActive(parent is null || parent.GameObject.ActiveInHierarchy);
        LastParentChangeKeptWorldPosition = worldPositionStays;
        OnHierarchyChanged();
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>The <c>worldPositionStays</c> of the last <see cref="SetParent"/>, for <see cref="OnHierarchyChanged"/>.</summary>
    protected bool LastParentChangeKeptWorldPosition { get; private set; }

    /// <summary>Called after the parent changed; rect transforms recompute their layout here.</summary>
    protected virtual void OnHierarchyChanged() { }

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string name) => Find(name.AsSpan());

    internal Transform? Find(ReadOnlySpan<char> name)
    {
        int slash = name.IndexOf('/');
        if (slash >= 0)
        {
            var first = Find(name[..slash]);
            return first?.Find(name[(slash + 1)..]);
        }
        var children = ChildList;
        for (int i = 0; i < children.Count; i++)
            if (children[i].IsAlive && name.SequenceEqual(children[i].GameObject.Name)) return children[i];
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    public int GetSiblingIndex() => _parent is null ? GameObject.Scene.RootIndexOf(GameObject) : _parent.ChildList.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
        {
            GameObject.Scene.MoveRoot(GameObject, index);
            return;
        }
        var list = _parent._children!;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        _parent.OnChildrenReordered();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Called when the order of the children changed; layouts rebuild here.</summary>
    protected virtual void OnChildrenReordered() { }

    internal void RemoveChild(Transform child) => _children?.Remove(child);

    /// <summary>Marks this transform and its descendants changed.</summary>
    protected void Invalidate()
    {
        Version++;
        // Told once until the listener reads again (it may read a leaf root's matrix without caching it).
        if (!ListenerTold && Listener is not null)
        {
            ListenerTold = true;
            Listener.TransformChanged(ListenerSlot);
        }
        // A dirty transform's descendants are dirty already: reading a child's matrix cleans its parent first.
        if (_worldDirty) return;
        _worldDirty = true;
        var children = _children;
        if (children is null) return;
        for (int i = 0; i < children.Count; i++) children[i].Invalidate();
    }
}

/// <summary>Something that keeps state worked out from a transform's world matrix and must hear when it goes stale.</summary>
internal interface ITransformListener
{
    void TransformChanged(int slot);
}
