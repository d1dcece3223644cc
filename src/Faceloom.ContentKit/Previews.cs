using Faceloom.ContentKit.Art;
using SkiaSharp;

namespace Faceloom.ContentKit;

/// <summary>Pictures for people to look at the art: a contact sheet of every category and the templates side by side.</summary>
public static class Previews
{
    private const int Cell = 150;

    /// <summary>Writes "contact-sheet.png" (every part of every category on the default face) and "icons.png".</summary>
    public static void Write(string folder)
    {
        Directory.CreateDirectory(folder);
        using var mask = FaceLineMask.Paint();
        var rows = Catalogue.Categories.Select(c => Enumerable.Range(1, c.Painter.NormalCount).Select(n => OnFace(c, n)).ToList()).ToList();
        var columns = rows.Max(r => r.Count);
        using (var sheet = Grid(rows, columns, mask))
        {
            Png.Save(sheet, Path.Combine(folder, "contact-sheet.png"));
        }

        var looks = Templates.All.Select(t => t.Look).Prepend(Templates.Initial.Look).ToList();
        using var icons = Grid([looks], looks.Count, mask, 300);
        Png.Save(icons, Path.Combine(folder, "icons.png"));
    }

    /// <summary>The default face wearing part n of a category (with the category shown).</summary>
    private static Look OnFace(CategorySpec category, int n) =>
        category.Name == "body" || category.Name == "bg" ? Look.Default().With(category.Name, n) : Look.Default().Hide("bg").With(category.Name, n);

    private static SKBitmap Grid(List<List<Look>> rows, int columns, SKBitmap mask, int cell = Cell)
    {
        var sheet = new SKBitmap(columns * cell, rows.Count * cell);
        using var canvas = new SKCanvas(sheet);
        canvas.Clear(new SKColor(246, 244, 250));
        var cells = rows.SelectMany((r, y) => r.Select((look, x) => (look, x, y))).ToList();
        var pictures = new SKBitmap[cells.Count];
        Parallel.For(0, cells.Count, i => pictures[i] = LookPainter.Compose(cells[i].look, mask, cell));
        using var frame = new SKPaint { Color = new SKColor(223, 225, 233), IsAntialias = true };
        for (var i = 0; i < cells.Count; i++)
        {
            var (_, x, y) = cells[i];
            canvas.DrawRoundRect(new SKRect(x * cell + 3, y * cell + 3, (x + 1) * cell - 3, (y + 1) * cell - 3), 14, 14, frame);
            canvas.DrawBitmap(pictures[i], x * cell, y * cell);
            pictures[i].Dispose();
        }

        return sheet;
    }
}
