namespace Faceloom.Engine.Rendering;

/// <summary>One sorted canvas layer of a frame: a root canvas or a nested canvas that overrides sorting.</summary>
internal sealed class CanvasLayer
{
    internal CanvasLayer() { }

    /// <summary>The canvas of the layer; null for a captured subtree that is under no canvas.</summary>
    public Canvas? Canvas { get; private set; }

    public DrawList DrawList { get; } = new();

    internal int SortingOrder;

    /// <summary>Hierarchy position, so that equal sorting orders keep hierarchy order.</summary>
    internal int Sequence;

    internal void Reset(Canvas? canvas, int sortingOrder, int sequence)
    {
        Canvas = canvas;
        SortingOrder = sortingOrder;
        Sequence = sequence;
        DrawList.Clear();
    }

    internal static int Compare(CanvasLayer a, CanvasLayer b)
    {
        int c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    }
}
