using Faceloom.Engine;

namespace QZ_Library.Common;

/// <summary>Object and file helpers shared by the screens.</summary>
public static class TovarindleUtility
{
    /// <summary>Destroys every child object of <paramref name="tran"/> at once, first to last.</summary>
    public static void DestroyAllChildren(RectTransform tran)
    {
        var children = tran.Children.Select(c => c.GameObject).ToList();
        foreach (var child in children) EngineObject.DestroyImmediate(child);
    }

    /// <summary>The number of files directly in <paramref name="d"/> whose extension (with its dot) contains <paramref name="extension"/>.</summary>
    public static long FileCountInDir(DirectoryInfo d, string extension) =>
        d.EnumerateFiles().LongCount(f => f.Extension.Contains(extension, StringComparison.Ordinal));
}
