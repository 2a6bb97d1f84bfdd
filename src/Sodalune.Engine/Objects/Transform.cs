using Microsoft.Xna.Framework;

namespace Sodalune.Engine.Objects;

/// <summary>
/// Position, z rotation (degrees) and scale of a scene object, relative to its parent. The world pose is kept
/// from the last read: every change here or above marks it stale, and a getter works it out again from the
/// parent's (itself kept) only then, so a read costs one check rather than a walk up the tree.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private float localRotation;
    private Vector3 localScale = Vector3.One;
    private bool poseStale = true;
    private Vector3 worldPosition;
    private float worldRotation;
    private Vector3 worldScale;
    private float worldCos = 1f;
    private float worldSin;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    /// <summary>The object this transform belongs to.</summary>
    public GameObject GameObject { get; }

    /// <summary>The parent transform, or null at a scene root.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>Number of direct children.</summary>
    public int ChildCount => children.Count;

    /// <summary>Bumped on every change here or above, so cached world values can be checked cheaply.</summary>
    public int Version { get; private set; }

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; Touch(); }
    }

    /// <summary>Rotation about z in degrees, relative to the parent.</summary>
    public float LocalRotation
    {
        get => localRotation;
        set { localRotation = value; Touch(); }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; Touch(); }
    }

    /// <summary>Position in the world: the parents' poses applied to the local one; setting it moves the local one to match.</summary>
    public Vector3 Position
    {
        get
        {
            if (poseStale) RefreshPose();
            return worldPosition;
        }

        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation about z in degrees.</summary>
    public float Rotation
    {
        get
        {
            if (poseStale) RefreshPose();
            return worldRotation;
        }

        set => LocalRotation = Parent is null ? value : value - Parent.Rotation;
    }

    /// <summary>World scale (the product of the scales up the tree).</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (poseStale) RefreshPose();
            return worldScale;
        }
    }

    /// <summary>The child at a sibling index.</summary>
    public Transform GetChild(int index) => children[index];

    /// <summary>Index among the parent's children (0 at a root).</summary>
    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? 0;

    /// <summary>Moves this transform to the end of its parent's children (drawn last among UI siblings).</summary>
    public void SetAsLastSibling()
    {
        if (Parent is null) return;
        Parent.children.Remove(this);
        Parent.children.Add(this);
        Touch();
    }

    /// <summary>Moves this transform to the front of its parent's children.</summary>
    public void SetAsFirstSibling()
    {
        if (Parent is null) return;
        Parent.children.Remove(this);
        Parent.children.Insert(0, this);
        Touch();
    }

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world position, rotation and scale are kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this) throw new InvalidOperationException("A transform cannot become a child of itself or of its own child.");
        }

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        var wasActive = GameObject.ActiveInHierarchy;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);

        // Nothing may read the old parent's pose or activity from here on, not even the handlers below.
        Touch();
        GameObject.RefreshHierarchyActive();
        GameObject.OnReparented(parent?.GameObject);
        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }

        Touch();
        GameObject.RefreshActive(wasActive);
    }

    /// <summary>Turns a point from this transform's local space into world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        if (poseStale) RefreshPose();
        var s = worldScale;
        var scaled = new Vector3(local.X * s.X, local.Y * s.Y, local.Z * s.Z);
        return worldPosition + Turn(scaled);
    }

    /// <summary>Turns a world point into this transform's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var d = Rotate(world - Position, -Rotation);
        var s = LossyScale;
        return new Vector3(Div(d.X, s.X), Div(d.Y, s.Y), Div(d.Z, s.Z));
    }

    private static Vector3 Rotate(Vector3 v, float degrees)
    {
        if (degrees == 0f) return v;
        var r = MathHelper.ToRadians(degrees);
        var c = MathF.Cos(r);
        var s = MathF.Sin(r);
        return new Vector3((v.X * c) - (v.Y * s), (v.X * s) + (v.Y * c), v.Z);
    }

    private static float Div(float a, float b) => b == 0f ? 0f : a / b;

    // Turns by the world rotation with its sine and cosine kept from the refresh; the same figures as Rotate.
    private Vector3 Turn(Vector3 v) =>
        worldRotation == 0f ? v : new Vector3((v.X * worldCos) - (v.Y * worldSin), (v.X * worldSin) + (v.Y * worldCos), v.Z);

    // The same arithmetic, in the same order, as composing the parents' values afresh on every read.
    private void RefreshPose()
    {
        if (Parent is not { } parent)
        {
            worldPosition = localPosition;
            worldRotation = localRotation;
            worldScale = localScale;
        }
        else
        {
            worldPosition = parent.TransformPoint(localPosition);
            worldRotation = parent.Rotation + localRotation;
            worldScale = parent.LossyScale * localScale;
        }

        if (worldRotation != 0f)
        {
            var r = MathHelper.ToRadians(worldRotation);
            worldCos = MathF.Cos(r);
            worldSin = MathF.Sin(r);
        }

        poseStale = false;
    }

    private void Touch()
    {
        Version++;
        poseStale = true;
        for (var i = 0; i < children.Count; i++) children[i].Touch();
    }
}
