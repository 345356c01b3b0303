using System.Numerics;

namespace Holdout.Platform;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, with the children in order.
/// The world matrix is cached and invalidated (with the children's) whenever something changes.
/// </summary>
public sealed class Transform
{
    public SceneObject SceneObject { get; }
    public Transform Parent { get; private set; }

    readonly List<Transform> children = new();
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    Matrix4x4 world = Matrix4x4.Identity;
    Quaternion worldRotation = Quaternion.Identity;
    Vector3 worldScale = Vector3.One;
    bool worldDirty = true;

    /// <summary>The last version handed out to any transform.</summary>
    static int versionCounter;
    int version;
    /// <summary>Whether <see cref="version"/> already stands for the present pose (it is handed out when first asked for after a change).</summary>
    bool versionIssued;
    /// <summary>
    /// Changed since its version was last asked for, and so is every descendant: a further change of it or of an
    /// ancestor has nothing to mark. An animated skeleton sets every bone in a frame, each bone marking the bones
    /// below it; this keeps that from walking the same limbs over and over.
    /// </summary>
    bool pending;

    /// <summary>Differs after every change of this transform or an ancestor; renderers and colliders use it to notice moves.</summary>
    public int Version
    {
        get
        {
            if (!versionIssued) IssueVersion();
            return version;
        }
    }

    internal Transform(SceneObject owner) => SceneObject = owner;

    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    public string Name => SceneObject.Name;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; Invalidate(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); Invalidate(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; Invalidate(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(localRotation);
        set => LocalRotation = MathUtil.Euler(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (worldDirty) Refresh();
            return world;
        }
    }

    /// <summary>Works out the world matrix, rotation and scale from the parent's.</summary>
    void Refresh()
    {
        Matrix4x4 local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (Parent == null)
        {
            world = local;
            worldRotation = localRotation;
            worldScale = localScale;
        }
        else
        {
            world = local * Parent.LocalToWorld;
            worldRotation = Quaternion.Normalize(Parent.worldRotation * localRotation);
            worldScale = Parent.worldScale * localScale;
        }
        worldDirty = false;
        if (!versionIssued) IssueVersion();
    }

    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            if (Parent == null) return localRotation;
            if (worldDirty) Refresh();
            return worldRotation;
        }
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.Euler(value);
    }

    public Vector3 LossyScale
    {
        get
        {
            if (Parent == null) return localScale;
            if (worldDirty) Refresh();
            return worldScale;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = MathUtil.LookRotation(value);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Transform Root
    {
        get
        {
            Transform t = this;
            while (t.Parent != null) t = t.Parent;
            return t;
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocal);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 worldDir) => Vector3.Transform(worldDir, Quaternion.Inverse(Rotation));

    public void Translate(Vector3 delta, bool inWorldSpace = false) =>
        Position += inWorldSpace ? delta : TransformDirection(delta);

    /// <summary>Turns by Euler angles in degrees, about the object's own axes or the world's.</summary>
    public void Rotate(Vector3 euler, bool inWorldSpace = false)
    {
        Quaternion q = MathUtil.Euler(euler);
        Rotation = inWorldSpace ? q * Rotation : Rotation * q;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        Quaternion q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathUtil.Deg2Rad);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        Vector3 d = target - Position;
        if (d.LengthSquared() > 1e-12f) Rotation = MathUtil.LookRotation(d, up);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the object keeps its place in the world.</summary>
    public void SetParent(Transform parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (Transform p = parent; p != null; p = p.Parent)
        {
            if (p == this)
            {
                Log.Error("SetParent: " + Name + " cannot become a child of its own descendant " + parent.Name);
                return;
            }
        }
        Vector3 pos = Position;
        Quaternion rot = Rotation;
        Vector3 scale = LossyScale;
        bool wasActive = SceneObject.ActiveInHierarchy;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        SceneObject.OnParentChanged();
        if (worldPositionStays)
        {
            Position = pos;
            Rotation = rot;
            Vector3 ps = parent == null ? Vector3.One : parent.LossyScale;
            localScale = new Vector3(SafeDiv(scale.X, ps.X), SafeDiv(scale.Y, ps.Y), SafeDiv(scale.Z, ps.Z));
        }
        Invalidate();
        SceneObject.OnHierarchyActiveMaybeChanged(wasActive);
    }

    public int GetSiblingIndex() => Parent == null ? 0 : Parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>The direct child with this name, or a path of names separated by '/'.</summary>
    public Transform Find(string path)
    {
        Transform t = this;
        foreach (string part in path.Split('/'))
        {
            Transform next = null;
            foreach (Transform c in t.children)
            {
                if (c.Name == part) { next = c; break; }
            }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>The first descendant (depth first) with this name, or null.</summary>
    public Transform FindDeep(string name)
    {
        foreach (Transform c in children)
        {
            if (c.Name == name) return c;
            Transform d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (Transform p = this; p != null; p = p.Parent)
        {
            if (p == other) return true;
        }
        return false;
    }

    internal void SetLocalsRaw(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        localPosition = position;
        localRotation = rotation;
        localScale = scale;
        Invalidate();
    }

    internal void RemoveChildRaw(Transform child) => children.Remove(child);

    internal void AttachRaw(Transform parent)
    {
        Parent = parent;
        parent?.children.Add(this);
        Invalidate();
    }

    void Invalidate()
    {
        if (pending) return;
        worldDirty = true;
        versionIssued = false;
        for (int i = 0; i < children.Count; i++) children[i].Invalidate();
        pending = true;
    }

    /// <summary>A new version for the present pose; the ancestors' changes are no longer all unseen below them.</summary>
    void IssueVersion()
    {
        version = ++versionCounter;
        versionIssued = true;
        for (Transform t = this; t != null && t.pending; t = t.Parent) t.pending = false;
    }

    static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    public override string ToString() => Name + " (Transform)";
}
