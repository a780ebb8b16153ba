using System.Numerics;

namespace Rigbound.Engine;

/// <summary>
/// Placement of an object: local position, rotation in degrees counter-clockwise about the depth axis and
/// local scale, relative to the parent; world values are derived on read. Also owns the parent link and the
/// ordered children.
/// World values are cached: a change marks this transform and everything below it stale (a stale transform's
/// descendants are always stale too, so the marking stops where it finds one), and a read works out only the
/// stale transforms on the way up, with the same arithmetic as reading them afresh.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> children = new();
    private Transform? parent;
    private Vector2 localPosition;
    private float localRotation;
    private Vector2 localScale = Vector2.One;

    private bool stale = true;
    private Matrix3x2 worldMatrix;
    private Vector2 worldPosition;
    private float worldRotation;
    private Vector2 worldScale;
    private Matrix3x2 worldInverse;
    private bool inverseMade, invertible;

    /// <summary>The physics world that wants to hear when this transform moves (its object has a body or a shape).</summary>
    internal PhysicsWorld2D? physicsWatch;

    /// <summary>Waiting in the physics world's list of moved transforms.</summary>
    internal bool movedQueued;

    /// <summary>The body that carries this object when it is drawn, as found when the tree last changed (drawing's own).</summary>
    internal Rigidbody2D? drawBody;

    internal int drawBodyChanges = -1;

    /// <summary>Counts every change of parent of any transform (the physics world orders its write-back by depth).</summary>
    internal static int ParentChanges;

    /// <summary>Counts every change that can reorder objects in the tree (a new parent, a new sibling index).</summary>
    internal static int TreeChanges;

    /// <summary>Bumped on every change of this transform's own local pose or parent.</summary>
    public int Version { get; private set; }

    public Transform? Parent => parent;

    public ChildList Children => new(children);

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent is not null) t = t.parent;
            return t;
        }
    }

    public Vector2 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            Changed();
        }
    }

    public float LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = value;
            Changed();
        }
    }

    public Vector2 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            Changed();
        }
    }

    /// <summary>World position.</summary>
    public Vector2 Position
    {
        get
        {
            if (stale) Refresh();
            return worldPosition;
        }
        set => LocalPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation in degrees.</summary>
    public float Rotation
    {
        get
        {
            if (stale) Refresh();
            return worldRotation;
        }
        set => LocalRotation = parent is null ? value : value - parent.Rotation;
    }

    /// <summary>Product of the local scales up to the root.</summary>
    public Vector2 LossyScale
    {
        get
        {
            if (stale) Refresh();
            return worldScale;
        }
    }

    /// <summary>The object's local y axis in world space.</summary>
    public Vector2 Up => Rotate(Vector2.UnitY, Rotation);

    /// <summary>The object's local x axis in world space.</summary>
    public Vector2 Right => Rotate(Vector2.UnitX, Rotation);

    /// <summary>Local to world matrix (row vectors: p' = p × M).</summary>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            if (stale) Refresh();
            return worldMatrix;
        }
    }

    /// <summary>Works out the world values from the parent's (fresh first) and the local pose.</summary>
    private void Refresh()
    {
        var local = Matrix3x2.CreateScale(localScale)
                    * Matrix3x2.CreateRotation(localRotation * MathF.PI / 180f)
                    * Matrix3x2.CreateTranslation(localPosition);
        if (parent is null)
        {
            worldMatrix = local;
            worldPosition = localPosition;
            worldRotation = localRotation;
            worldScale = localScale;
        }
        else
        {
            var above = parent.LocalToWorld;
            worldMatrix = local * above;
            worldPosition = Vector2.Transform(localPosition, above);
            worldRotation = parent.worldRotation + localRotation;
            worldScale = parent.worldScale * localScale;
        }
        inverseMade = false;
        stale = false;
    }

    /// <summary>This transform's own pose or parent changed.</summary>
    private void Changed()
    {
        Version++;
        MarkStale();
    }

    /// <summary>Marks this transform and its descendants stale, telling the physics world of each that moves.</summary>
    private void MarkStale()
    {
        if (stale) return;
        stale = true;
        physicsWatch?.Moved(this);
        for (var i = 0; i < children.Count; i++) children[i].MarkStale();
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        if (stale) Refresh();
        if (!inverseMade)
        {
            invertible = Matrix3x2.Invert(worldMatrix, out worldInverse);
            inverseMade = true;
        }
        return invertible ? Vector2.Transform(world, worldInverse) : world - worldPosition;
    }

    public Vector2 TransformDirection(Vector2 local) => Rotate(local, Rotation);

    public Vector2 InverseTransformDirection(Vector2 world) => Rotate(world, -Rotation);

    /// <summary>Both world values at once: the same local values as setting them one after the other, one change.</summary>
    public void SetPositionAndRotation(Vector2 position, float rotation)
    {
        localPosition = parent is null ? position : parent.InverseTransformPoint(position);
        localRotation = parent is null ? rotation : rotation - parent.Rotation;
        Changed();
    }

    /// <summary>Rotates a vector by degrees counter-clockwise.</summary>
    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        var (s, c) = MathF.SinCos(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    /// <summary>
    /// Moves this object under a new parent (null: to the scene's roots). With <paramref name="worldPositionStays"/>
    /// the world pose is kept, otherwise the local values are.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = false)
    {
        if (newParent == parent) return;
        for (var p = newParent; p is not null; p = p.parent)
            if (p == this) throw new InvalidOperationException("An object cannot be its own ancestor.");
        var go = GameObject;
        var wasActive = go.ActiveInHierarchy;
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        Detach();
        ParentChanges++;
        TreeChanges++;
        if (newParent is null) go.Runtime.AddRoot(go);
        else SetParentRaw(newParent, newParent.children.Count);
        MarkStaleAfterMove();
        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = newParent?.LossyScale ?? Vector2.One;
            LocalScale = new Vector2(ps.X == 0 ? 0 : worldScale.X / ps.X, ps.Y == 0 ? 0 : worldScale.Y / ps.Y);
        }
        Changed();
        var isActive = go.ActiveInHierarchy;
        if (wasActive != isActive)
        {
            if (isActive) Lifecycle.Activate(go);
            else Lifecycle.Deactivate(go);
        }
    }

    public int GetSiblingIndex() =>
        parent is not null ? parent.children.IndexOf(this) : GameObject.Runtime.RootIndex(GameObject);

    public void SetSiblingIndex(int index)
    {
        TreeChanges++;
        GameObject.TreeContentChanges++;
        if (parent is null)
        {
            GameObject.Runtime.MoveRoot(GameObject, index);
            return;
        }
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Takes the object out of its parent's children (or the roots) without other effects.</summary>
    internal void Detach()
    {
        GameObject.TreeContentChanges++;
        if (parent is not null)
        {
            parent.children.Remove(this);
            parent = null;
        }
        else GameObject.Runtime.RemoveRoot(GameObject);
    }

    internal void SetParentRaw(Transform newParent, int index)
    {
        parent = newParent;
        newParent.children.Insert(Math.Clamp(index, 0, newParent.children.Count), this);
        GameObject.TreeContentChanges++;
        MarkStaleAfterMove();
    }

    internal void CopyLocalPose(Transform from)
    {
        localPosition = from.localPosition;
        localRotation = from.localRotation;
        localScale = from.localScale;
        Changed();
    }

    /// <summary>After a change of parent: stale from here down (a stale transform's descendants are stale already).</summary>
    private void MarkStaleAfterMove()
    {
        if (!stale)
        {
            MarkStale();
            return;
        }
        physicsWatch?.Moved(this);
    }
}
