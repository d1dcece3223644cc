using System.Numerics;

namespace Faceloom.Engine.Rendering;

/// <summary>
/// The window's draws of one frame: quads grouped into runs that share a GPU texture and a clip rectangle. A quad
/// joins the earliest run of its texture and clip that no quad drawn after it overlaps (within its clip), so that
/// drawing it earlier changes no pixel; otherwise it starts a run of its own. Pictures packed in one atlas page then
/// draw in one batch however they interleave with others on screen.
/// </summary>
internal sealed class DrawPlan
{
    private readonly List<Run> _runs = [];
    private readonly Stack<Run> _spare = [];

    internal sealed class Run
    {
        public uint Texture;
        public Rect? Clip;
        public Rect Bounds;
        public readonly List<DrawQuad> Quads = [];
        public readonly List<Rect> QuadBounds = [];
    }

    public IReadOnlyList<Run> Runs => _runs;

    public void Clear()
    {
        foreach (var run in _runs)
        {
            run.Quads.Clear();
            run.QuadBounds.Clear();
            _spare.Push(run);
        }
        _runs.Clear();
    }

    public void Add(in DrawQuad quad, uint texture, Rect? clip)
    {
        var bounds = QuadSink.BoundsOf(quad);
        if (clip is { } c) bounds = Intersect(bounds, c);
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        Run? join = null;
        for (int i = _runs.Count - 1; i >= 0; i--)
        {
            var run = _runs[i];
            if (run.Texture == texture && run.Clip == clip) join = run;
            if (Covers(run, bounds)) break;
        }
        if (join is not null)
        {
            join.Quads.Add(quad);
            join.QuadBounds.Add(bounds);
            join.Bounds = Union(join.Bounds, bounds);
            return;
        }
        var added = _spare.Count > 0 ? _spare.Pop() : new Run();
        added.Texture = texture;
        added.Clip = clip;
        added.Bounds = bounds;
        added.Quads.Add(quad);
        added.QuadBounds.Add(bounds);
        _runs.Add(added);
    }

    /// <summary>The number of GPU draws: runs whose texture or clip differs from the run before.</summary>
    public int DrawCount
    {
        get
        {
            int draws = 0;
            for (int i = 0; i < _runs.Count; i++)
                if (i == 0 || _runs[i].Texture != _runs[i - 1].Texture || _runs[i].Clip != _runs[i - 1].Clip) draws++;
            return draws;
        }
    }

    /// <summary>True when a quad of the run overlaps the rectangle (touching edges do not).</summary>
    private static bool Covers(Run run, Rect bounds)
    {
        if (!Overlap(run.Bounds, bounds)) return false;
        foreach (var quad in run.QuadBounds)
            if (Overlap(quad, bounds)) return true;
        return false;
    }

    private static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    private static Rect Intersect(Rect a, Rect b) =>
        Rect.MinMax(MathF.Max(a.XMin, b.XMin), MathF.Max(a.YMin, b.YMin), MathF.Min(a.XMax, b.XMax), MathF.Min(a.YMax, b.YMax));

    private static Rect Union(Rect a, Rect b) =>
        Rect.MinMax(MathF.Min(a.XMin, b.XMin), MathF.Min(a.YMin, b.YMin), MathF.Max(a.XMax, b.XMax), MathF.Max(a.YMax, b.YMax));

    /// <summary>
    /// Moves a quad's texture coordinates into an atlas page. A picture held only in part (trimmed) needs its quad
    /// cut to the held part, which is exact for a rectangle of texture coordinates on a parallelogram (everything the
    /// screens draw but radial fills): the part cut away samples only transparent texels and draws nothing. False
    /// when the quad can't be drawn from the page; <paramref name="empty"/> when nothing of it is held.
    /// </summary>
    public static bool ToPage(ref DrawQuad q, in AtlasPlace place, out bool empty)
    {
        empty = false;
        if (!place.HoldsAll && !CutToHeld(ref q, place.HeldMin, place.HeldMax, out empty)) return false;
        q.T0 = place.Offset + q.T0 * place.Scale;
        q.T1 = place.Offset + q.T1 * place.Scale;
        q.T2 = place.Offset + q.T2 * place.Scale;
        q.T3 = place.Offset + q.T3 * place.Scale;
        return true;
    }

    private static bool CutToHeld(ref DrawQuad q, Vector2 min, Vector2 max, out bool empty)
    {
        empty = false;
        bool rectangle = q.T0.X == q.T1.X && q.T2.X == q.T3.X && q.T1.Y == q.T2.Y && q.T0.Y == q.T3.Y;
        var skew = q.P0 + q.P2 - q.P1 - q.P3;
        if (!rectangle || MathF.Abs(skew.X) > 1e-3f || MathF.Abs(skew.Y) > 1e-3f) return false;
        // u runs from P1 (T1.X) to P2 (T2.X), v from P1 (T1.Y) to P0 (T0.Y).
        float uA = q.T1.X, uB = q.T2.X, vA = q.T1.Y, vB = q.T0.Y;
        if (uA == uB || vA == vB) return true;
        var (cuA, cuB) = Cut(uA, uB, min.X, max.X);
        var (cvA, cvB) = Cut(vA, vB, min.Y, max.Y);
        if ((cuB - cuA) * (uB - uA) <= 0 || (cvB - cvA) * (vB - vA) <= 0)
        {
            empty = true;
            return true;
        }
        var p1 = q.P1;
        var du = q.P2 - q.P1;
        var dv = q.P0 - q.P1;
        Vector2 At(float u, float v) => p1 + du * ((u - uA) / (uB - uA)) + dv * ((v - vA) / (vB - vA));
        q.P1 = At(cuA, cvA);
        q.P2 = At(cuB, cvA);
        q.P3 = At(cuB, cvB);
        q.P0 = At(cuA, cvB);
        q.T1 = new Vector2(cuA, cvA);
        q.T2 = new Vector2(cuB, cvA);
        q.T3 = new Vector2(cuB, cvB);
        q.T0 = new Vector2(cuA, cvB);
        return true;
    }

    /// <summary>The part of the run from a to b that lies in [min, max], in the same direction.</summary>
    private static (float A, float B) Cut(float a, float b, float min, float max) =>
        a < b ? (MathF.Max(a, min), MathF.Min(b, max)) : (MathF.Min(a, max), MathF.Max(b, min));
}
