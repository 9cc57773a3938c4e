using System.Numerics;
using System.Runtime.CompilerServices;

namespace Spindle.Engine;

/// <summary>
/// Placement of a scene object: local position, rotation and scale relative to the parent, and the
/// world placement derived from them. Children keep their order. The world matrix, its inverse and the world
/// rotation are each worked out once after a change, however often they are read: tweens write world
/// positions every frame, and each write needs the parent's inverse.
/// </summary>
public sealed class Transform
{
    // Made with the first child: most objects of a scene (a platform's parts, a label) never have one.
    private List<Transform>? children;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private Matrix4x4 inverseWorldMatrix = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private bool dirty = true;
    private bool inverseDirty = true;
    private bool rotationDirty = true;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }

    public Transform? Parent { get; private set; }

    public int ChildCount => children?.Count ?? 0;

    public Transform GetChild(int index) => children is null ? throw new ArgumentOutOfRangeException(nameof(index)) : children[index];

    public IReadOnlyList<Transform> Children => children ?? (IReadOnlyList<Transform>)[];

    /// <summary>Makes room for <paramref name="count"/> more children, so objects that come and go under this one in play do not grow its list.</summary>
    public void ReserveChildren(int count)
    {
        children ??= new(count);
        children.EnsureCapacity(children.Count + count);
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    /// <summary>Local rotation as Euler angles in degrees (x, y, z), applied z, then x, then y.</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(localRotation);
        set => LocalRotation = MathUtil.FromEuler(value);
    }

    /// <summary>The placement in the parent's space: scaled, then turned, then moved.</summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    public Matrix4x4 LocalToWorld => World;

    /// <summary>The inverse of <see cref="LocalToWorld"/>: world space into this transform's space.</summary>
    public Matrix4x4 WorldToLocal => InverseWorld;

    // The world matrix and its inverse read in place: a tween's write reads both of its parent's every step, and
    // a 64-byte copy of each at every read cost more than the sums made with them. Both are compiled fully optimised
    // at their first call: every placed object goes through them, and the ahead-of-time code ran for most of a
    // short run while the background compiler worked through its queue.
    private ref readonly Matrix4x4 World
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        get
        {
            if (dirty)
            {
                var local = LocalMatrix;
                worldMatrix = Parent is null ? local : local * Parent.World;
                dirty = false;
            }

            return ref worldMatrix;
        }
    }

    private ref readonly Matrix4x4 InverseWorld
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        get
        {
            if (dirty || inverseDirty)
            {
                inverseWorldMatrix = Inverse(World);
                inverseDirty = false;
            }

            return ref inverseWorldMatrix;
        }
    }

    /// <summary>
    /// World position. Read through the parent's matrix rather than this transform's own, which a write (a tween's,
    /// every step) would otherwise rebuild for each read: the result is the same, bit for bit.
    /// </summary>
    public Vector3 Position
    {
        get => Parent is null ? localPosition : Vector3.Transform(localPosition, Parent.World);
        set => LocalPosition = Parent is null ? value : Vector3.Transform(value, Parent.InverseWorld);
    }

    public Quaternion Rotation
    {
        get
        {
            if (rotationDirty)
            {
                worldRotation = Parent is null ? localRotation : Quaternion.Normalize(Quaternion.Concatenate(localRotation, Parent.Rotation));
                rotationDirty = false;
            }

            return worldRotation;
        }

        set => LocalRotation = Parent is null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation));
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.FromEuler(value);
    }

    /// <summary>Scale of the whole chain, ignoring rotation (enough for our uniform-ish scales).</summary>
    public Vector3 LossyScale => Parent is null ? localScale : localScale * Parent.LossyScale;

    /// <summary>Moves this transform under <paramref name="parent"/>; with <paramref name="worldPositionStays"/> it keeps its world placement.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{GameObject.Name}' cannot become its own descendant");

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        var wasActive = GameObject.ActiveInHierarchy;

        Parent?.children!.Remove(this);
        if (Parent is null) GameObject.Scene.RemoveRoot(GameObject);
        Parent = parent;
        if (parent is null) GameObject.Scene.AddRoot(GameObject);
        else (parent.children ??= new()).Add(this);
        MarkDirty();

        if (worldPositionStays)
        {
            Rotation = worldRot;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(
                parentScale.X == 0 ? worldScale.X : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? worldScale.Y : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? worldScale.Z : worldScale.Z / parentScale.Z);
            Position = worldPos;
        }

        GameObject.OnHierarchyActiveChanged(wasActive);
    }

    /// <summary>Takes a destroyed object out of the hierarchy.</summary>
    internal void Detach()
    {
        if (Parent is null) GameObject.Scene.RemoveRoot(GameObject);
        else Parent.children!.Remove(this);
        Parent = null;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, World);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, InverseWorld);

    public Transform? Find(string name)
    {
        if (children is null) return null;
        foreach (var child in children)
            if (child.GameObject.Name == name) return child;
        return null;
    }

    private static Matrix4x4 Inverse(in Matrix4x4 m) => Matrix4x4.Invert(m, out var inv) ? inv : Matrix4x4.Identity;

    // Already dirty means every descendant is too: a child's cache is rebuilt only through its parent's, which
    // clears the parent's flag. The turning tower marks all its platforms every step; this stops at those unread,
    // and a tween writing an unread part every step comes no further than the test.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void MarkDirty()
    {
        if (dirty && rotationDirty) return;
        MarkTreeDirty();
    }

    private void MarkTreeDirty()
    {
        dirty = true;
        inverseDirty = true;
        rotationDirty = true;
        if (children is null) return;
        for (var i = 0; i < children.Count; i++) children[i].MarkDirty();
    }
}
