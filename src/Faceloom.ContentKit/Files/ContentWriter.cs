/*
 * Produces the whole content set by collecting one job per file or group of files and then running
 * them in parallel. Jobs share only the FileSink, which holds nothing but the root path, and the
 * read-only tables. They run in no fixed order, so a job must not rely on a file written by
 * another, and no two jobs may write the same path. Templates, the initial icon and the house ads
 * form a single job because the ads reuse the template bitmaps.
 */
using Faceloom.ContentKit.Art;
using Faceloom.ContentKit.Skin;
using Faceloom.ContentKit.Sounds;
using SkiaSharp;

namespace Faceloom.ContentKit.Files;

/// <summary>Writes a whole content set into an empty folder: the server tree, the remote-config values and the skin.</summary>
public static class ContentWriter
{
    public static void Write(string root)
    {
        var sink = new FileSink(root);
        var jobs = new List<Action>();
        // Each pass has its own kind variable, so the jobs can capture it and still see the right
        // value when they run later.
        foreach (var kind in ContentSet.Kinds)
        {
            jobs.Add(() => sink.Release(ContentLayout.FileUpdateList(kind), ListFiles.FileUpdateList(kind)));
            jobs.Add(() => sink.Release(ContentLayout.CategoryList(kind), ListFiles.CategoryList(kind)));
            foreach (var category in ContentSet.Categories(kind))
            {
                jobs.Add(() => sink.Release(ContentLayout.CategoryParts(kind, ContentLayout.ListedName(kind, category.Name)), ListFiles.CategoryParts(kind, category)));
            }

            jobs.AddRange(ContentSet.AllParts(kind).Select(part => (Action)(() => PartFiles.Write(sink, part))));
        }

        jobs.AddRange(Catalogue.Categories.Select(c => (Action)(() => BadgeFiles.CategoryButton(sink, c))));
        jobs.AddRange(ContentSet.Categories(PartsKind.Purchase).Select(c => (Action)(() => BadgeFiles.CatalogTab(sink, c))));
        // Coin kinds count from 1, so five colours give kinds 1 to 5.
        jobs.AddRange(Enumerable.Range(1, Zudedaz.Colours.Length).Select(k => (Action)(() => BadgeFiles.Coin(sink, k))));
        jobs.Add(() => BadgeFiles.Mask(sink));
        jobs.Add(() => sink.Release(ContentLayout.DailyBonusSheets, ListFiles.DailyBonusSheets()));
        jobs.Add(() => sink.Release(ContentLayout.TemplateList, IconFiles.TemplateList()));
        jobs.Add(() => sink.Release(ContentLayout.AppList, ServiceFiles.AppList()));
        jobs.Add(() => ServiceFiles.AppIcons(sink));
        jobs.Add(() => sink.Release(ContentLayout.HouseAdList, ServiceFiles.HouseAdList()));
        // Write, not Release, puts this file directly under the root, outside the release folder.
        jobs.Add(() => sink.Write(ContentLayout.RemoteConfigFile, ServiceFiles.RemoteConfig()));
        jobs.Add(() => SkinPainter.Write(sink));
        jobs.Add(() => SoundBook.Write(sink));
        jobs.Add(() => IconsAndAds(sink));
        // Blocks until the jobs are done. A failing job surfaces as an AggregateException, and
        // files already written stay on disk.
        Parallel.ForEach(jobs, job => job());
    }

    /// <summary>Templates, the initial icon and the house ads, which show the templates.</summary>
    private static void IconsAndAds(FileSink sink)
    {
        using var mask = FaceLineMask.Paint();
        var icons = new List<SKBitmap>();
        try
        {
            // The initial icon takes index 0, so templates start at 1 in the loop below.
            var all = Templates.All.Prepend(Templates.Initial).ToList();
            var pictures = new SKBitmap[all.Count];
            // Each pass fills only its own slot, so no lock is needed and the pictures stay in
            // template order. The mask is shared by the passes and must live until they end.
            Parallel.For(0, all.Count, i => pictures[i] = LookPainter.Compose(all[i].Look, mask));
            icons.AddRange(pictures);
            sink.Release(ContentLayout.InitialIconJson, IconFiles.IconJson(Templates.Initial));
            sink.Release(ContentLayout.InitialIconPicture, Png.Encode(pictures[0]));
            for (var i = 1; i < all.Count; i++)
            {
                sink.Release(ContentLayout.TemplateIconJson(all[i].Id), IconFiles.IconJson(all[i]));
                sink.Release(ContentLayout.TemplateIconPicture(all[i].Id), Png.Encode(pictures[i]));
            }

            // Skips the initial icon. The list holds the same bitmaps that are disposed below, so
            // the ads must be finished with them when this call returns.
            ServiceFiles.HouseAdPictures(sink, icons.Skip(1).ToList());
        }
        finally
        {
            icons.ForEach(i => i.Dispose());
        }
    }
}
