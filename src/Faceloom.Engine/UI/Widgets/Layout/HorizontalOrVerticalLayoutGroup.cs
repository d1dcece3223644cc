/*
 * Lines children up along one main axis, chosen by IsVertical, while keeping the size each child
 * already has. Extent measures the sum along that axis and the largest child across it;
 * PreferredSize adds the padding to this, and Apply uses the sum to align the whole block before
 * walking the children. The two sealed classes supply only the direction.
 */
using System.Numerics;

namespace Faceloom.Engine.UI.Widgets.Layout;

/// <summary>Puts the children in a row or a column at their own sizes, with spacing between them.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    protected abstract bool IsVertical { get; }

    private protected override void AddSettings(ref HashCode digest)
    {
        digest.Add(Spacing);
        digest.Add(IsVertical);
    }

    public override Vector2 PreferredSize
    {
        get
        {
            var (main, cross) = Extent(LayoutChildren());
            return IsVertical
                ? new Vector2(cross + Padding.Horizontal, main + Padding.Vertical)
                : new Vector2(main + Padding.Horizontal, cross + Padding.Vertical);
        }
    }

    internal override void Apply()
    {
        var children = LayoutChildren();
        var (main, _) = Extent(children);
        var room = Available;
        var align = AlignmentFactor;
        // Along the main axis the block is aligned; across it each child is aligned on its own.
        float pen = IsVertical ? (room.Y - main) * align.Y : (room.X - main) * align.X;
        foreach (var child in children)
        {
            // Read before Place, which replaces the child's anchors and SizeDelta; handing the
            // same size back keeps a stretched child as large as it was.
            var size = child.Size;
            if (IsVertical)
            {
                Place(child, (room.X - size.X) * align.X, pen, size);
                // Heights 20, 30 and 40 with spacing 5 start at 0, 25 and 60 from the block's top,
                // and the block measures 100.
                pen += size.Y + Spacing;
            }
            else
            {
                Place(child, pen, (room.Y - size.Y) * align.Y, size);
                pen += size.X + Spacing;
            }
        }
    }

    private (float Main, float Cross) Extent(List<RectTransform> children)
    {
        float main = 0, cross = 0;
        foreach (var c in children)
        {
            var s = c.Size;
            main += IsVertical ? s.Y : s.X;
            cross = MathF.Max(cross, IsVertical ? s.X : s.Y);
        }
        // Spacing lies only between children; without the test an empty group would measure minus
        // one spacing.
        if (children.Count > 1) main += Spacing * (children.Count - 1);
        return (main, cross);
    }
}

public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => false;
}

public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => true;
}
