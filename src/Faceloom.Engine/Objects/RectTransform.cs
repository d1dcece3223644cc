using System.Numerics;

namespace Faceloom.Engine.Objects;

public enum RectAxis { Horizontal, Vertical }

/// <summary>
/// Position, rotation, scale and rectangle of an object in its parent, with anchors and pivot.
/// Spaces are y-up; the anchored position is the stored value and the local position is derived from it.
/// The size, rectangle and matrices are kept until something they depend on changes: a change here, or above in the
/// hierarchy, marks this transform and everything below it stale, and the next read computes them again.
/// </summary>
public sealed class RectTransform : Component
{
    private readonly List<RectTransform> _children = [];
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);
    private Vector3 _localScale = Vector3.One;
    private Vector3 _localEulerAngles;

    // Derived from the values above and the parent's; fresh while _stale is false. A stale transform has only stale
    // descendants, so marking stops where it meets one.
    private bool _stale = true;
    private Vector2 _size;
    private Rect _rect;
    private Matrix3x2 _localMatrix;
    private Matrix3x2 _localToWorld;

    public RectTransform? Parent { get; private set; }

    public IReadOnlyList<RectTransform> Children => _children;

    public int ChildCount => _children.Count;

    public RectTransform GetChild(int index) => _children[index];

    public override bool Enabled { get => true; set { } }

    public Vector2 AnchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }
    public Vector2 AnchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }
    public Vector2 Pivot { get => _pivot; set => Set(ref _pivot, value); }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => Set(ref _anchoredPosition, value); }
    public Vector2 SizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value); }
    public float PositionZ { get; set; }
    public Vector3 LocalScale { get => _localScale; set => Set(ref _localScale, value); }

    /// <summary>Rotation in degrees; only z turns a 2-D drawing.</summary>
    public Vector3 LocalEulerAngles { get => _localEulerAngles; set => Set(ref _localEulerAngles, value); }

    public RectTransform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null) t = t.Parent;
            return t;
        }
    }

    /// <summary>The size of the rectangle: the parent's size between the anchors plus the size delta.</summary>
    public Vector2 Size
    {
        get
        {
            Refresh();
            return _size;
        }
    }

    /// <summary>The rectangle in local space: the pivot sits at the origin.</summary>
    public Rect Rect
    {
        get
        {
            Refresh();
            return _rect;
        }
    }

    private Vector2 AnchorReference => Parent is null ? Vector2.Zero : AnchorReferenceIn(Parent.Rect);

    /// <summary>
    /// Counts changes among the children: one added, removed, moved, shown or hidden, or a child's own layout values
    /// changed. A layout group that saw the same count last time has nothing new to arrange.
    /// </summary>
    internal int ChildrenVersion { get; private set; }

    internal void ChildrenChanged() => ChildrenVersion++;

    private void Set<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        Parent?.ChildrenChanged();
        MarkStale();
    }

    /// <summary>Marks the derived values of this transform and everything below it for computing again.</summary>
    private void MarkStale()
    {
        if (_stale) return;
        _stale = true;
        foreach (var child in _children) child.MarkStale();
    }

    private void Refresh()
    {
        if (!_stale) return;
        if (Parent is { } parent)
        {
            parent.Refresh();
            _size = parent._size * (_anchorMax - _anchorMin) + _sizeDelta;
            _localMatrix = ComposeLocal(AnchorReferenceIn(parent._rect) + _anchoredPosition);
            _localToWorld = _localMatrix * parent._localToWorld;
        }
        else
        {
            _size = _sizeDelta;
            _localMatrix = _localToWorld = ComposeLocal(_anchoredPosition);
        }
        _rect = RectOfSize(_size);
        _stale = false;
    }

    private Rect RectOfSize(Vector2 size) => new(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);

    private Vector2 AnchorReferenceIn(Rect parentRect)
    {
        var a = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return new Vector2(parentRect.X + parentRect.Width * a.X, parentRect.Y + parentRect.Height * a.Y);
    }

    public Vector3 LocalPosition
    {
        get
        {
            var p = AnchorReference + AnchoredPosition;
            return new Vector3(p, PositionZ);
        }
        set
        {
            AnchoredPosition = new Vector2(value.X, value.Y) - AnchorReference;
            PositionZ = value.Z;
        }
    }

    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var delta = value - OffsetMin;
            SizeDelta -= delta;
            AnchoredPosition += delta * (Vector2.One - Pivot);
        }
    }

    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var delta = value - OffsetMax;
            SizeDelta += delta;
            AnchoredPosition += delta * Pivot;
        }
    }

    /// <summary>Stretches over the whole parent with no margins.</summary>
    public void StretchToParent()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parentSize = Parent?.Size ?? Vector2.Zero;
        var sd = _sizeDelta;
        if (axis == RectAxis.Horizontal) sd.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else sd.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        SizeDelta = sd;
    }

    public Matrix3x2 LocalMatrix
    {
        get
        {
            Refresh();
            return _localMatrix;
        }
    }

    private Matrix3x2 ComposeLocal(Vector2 position)
    {
        var m = Matrix3x2.CreateScale(_localScale.X, _localScale.Y);
        if (_localEulerAngles.Z != 0) m *= Matrix3x2.CreateRotation(_localEulerAngles.Z * MathF.PI / 180f);
        m.M31 += position.X;
        m.M32 += position.Y;
        return m;
    }

    public Matrix3x2 LocalToWorld
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    public Matrix3x2 WorldToLocal => Matrix3x2.Invert(LocalToWorld, out var inv) ? inv : Matrix3x2.Identity;

    /// <summary>World position of the pivot.</summary>
    public Vector3 Position
    {
        get
        {
            var m = LocalToWorld;
            return new Vector3(m.M31, m.M32, PositionZ);
        }
        set
        {
            var inParent = Parent is null ? new Vector2(value.X, value.Y) : Vector2.Transform(new Vector2(value.X, value.Y), Parent.WorldToLocal);
            LocalPosition = new Vector3(inParent, value.Z);
        }
    }

    /// <summary>Product of the scales up the hierarchy (rotation ignored).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = LocalScale;
            for (var p = Parent; p is not null; p = p.Parent) s *= p.LocalScale;
            return s;
        }
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);

    public Vector2 InverseTransformPoint(Vector2 world) => Vector2.Transform(world, WorldToLocal);

    /// <summary>Corners of the rectangle in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var r = Rect;
        var m = LocalToWorld;
        corners[0] = Vector2.Transform(new Vector2(r.XMin, r.YMin), m);
        corners[1] = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
    }

    /// <summary>The bounding box of the rectangle in world space.</summary>
    public Rect WorldRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
            float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
            float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
            float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
            return Rect.MinMax(x0, y0, x1, y1);
        }
    }

    /// <summary>A descendant by a path of child names "a/b"; inactive children count.</summary>
    public RectTransform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            RectTransform? next = null;
            foreach (var c in t._children)
                if (!c.IsDestroyed && c.GameObject.Name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(RectTransform other)
    {
        for (var t = this; t is not null; t = t.Parent)
            if (t == other) return true;
        return false;
    }

    public int GetSiblingIndex() => Parent is null ? GameObject.World.RootIndex(GameObject) : Parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent is null) { GameObject.World.MoveRoot(GameObject, index); return; }
        var list = Parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Parent.ChildrenChanged();
        GameObject.World.HierarchyChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Moves under a new parent; with worldPositionStays the world position and scale are kept.</summary>
    public void SetParent(RectTransform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        if (parent is not null && parent.IsChildOf(this)) throw new InvalidOperationException("Cannot parent an object to its own descendant");
        var world = GameObject.World;
        Vector3 worldPos = default, lossy = default;
        if (worldPositionStays) { worldPos = Position; lossy = LossyScale; }

        if (Parent is null) world.RemoveRoot(GameObject);
        else Parent._children.Remove(this);
        Parent?.ChildrenChanged();
        Parent = parent;
        if (parent is null) world.AddRoot(GameObject);
        else parent._children.Add(this);
        parent?.ChildrenChanged();
        world.HierarchyChanged();
        MarkStale();

        if (worldPositionStays)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(lossy.X, parentScale.X), Div(lossy.Y, parentScale.Y), Div(lossy.Z, parentScale.Z));
            Position = worldPos;
        }
        world.Lifecycle.RefreshActive(GameObject);
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    internal void DetachFromParent()
    {
        if (Parent is null) GameObject.World.RemoveRoot(GameObject);
        else Parent._children.Remove(this);
        Parent?.ChildrenChanged();
        Parent = null;
        GameObject.World.HierarchyChanged();
        MarkStale();
    }

    internal void CopyLayoutFrom(RectTransform o)
    {
        AnchorMin = o._anchorMin;
        AnchorMax = o._anchorMax;
        Pivot = o._pivot;
        AnchoredPosition = o._anchoredPosition;
        SizeDelta = o._sizeDelta;
        PositionZ = o.PositionZ;
        LocalScale = o._localScale;
        LocalEulerAngles = o._localEulerAngles;
    }

    /// <summary>Adds a child without lifecycle work; used while copying a tree.</summary>
    internal void AdoptRaw(RectTransform child)
    {
        child.GameObject.World.RemoveRoot(child.GameObject);
        child.Parent = this;
        _children.Add(child);
        ChildrenChanged();
        GameObject.World.HierarchyChanged();
        child.MarkStale();
    }
}
