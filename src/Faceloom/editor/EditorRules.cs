using System.Numerics;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.IconMakeScene;

namespace Faceloom.Editor;

/// <summary>The editor's comparisons of colours and scales, and its category-name rules.</summary>
public static class EditorRules
{
    /// <summary>Squared differences summed below this make two colours (or a vector and zero) equal.</summary>
    public const float EqualityThreshold = 9.9999994e-11f;

    public static bool AreEqual(Color a, Color b)
    {
        float r = a.R - b.R, g = a.G - b.G, bl = a.B - b.B, al = a.A - b.A;
        return r * r + g * g + bl * bl + al * al < EqualityThreshold;
    }

    /// <summary>Transparent black counts as no colour set.</summary>
    public static bool IsUnset(Color c) => AreEqual(c, Color.Clear);

    public static bool IsZero(Vector2 v) => v.LengthSquared() < EqualityThreshold;

    /// <summary>A stored scale, or (1, 1) when its x is exactly 0.</summary>
    public static Vector2 ScaleOrOne(Vector2 scale) => scale.X == 0 ? Vector2.One : scale;

    /// <summary>Hair categories and the eyebrow share one colour across their parts.</summary>
    public static bool SharesHairColour(string? categoryName) =>
        categoryName is not null && (categoryName.Contains("hair", StringComparison.Ordinal) || categoryName == "eyebrow");

    /// <summary>The object name of a category's layer root: the title-cased name + "RootGO".</summary>
    public static string RootName(string categoryName) => QZ_Library.Common.StringExtensions.ToTitleCase(categoryName) + "RootGO";

    /// <summary>The object name of sub part k's layer image.</summary>
    public static string ImageName(int subPartsNum) => "image" + Invariant(subPartsNum);

    /// <summary>The key of a part's stored flags: category name + "_parts_" + part number.</summary>
    public static string PartsKey(PartsClass part) => part.CategoryName + "_parts_" + Invariant(part.PartsNum);

    public static string Invariant(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The colours a part's sub parts draw with, in order.</summary>
    public static List<Color> DrawnColours(PartsClass part) => [.. part.PartsClassList.Select(s => DrawColour(s.CurrentColor, s.DefColor))];

    /// <summary>The colour a sub part draws with: the default's alpha when that is not 1, the default itself when the result is invisible.</summary>
    public static Color DrawColour(Color current, Color def)
    {
        var c = def.A != 1 ? current.WithAlpha(def.A) : current;
        return c.A == 0 ? def : c;
    }
}
