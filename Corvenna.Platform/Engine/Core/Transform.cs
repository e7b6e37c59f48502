using System.Numerics;

namespace Corvenna.Engine;

/// <summary>Which frame a translation or rotation is expressed in.</summary>
public enum Space
{
    World,
    Self,
}

/// <summary>
/// Position, rotation and scale of an object relative to its parent, with the world pose derived
/// on demand. World setters recompute the local values.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = [];
    private Transform? parent;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    // Changes are never pushed down to the children: each transform counts its own changes, its
    // Version is that count plus its parent's Version, and a read recomputes the world pose only
    // when its own values or the parent's Version changed since the last read. Moving a root then
    // costs the same however many parts hang below it, and parts nobody reads are never visited.
    private int ownVersion;
    private int refreshedParentVersion;
    private bool dirty = true;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }

    public string Name => GameObject.Name;

    public Transform? Parent => parent;

    /// <summary>
    /// True once its object is destroyed. Kept here as well, so that code touching only
    /// transforms each frame (an animator writing its bones) can skip dead ones without
    /// reaching for every object.
    /// </summary>
    internal bool IsDestroyed { get; set; }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent is not null)
            {
                t = t.parent;
            }

            return t;
        }
    }

    public int ChildCount => children.Count;

    internal List<Transform> ChildList => children;

    /// <summary>Changes on every change of this transform or a parent, so caches can tell when to refresh.</summary>
    public int Version
    {
        get
        {
            var version = ownVersion;
            for (var t = parent; t is not null; t = t.parent)
            {
                version += t.ownVersion;
            }

            return version;
        }
    }

    public Transform GetChild(int index) => children[index];

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Math3D.ToEuler(localRotation);
        set => LocalRotation = Math3D.Euler(value);
    }

    // A root's world pose is its local one, so reading it needs neither the matrix nor a refresh:
    // passes that only want where a body stands then touch fewer of its bytes.
    public Vector3 Position
    {
        get
        {
            if (parent is null)
            {
                return localPosition;
            }

            Refresh();
            return localToWorld.Translation;
        }
        set => LocalPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            if (parent is null)
            {
                return localRotation;
            }

            Refresh();
            return worldRotation;
        }
        set => LocalRotation = parent is null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Math3D.ToEuler(Rotation);
        set => Rotation = Math3D.Euler(value);
    }

    /// <summary>The product of the scales up the hierarchy (ignores skew from rotated parents).</summary>
    public Vector3 LossyScale => parent is null ? localScale : parent.LossyScale * localScale;

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 Forward
    {
        get => Vector3.Transform(Math3D.Forward, Rotation);
        set => Rotation = Math3D.LookRotation(value, Math3D.Up);
    }

    public Vector3 Right => Vector3.Transform(Math3D.Right, Rotation);

    public Vector3 Up => Vector3.Transform(Math3D.Up, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocalMatrix);

    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    public Vector3 InverseTransformDirection(Vector3 worldDirection) =>
        Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));

    /// <summary>Moves by <paramref name="translation"/>, given in this object's axes or the world's.</summary>
    public void Translate(Vector3 translation, Space space = Space.Self) =>
        Position += space == Space.Self ? TransformDirection(translation) : translation;

    /// <summary>Turns by <paramref name="degrees"/> about an axis of this object or of the world.</summary>
    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        var turn = Math3D.AngleAxis(degrees, axis);
        if (space == Space.Self)
        {
            LocalRotation = localRotation * turn;
        }
        else
        {
            Rotation = turn * Rotation;
        }
    }

    /// <summary>Turns by Euler angles in degrees (Z, X, then Y).</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var turn = Math3D.Euler(eulerDegrees);
        if (space == Space.Self)
        {
            LocalRotation = localRotation * turn;
        }
        else
        {
            Rotation = turn * Rotation;
        }
    }

    /// <summary>Points +Z at a world position.</summary>
    public void LookAt(Vector3 target, Vector3 up)
    {
        var direction = target - Position;
        if (direction.LengthSquared() > 1e-12f)
        {
            Rotation = Math3D.LookRotation(direction, up);
        }
    }

    public void LookAt(Vector3 target) => LookAt(target, Math3D.Up);

    public void LookAt(Transform target) => LookAt(target.Position, Math3D.Up);

    /// <summary>
    /// Re-parents this transform. With <paramref name="worldPositionStays"/> the world pose is
    /// kept; otherwise the local values are kept.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent)
        {
            return;
        }

        for (var t = newParent; t is not null; t = t.parent)
        {
            if (t == this)
            {
                throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{newParent!.Name}'.");
            }
        }

        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;

        var version = Version;
        parent?.children.Remove(this);
        parent = newParent;
        ContinueVersion(version);
        if (newParent is null)
        {
            GameObject.World.Objects.AddRoot(GameObject);
        }
        else
        {
            GameObject.World.Objects.RemoveRoot(GameObject);
            newParent.children.Add(this);
            GameObject.Scene = newParent.GameObject.Scene;
        }

        if (worldPositionStays)
        {
            localPosition = newParent is null ? position : newParent.InverseTransformPoint(position);
            localRotation = newParent is null ? rotation : Quaternion.Normalize(Quaternion.Inverse(newParent.Rotation) * rotation);
            var parentScale = newParent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(
                SafeDivide(scale.X, parentScale.X), SafeDivide(scale.Y, parentScale.Y), SafeDivide(scale.Z, parentScale.Z));
        }

        MarkDirty();
        GameObject.World.Activation.ParentChanged(GameObject);
    }

    public int GetSiblingIndex()
    {
        if (parent is not null)
        {
            return parent.children.IndexOf(this);
        }

        return GameObject.World.Objects.RootIndex(GameObject);
    }

    public void SetSiblingIndex(int index)
    {
        if (parent is null)
        {
            return;
        }

        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a slash-separated path of child names, such as "Arm/Hand".</summary>
    public Transform? Find(string path)
    {
        var current = this;
        var start = 0;
        while (start <= path.Length)
        {
            var end = path.IndexOf('/', start);
            if (end < 0)
            {
                end = path.Length;
            }

            var segment = path.AsSpan(start, end - start);
            Transform? next = null;
            foreach (var child in current.children)
            {
                if (segment.SequenceEqual(child.Name))
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
            start = end + 1;
            if (end == path.Length)
            {
                break;
            }
        }

        return current;
    }

    /// <summary>Finds a descendant with the given name at any depth, depth first.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var child in children)
        {
            if (child.Name == name)
            {
                return child;
            }

            var found = child.FindDeep(name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    internal void DetachFromParent()
    {
        var version = Version;
        parent?.children.Remove(this);
        parent = null;
        ContinueVersion(version);
    }

    // After a change of parent the sum of the chain jumps to anything; setting the own count so
    // that the sum goes on from where it stood keeps this transform's and its children's
    // Versions from repeating one that a cache may still hold.
    private void ContinueVersion(int versionBefore) => ownVersion = versionBefore - (parent?.Version ?? 0);

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private void MarkDirty()
    {
        ownVersion++;
        dirty = true;
    }

    /// <summary>Brings the world pose up to date with the chain above and returns this transform's Version.</summary>
    private int Refresh()
    {
        if (parent is null)
        {
            if (dirty)
            {
                localToWorld = LocalMatrix();
                worldRotation = localRotation;
                dirty = false;
            }

            return ownVersion;
        }

        var parentVersion = parent.Refresh();
        if (dirty || parentVersion != refreshedParentVersion)
        {
            localToWorld = LocalMatrix() * parent.localToWorld;
            worldRotation = Quaternion.Normalize(parent.worldRotation * localRotation);
            refreshedParentVersion = parentVersion;
            dirty = false;
        }

        return ownVersion + parentVersion;
    }

    private Matrix4x4 LocalMatrix() =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
}
