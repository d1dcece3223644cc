/*
 * Computes a square RGBA test picture, four bytes per pixel, row by row from the top. For each
 * pixel Paint lays shapes over a background colour from back to front: Distance places the pixel
 * against an ellipse, Cover turns that into an opacity, and Mix blends the colour in. Nothing is
 * random, so a size gives the same picture on each run.
 */
namespace Faceloom.Bench.Codecs;

/// <summary>A drawn avatar icon like the editor saves: flat background, face, hair strands, eyes, mouth, soft outlines.</summary>
internal static class IconPicture
{
    public static byte[] Paint(int size)
    {
        var rgba = new byte[size * size * 4];
        // Shapes are placed on a 600-unit grid; at size 1200, pixel 600 maps to unit 300.
        double s = size / 600.0;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                double px = x / s, py = y / s;
                (double r, double g, double b) c = (223, 225, 233);
                double face = Cover(Distance(px, py, 300, 330, 200, 230));
                c = Mix(c, (250, 214, 190), face);
                // The wavy lower limit, between 220 and 300, cuts the hair off sharply.
                double hair = Cover(Distance(px, py, 300, 250, 230, 190)) * (py < 260 + 40 * Math.Sin(px / 30) ? 1 : 0);
                c = Mix(c, (92 + 12 * Math.Sin(px / 9), 58, 40), hair);
                foreach (double ex in (double[])[230, 370]) c = Mix(c, (40, 40, 60), Cover(Distance(px, py, ex, 350, 22, 30)));
                c = Mix(c, (220, 90, 100), Cover(Distance(px, py, 300, 450, 40, 12)));
                // Full strength on the face's edge, fading to nothing three units to either side.
                double outline = Math.Max(0, 1 - Math.Abs(Distance(px, py, 300, 330, 200, 230)) / 3);
                c = Mix(c, (60, 40, 40), outline);
                int i = (y * size + x) * 4;
                rgba[i] = (byte)c.r;
                rgba[i + 1] = (byte)c.g;
                rgba[i + 2] = (byte)c.b;
                rgba[i + 3] = 255;
            }
        return rgba;
    }

    /// <summary>Signed distance in pixels, roughly, to the edge of an ellipse (negative inside).</summary>
    private static double Distance(double x, double y, double cx, double cy, double rx, double ry)
    {
        double dx = (x - cx) / rx, dy = (y - cy) / ry;
        // Exact along the shorter radius only: for radii 200 and 230, 10 units past the side gives
        // 10, but 23 below the bottom gives 20.
        return (Math.Sqrt(dx * dx + dy * dy) - 1) * Math.Min(rx, ry);
    }

    /// <summary>Anti-aliased coverage of a shape from its distance.</summary>
    private static double Cover(double distance) => Math.Clamp(0.5 - distance, 0, 1);

    private static (double, double, double) Mix((double r, double g, double b) a, (double r, double g, double b) b, double t) =>
        (a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t);
}
