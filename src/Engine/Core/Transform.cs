/*
 * Keeps an object's local pose and derives its world pose through the parent chain. Setters of
 * world values convert into parent space and end in the local fields; changes to those call
 * MarkDirty, which raises Version and flags the whole subtree. Reading a world value calls
 * Refresh, which recomputes only the flagged part of the chain. The parent field and the children
 * list mirror each other: SetParent changes them with checks and tells the World about activation,
 * while AddChildRaw and DetachRaw touch just the links. MarkDirty also passes movement on to
 * physics and rendering.
 */
using System.Numerics;

namespace Railyard.Engine;

/// <summary>
/// Position, rotation and scale of a game object, relative to its parent. World values are cached
/// and recomputed lazily after a change anywhere up the parent chain.
/// </summary>
public sealed class Transform : Component
{
    private Vector3 localPosition;
    /// <summary>
    /// The setters normalize what they store, since rounding in repeated products would otherwise
    /// let the length drift.
    /// </summary>
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Transform? parent;
    /// <summary>
    /// List order is the sibling order, which GetSiblingIndex and the template copier depend on.
    /// </summary>
    internal readonly List<Transform> children = new();

    /// <summary>
    /// While this is false the cached values below hold, and the ancestors are clean too, because a
    /// change marks all descendants and Refresh cleans parents first.
    /// </summary>
    private bool worldDirty = true;
    private Vector3 worldPosition;
    private Quaternion worldRotation = Quaternion.Identity;
    private Vector3 lossyScale = Vector3.One;

    /// <summary>Counts changes to this transform or any parent; lets caches (colliders, renderers) notice movement cheaply.</summary>
    public int Version { get; private set; }

    public Transform? Parent => parent;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent is not null) t = t.parent;
            return t;
        }
    }

    public int ChildCount => children.Count;

    public Transform GetChild(int index)
    {
        // The cast turns a negative index into a huge number (-1 becomes 4294967295), so one
        // comparison covers both ends.
        if ((uint)index >= (uint)children.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"\"{Name}\" has {children.Count} children; child {index} does not exist");
        return children[index];
    }

    /// <summary>
    /// A live view of the list, not a snapshot: changing the hierarchy while enumerating it throws.
    /// </summary>
    public IReadOnlyList<Transform> Children => children;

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

    /// <summary>
    /// Only the quaternion is stored, so the angles read back may be a different set that describes
    /// the same rotation.
    /// </summary>
    public Vector3 LocalEulerAngles
    {
        get => localRotation.ToEuler();
        set => LocalRotation = VectorMath.Euler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return worldPosition; }
        // Under an unrotated parent at (10,0,0) with scale 2, setting (14,0,0) stores (14 - 10) /
        // 2 = 2 as local x.
        set => LocalPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        // World rotation is parent * local, so the local part is the parent's inverse times the
        // wanted value.
        set => LocalRotation = parent is null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotation.ToEuler();
        set => Rotation = VectorMath.Euler(value);
    }

    public Vector3 LossyScale { get { Refresh(); return lossyScale; } }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = VectorMath.LookRotation(value);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>
    /// Writes both fields before a single MarkDirty, so Version rises once and the subtree is
    /// walked once, where the world variant does so twice.
    /// </summary>
    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    /// <summary>
    /// Scales, then rotates, then moves: with position (10,0,0), scale 2 and no rotation, (1,0,0)
    /// becomes (12,0,0).
    /// </summary>
    public Vector3 TransformPoint(Vector3 p)
    {
        Refresh();
        return worldPosition + Vector3.Transform(p * lossyScale, worldRotation);
    }

    /// <summary>
    /// Undoes TransformPoint in reverse order. An axis whose scale is practically zero has no
    /// inverse and gives 0.
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 p)
    {
        Refresh();
        var local = Vector3.Transform(p - worldPosition, Quaternion.Inverse(worldRotation));
        return new Vector3(Div(local.X, lossyScale.X), Div(local.Y, lossyScale.Y), Div(local.Z, lossyScale.Z));
    }

    /// <summary>
    /// Directions are only rotated, so their length stays; TransformVector also applies the scale,
    /// and neither adds the position.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 v) { Refresh(); return Vector3.Transform(v * lossyScale, worldRotation); }

    /// <summary>World matrix (scale, then rotation, then translation), row-vector convention.</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return Matrix4x4.CreateScale(lossyScale) * Matrix4x4.CreateFromQuaternion(worldRotation) * Matrix4x4.CreateTranslation(worldPosition);
        }
    }

    /// <summary>
    /// The delta is in world units, unaffected by scale. For an object turned 90 degrees about Y, a
    /// relative (0,0,1) moves it along world +X.
    /// </summary>
    public void Translate(Vector3 delta, bool relativeToSelf = true) =>
        Position += relativeToSelf ? Vector3.Transform(delta, Rotation) : delta;

    /// <summary>Rotates by Euler angles in degrees, about the object's own axes (or the world's).</summary>
    public void Rotate(Vector3 eulerDegrees, bool relativeToSelf = true)
    {
        var q = VectorMath.Euler(eulerDegrees);
        // Multiplying on the right turns about the object's own axes, on the left about the
        // world's.
        if (relativeToSelf) LocalRotation = localRotation * q;
        else Rotation = q * Rotation;
    }

    public void Rotate(float x, float y, float z, bool relativeToSelf = true) => Rotate(new Vector3(x, y, z), relativeToSelf);

    /// <summary>
    /// Swings the position around the point and turns the object by the same angle. From (0,0,2),
    /// 90 degrees about Y around the origin leads to (2,0,0). The axis may have any length but
    /// zero.
    /// </summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathf.Deg2Rad);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var dir = target - Position;
        // Closer than about 1e-6 units there is no usable direction, so the current rotation is
        // kept.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = VectorMath.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        // The walk starts at the new parent itself, so it also catches an attempt to parent an
        // object to itself; a cycle would make the parent walks endless.
        for (var p = newParent; p is not null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"\"{Name}\" cannot become a child of its own descendant \"{newParent!.Name}\"");
        if (newParent is not null && newParent.GameObject.World != GameObject.World)
            throw new InvalidOperationException($"\"{Name}\" cannot become a child of \"{newParent.Name}\": it lives in another world");
        // Must be read before the links change, because the answer depends on the old parent.
        var wasActive = GameObject.ActiveInHierarchy;
        Vector3 pos = default; Quaternion rot = default; Vector3 scale = default;
        // World values are taken while the old parent still defines them; after relinking they
        // could not be recovered.
        if (worldPositionStays) { pos = Position; rot = Rotation; scale = LossyScale; }
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        if (worldPositionStays)
        {
            if (newParent is null) { localPosition = pos; localRotation = rot; localScale = scale; }
            else
            {
                localPosition = newParent.InverseTransformPoint(pos);
                localRotation = Quaternion.Normalize(Quaternion.Inverse(newParent.Rotation) * rot);
                var ps = newParent.LossyScale;
                // World scale 6 under a parent of scale 2 gives local 3; on an axis where the
                // parent's scale is zero the result is 0.
                localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
            }
        }
        // Comes before the world is told, so that callbacks run by the activation change read the
        // new pose.
        MarkDirty();
        GameObject.World.OnParentChanged(GameObject, wasActive);
    }

    /// <summary>
    /// For a root this is its place among the world's roots. Both cases search linearly.
    /// </summary>
    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? GameObject.World.RootIndex(GameObject);

    /// <summary>
    /// Does nothing for a root. The clamp uses the count after removal: of three children two
    /// remain, so int.MaxValue becomes 2, the last place. The pose does not depend on the order, so
    /// nothing is marked dirty.
    /// </summary>
    public void SetSiblingIndex(int index)
    {
        if (parent is null) return;
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        // Each step takes the first direct child with that name, active or not, and does not go
        // back to try a later one of the same name.
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.children)
                if (c.Name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>
    /// An object counts as a child of itself here.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>
    /// Depth first, with the object's own components before those of its children. The class
    /// constraint lets callers search by interface.
    /// </summary>
    internal T? FindComponentInChildren<T>(bool includeInactive) where T : class
    {
        if (!includeInactive && !GameObject.ActiveInHierarchy) return null;
        foreach (var c in GameObject.components)
            if (c is T t && !c.destroyed) return t;
        foreach (var child in children)
        {
            // The parent is already known to be active, so the child's own flag decides.
            if (!includeInactive && !child.GameObject.activeSelf) continue;
            var found = child.FindComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    internal T[] FindComponentsInChildren<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>
    /// Appends to the caller's list in the same order as the single search, without clearing it.
    /// </summary>
    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !GameObject.ActiveInHierarchy) return;
        foreach (var c in GameObject.components)
            if (c is T t && !c.destroyed) list.Add(t);
        foreach (var child in children)
        {
            if (!includeInactive && !child.GameObject.activeSelf) continue;
            child.CollectInChildren(list, includeInactive);
        }
    }

    /// <summary>
    /// Starts at this object, so its own component wins over one further up.
    /// </summary>
    internal T? FindComponentInParent<T>() where T : class
    {
        for (var t = this; t is not null; t = t.parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Copies the local values of another transform (used when copying templates).</summary>
    internal void CopyLocalFrom(Transform other)
    {
        localPosition = other.localPosition;
        localRotation = other.localRotation;
        localScale = other.localScale;
        MarkDirty();
    }

    /// <summary>
    /// The child must have no parent yet, since no old list is updated. There is no cycle check and
    /// no activation, which suits a copy still being built under an inactive root.
    /// </summary>
    internal void AddChildRaw(Transform child)
    {
        child.parent = this;
        children.Add(child);
        child.MarkDirty();
    }

    /// <summary>
    /// Used when an object is destroyed: the pose is not marked dirty and the world is not told.
    /// </summary>
    internal void DetachRaw()
    {
        parent?.children.Remove(this);
        parent = null;
    }

    /// <summary>Enabled colliders on this object; when it moves, the physics learns that their last-step bounds are stale.</summary>
    [NonSerialized] internal int colliderCount;
    /// <summary>The collider when there is exactly one (the usual case), so a move reaches it without a search.</summary>
    [NonSerialized] internal Collider? soleCollider;
    /// <summary>The physics its colliders joined, and the step it last heard of a move at: one note per step, and only this object touched.</summary>
    [NonSerialized] internal PhysicsWorld? physics;
    [NonSerialized] internal int movedAtStep = -1;

    /// <summary>Enabled static renderers on this object: when it moves, the render state learns that merged scenery is stale.</summary>
    [NonSerialized] internal int staticRenderers;

    private void MarkDirty()
    {
        Version++;
        worldDirty = true;
        if (colliderCount > 0) NoteMovedColliders();
        if (staticRenderers > 0) GameObject.World.Rendering.NoteStaticChanged();
        // Children that are already dirty are visited as well, since Version must rise with every
        // change for caches to notice it.
        for (var i = 0; i < children.Count; i++) children[i].MarkDirtyFromParent();
    }

    private void NoteMovedColliders()
    {
        // Whoever raises colliderCount must have set physics first.
        var p = physics!;
        // Only the first move under a given step stamp is reported; later ones return here until
        // the stamp changes.
        if (movedAtStep == p.StepStamp) return;
        movedAtStep = p.StepStamp;
        p.NoteMoved(this);
    }

    /// <summary>
    /// Does for a descendant what MarkDirty does for the transform that was changed.
    /// </summary>
    private void MarkDirtyFromParent()
    {
        Version++;
        worldDirty = true;
        if (colliderCount > 0) NoteMovedColliders();
        if (staticRenderers > 0) GameObject.World.Rendering.NoteStaticChanged();
        for (var i = 0; i < children.Count; i++) children[i].MarkDirtyFromParent();
    }

    private void Refresh()
    {
        if (!worldDirty) return;
        if (parent is null)
        {
            worldPosition = localPosition;
            worldRotation = localRotation;
            lossyScale = localScale;
        }
        else
        {
            // The recursion climbs to the first clean ancestor or the root, and values are then
            // computed on the way back down.
            parent.Refresh();
            worldRotation = Quaternion.Normalize(parent.worldRotation * localRotation);
            // A product per axis along the chain; it holds no shear.
            lossyScale = parent.lossyScale * localScale;
            // The parent's scale stretches the local offset: local (2,0,0) under an unrotated
            // parent at (10,0,0) with scale 2 lies at (14,0,0).
            worldPosition = parent.worldPosition + Vector3.Transform(localPosition * parent.lossyScale, parent.worldRotation);
        }
        worldDirty = false;
    }

    /// <summary>
    /// Returns 0 for a divisor near zero, which keeps infinities and NaN from a flattened axis out
    /// of the pose.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;
}
