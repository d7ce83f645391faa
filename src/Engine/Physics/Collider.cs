using System.Numerics;

namespace Railyard.Engine;

/// <summary>
/// A volume that takes part in trigger pairs and ray casts. It counts while it is enabled and its object is
/// active: it joins its world's physics in OnEnable and leaves in OnDisable (also on destroy).
/// </summary>
public abstract class Collider : Behaviour
{
    private Vector3 center;
    private bool isTrigger;

    // Engine bookkeeping: a template copy starts without any of it.
    [NonSerialized] internal int id;
    [NonSerialized] internal int slot = -1;
    /// <summary>The physics this collider is registered with (while <see cref="slot"/> is set).</summary>
    [NonSerialized] internal PhysicsWorld? physics;
    [NonSerialized] private Transform? transform;
    // A registered collider's shape and settings live in its world's packed lists (the step reads thousands of
    // them); only one taking no part keeps its own shape.
    [NonSerialized] private WorldShape[]? ownShape;
    [NonSerialized] private bool shapeValid;
    [NonSerialized] private int shapeVersion;
    [NonSerialized] internal Rigidbody? body;
    [NonSerialized] private int bodyStamp;
    [NonSerialized] private int bodyVersion;
    [NonSerialized] private bool bodyValid;

    /// <summary>A trigger reports overlaps and is hit by rays (unless a ray skips triggers); a solid one only meets triggers.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            isTrigger = value;
            if (slot >= 0) physics!.SetTrigger(slot, value);
        }
    }

    /// <summary>Centre in the object's local space (scaled and rotated with it).</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; InvalidateShape(); }
    }

    /// <summary>The nearest Rigidbody on this object or a parent; the body this collider belongs to.</summary>
    public Rigidbody? AttachedRigidbody => BodyAbove(Transform);

    /// <summary>World-space bounding box of the volume.</summary>
    public (Vector3 Min, Vector3 Max) WorldBounds
    {
        get
        {
            ref readonly var s = ref Shape;
            return (s.Min, s.Max);
        }
    }

    public bool ContainsPoint(Vector3 p) => Geometry.Contains(Shape, p);

    /// <summary>The point of the volume nearest to <paramref name="p"/>; a point inside is returned as it is.</summary>
    public Vector3 ClosestPoint(Vector3 p) => Geometry.ClosestPoint(Shape, p);

    protected internal override void OnEnable() => GameObject.World.Physics.Register(this);

    protected internal override void OnDisable() => GameObject.World.Physics.Unregister(this);

    /// <summary>The world shape, rebuilt when the transform (or a parent) moved or a setting changed.</summary>
    internal ref readonly WorldShape Shape
    {
        get
        {
            if (slot >= 0) return ref physics!.ShapeAt(slot);
            var t = transform ??= Transform;
            ref var shape = ref (ownShape ??= new WorldShape[1])[0];
            if (!shapeValid || shapeVersion != t.Version)
            {
                shape = LocalShape.ToWorld(t);
                shapeVersion = t.Version;
                shapeValid = true;
            }
            return ref shape;
        }
    }

    /// <summary>The collider left its world's list: its own shape is built afresh at the next look.</summary>
    internal void ForgetShape() => shapeValid = false;

    /// <summary>The settings that make the shape, in the object's space.</summary>
    internal LocalShape LocalShape => Local(center);

    private protected abstract LocalShape Local(Vector3 center);

    private protected void InvalidateShape()
    {
        shapeValid = false;
        if (slot >= 0) physics!.SetLocal(this);
    }

    /// <summary>
    /// The collider's body, cached until a Rigidbody comes or goes anywhere or this transform (or a parent)
    /// changes, since either can change the answer. Without any active Rigidbody nothing needs walking.
    /// </summary>
    internal Rigidbody? FindBody(PhysicsWorld physics)
    {
        if (physics.ActiveBodies == 0) return body = null;
        var t = transform ??= Transform;
        if (bodyValid && bodyStamp == physics.BodyVersion && bodyVersion == t.Version) return body;
        body = BodyAbove(t);
        bodyStamp = physics.BodyVersion;
        bodyVersion = t.Version;
        bodyValid = true;
        return body;
    }

    private static Rigidbody? BodyAbove(Transform t)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            var comps = p.GameObject.components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && !rb.destroyed) return rb;
        }
        return null;
    }
}
