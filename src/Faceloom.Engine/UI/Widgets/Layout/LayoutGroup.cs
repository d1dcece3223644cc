using System.Numerics;

namespace Faceloom.Engine.UI.Widgets.Layout;

/// <summary>
/// Arranges the active children of its object inside its rectangle less the padding, as a block placed
/// by <see cref="ChildAlignment"/>. Children are hung from the top-left corner.
/// </summary>
public abstract class LayoutGroup : LayoutController
{
    public RectOffset Padding { get; set; }

    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>The size that holds every child with the padding and spacing.</summary>
    public abstract Vector2 PreferredSize { get; }

    internal override int Phase => 1;

    private readonly List<RectTransform> _layoutChildren = [];

    /// <summary>The active children, in order; the list is reused by the next call.</summary>
    protected List<RectTransform> LayoutChildren()
    {
        _layoutChildren.Clear();
        foreach (var c in Transform.Children)
            if (!c.IsDestroyed && c.GameObject.ActiveSelf) _layoutChildren.Add(c);
        return _layoutChildren;
    }

    internal sealed override int InputDigest()
    {
        var digest = new HashCode();
        digest.Add(Transform.Size);
        digest.Add(Padding);
        digest.Add(ChildAlignment);
        AddSettings(ref digest);
        digest.Add(Transform.ChildrenVersion);
        return digest.ToHashCode();
    }

    /// <summary>Adds the group's own settings to its digest.</summary>
    private protected abstract void AddSettings(ref HashCode digest);

    /// <summary>The part of the free room that alignment puts before the block: x from the left, y from the top.</summary>
    protected Vector2 AlignmentFactor => new((int)ChildAlignment % 3 / 2f, (int)ChildAlignment / 3 / 2f);

    /// <summary>The padded area's size.</summary>
    protected Vector2 Available
    {
        get
        {
            var size = Transform.Rect.Size;
            return new Vector2(size.X - Padding.Horizontal, size.Y - Padding.Vertical);
        }
    }

    /// <summary>Puts a child's rectangle with its top-left corner at (x, y) from the padded area's top-left (y down).</summary>
    protected void Place(RectTransform child, float x, float y, Vector2 size)
    {
        child.AnchorMin = child.AnchorMax = new Vector2(0, 1);
        child.SizeDelta = size;
        child.AnchoredPosition = new Vector2(Padding.Left + x + child.Pivot.X * size.X, -(Padding.Top + y + (1 - child.Pivot.Y) * size.Y));
    }
}
