using System.Numerics;

namespace EpochIsles.Engine;

/// <summary>Position, rotation about z and scale, relative to the parent.</summary>
public class Transform : Component
{
    readonly List<Transform> children = new();
    Transform? parent_;
    protected Vector3 localPos;
    Vector3 localScale_ = Vector3.One;
    float localEulerZ_;

    // Cached matrices, rebuilt on first use after a change. A node whose world cache is stale has stale
    // descendants too, so invalidation stops at the first node already stale.
    Matrix3x2 localMatrix_, world_;
    float worldZ_;
    private protected bool localValid;
    bool worldValid;

    public Transform? parent
    {
        get => parent_;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parent_ != null) t = t.parent_;
            return t;
        }
    }

    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];

    public virtual Vector3 localPosition
    {
        get => localPos;
        set
        {
            if (localPos == value) return;
            localPos = value;
            InvalidateLocal();
        }
    }

    public Vector3 localScale
    {
        get => localScale_;
        set
        {
            if (localScale_ == value) return;
            localScale_ = value;
            InvalidateLocal();
        }
    }

    /// <summary>Rotation about the z axis in degrees, counter-clockwise.</summary>
    public float localEulerZ
    {
        get => localEulerZ_;
        set
        {
            if (localEulerZ_ == value) return;
            localEulerZ_ = value;
            InvalidateLocal();
        }
    }

    /// <summary>The local matrix of this node is stale (and so is the world matrix of its subtree).</summary>
    private protected void InvalidateLocal()
    {
        localValid = false;
        InvalidateWorld();
    }

    /// <summary>The world matrices of this node and its descendants are stale.</summary>
    private protected void InvalidateWorld()
    {
        if (!worldValid) return;
        worldValid = false;
        for (int i = 0; i < children.Count; i++) children[i].InvalidateWorld();
    }

    /// <summary>The parent changed: whatever this node derived from the old one is stale.</summary>
    private protected virtual void InvalidateForNewParent()
    {
        worldValid = true; // makes sure the walk below reaches the whole subtree
        InvalidateLocal();
    }

    public float eulerZ
    {
        get
        {
            float z = 0;
            for (var t = this; t != null; t = t.parent_) z += t.localEulerZ_;
            return z;
        }
        set => localEulerZ = value - (parent_?.eulerZ ?? 0f);
    }

    /// <summary>Local to world, as a 2D affine matrix (z is kept apart).</summary>
    public Matrix3x2 localToWorld
    {
        get
        {
            if (!worldValid) UpdateWorld();
            return world_;
        }
    }

    /// <summary>The sum of the local z values up to the root.</summary>
    float WorldZ
    {
        get
        {
            if (!worldValid) UpdateWorld();
            return worldZ_;
        }
    }

    void UpdateWorld()
    {
        var m = LocalMatrix;
        float z = localPosition.Z;
        if (parent_ != null)
        {
            m *= parent_.localToWorld;
            z += parent_.WorldZ;
        }
        world_ = m;
        worldZ_ = z;
        worldValid = true;
    }

    internal Matrix3x2 LocalMatrix
    {
        get
        {
            if (localValid) return localMatrix_;
            var lp = localPosition;
            var m = Matrix3x2.CreateScale(localScale_.X, localScale_.Y);
            if (localEulerZ_ != 0) m *= Matrix3x2.CreateRotation(localEulerZ_ * Mathf.Deg2Rad);
            m.M31 = m.M31 + lp.X;
            m.M32 = m.M32 + lp.Y;
            localMatrix_ = m;
            localValid = true;
            return m;
        }
    }

    public Vector3 position
    {
        get
        {
            if (parent_ == null) return localPosition;
            var w = localToWorld;
            return new Vector3(w.M31, w.M32, worldZ_);
        }
        set
        {
            if (parent_ == null) { localPosition = value; return; }
            Matrix3x2.Invert(parent_.localToWorld, out var inv);
            var p = Vector2.Transform(new Vector2(value.X, value.Y), inv);
            localPosition = new Vector3(p, value.Z - parent_.WorldZ);
        }
    }

    /// <summary>The product of the scales up to the root.</summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = localScale_;
            for (var t = parent_; t != null; t = t.parent_) s *= t.localScale_;
            return s;
        }
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, localToWorld);

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        Matrix3x2.Invert(localToWorld, out var inv);
        return Vector2.Transform(world, inv);
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent_) return;
        for (var t = newParent; t != null; t = t.parent_)
            if (t == this) throw new InvalidOperationException($"'{name}' cannot become a child of its own descendant");
        bool wasActive = gameObject.activeInHierarchy;
        Vector3 world = worldPositionStays ? position : default;
        float worldZ = worldPositionStays ? eulerZ : 0;
        Vector3 worldScale = worldPositionStays ? lossyScale : default;
        SetParentRaw(newParent, -1);
        if (worldPositionStays && this is not RectTransform)
        {
            position = world;
            eulerZ = worldZ;
            var ps = newParent?.lossyScale ?? Vector3.One;
            // a zero parent scale cannot be undone; the local scale stays then
            localScale = new Vector3(
                ps.X != 0 ? worldScale.X / ps.X : localScale_.X,
                ps.Y != 0 ? worldScale.Y / ps.Y : localScale_.Y,
                ps.Z != 0 ? worldScale.Z / ps.Z : localScale_.Z);
        }
        bool nowActive = gameObject.activeInHierarchy;
        if (wasActive != nowActive) gameObject.PropagateActive(nowActive);
        OnParentChanged();
    }

    internal void SetParentRaw(Transform? newParent, int index)
    {
        // A child that becomes a root stays in the scene of its old root (a persistent one included).
        Scene? oldScene = parent_ != null ? root.gameObject.scene : null;
        if (parent_ != null) parent_.children.Remove(this);
        else SceneManager.RemoveRoot(gameObject);
        parent_ = newParent;
        if (newParent != null)
        {
            if (index < 0 || index > newParent.children.Count) newParent.children.Add(this);
            else newParent.children.Insert(index, this);
        }
        else
        {
            gameObject.scene = oldScene;
            SceneManager.AddRoot(gameObject);
        }
        InvalidateForNewParent();
    }

    protected virtual void OnParentChanged() { }

    internal void DetachChild(Transform child) => children.Remove(child);

    public int GetSiblingIndex() => parent_?.children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (parent_ == null) return;
        parent_.children.Remove(this);
        parent_.children.Insert(Math.Clamp(index, 0, parent_.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a slash-separated path of names ("Timer/Text-time").</summary>
    public Transform? Find(string path)
    {
        var t = this;
        var rest = path.AsSpan();
        while (true)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            Transform? next = null;
            foreach (var c in t.children)
                if (part.SequenceEqual(c.gameObject.name.AsSpan())) { next = c; break; }
            if (next == null) return null;
            t = next;
            if (slash < 0) return t;
            rest = rest[(slash + 1)..];
        }
    }

    /// <summary>Depth-first search for a descendant with this name.</summary>
    public Transform? FindDeep(string childName)
    {
        foreach (var c in children)
        {
            if (c.gameObject.name == childName) return c;
            var d = c.FindDeep(childName);
            if (d != null) return d;
        }
        return null;
    }

    public IEnumerable<Transform> Children => children;

    internal List<Transform> ChildList => children;
}
