/*
 * Builds the JSON documents and paints the pictures for the app's outside services. The JSON
 * methods return bytes to their caller, while the picture methods encode each bitmap as PNG and
 * release it to the sink under a path from ContentLayout. The app table feeds both the app list
 * and the icons, so names agree between them. The house-ad table likewise feeds the ad list and
 * names the video frames, but the banner and interstitial names are repeated as literals when
 * painted, so a change to either must be made in both places.
 */
using Faceloom.ContentKit.Art;
using SkiaSharp;

namespace Faceloom.ContentKit.Files;

/// <summary>The files for the app's outside services: remote configuration, the app list and the house ads.</summary>
public static class ServiceFiles
{
    /// <summary>The maker's other apps: the name of each and the octopus kind its icon shows.</summary>
    private static readonly (string Name, int Kind)[] s_apps = [("zudedazpuzzle", 2), ("iconnikki", 5), ("hanabatake", 1)];

    /// <summary>Every remote key stands plain and with the prefix that debug mode reads.</summary>
    private static readonly string[] s_debugPrefixes = ["", "dev_"];

    /// <summary>The house ads by kind: pictures under "houseAd/".</summary>
    public static readonly IReadOnlyDictionary<string, string[]> HouseAds = new Dictionary<string, string[]>
    {
        ["banner"] = ["banner_1"],
        ["interstitial"] = ["interstitial_1"],
        ["video"] = ["video_1", "video_2", "video_3", "video_4"],
    };

    /// <summary>
    /// The remote-configuration values: every key with its in-app default, plain and with "dev_". The content origin
    /// and the help page are left out: their defaults are the app's own settings.
    /// </summary>
    public static byte[] RemoteConfig() => Json.Write(w =>
    {
        w.WriteStartObject();
        // Writes the whole key set once per prefix into one flat object, so a key added here
        // appears twice, as with "is_show_maintenance" and "dev_is_show_maintenance". Only the
        // limit date takes a different value by prefix.
        foreach (var prefix in s_debugPrefixes)
        {
            w.WriteNumber(prefix + "reward_tweet_int", 3);
            w.WriteNumber(prefix + "reward_insta_int", 3);
            w.WriteNumber(prefix + "user_max_icon_num", 24);
            w.WriteNumber(prefix + "ad_inste_dsp_by_select_icon_scenecnt_int", 3);
            w.WriteNumber(prefix + "zudedaz_play_stamina_max_cnt", 5);
            w.WriteNumber(prefix + "play_zudedaz_stamina_recover_sec", 600);
            w.WriteString(prefix + "limit_ncmb_date_str", prefix == "" ? "2024-03-26" : "2024-03-08");
            w.WriteString(prefix + "ver_android_str", "1.0.0");
            w.WriteString(prefix + "tweet_hash_tag_jp_str", "#フェイスルーム");
            w.WriteString(prefix + "tweet_hash_tag_ch_str", "#ch フェイスルーム");
            w.WriteString(prefix + "cache_clear_datetime_str", "2020/05/31 00:00:00");
            w.WriteNumber(prefix + "zudedaz_ad_reward_clear_bonus_num", 1.2);
            w.WriteBoolean(prefix + "is_priority_unity_ads_banner", false);
            w.WriteBoolean(prefix + "is_show_maintenance", false);
            w.WriteBoolean(prefix + "is_connect_NCMB", true);
            w.WriteString(prefix + "ver_ios_str", "1.0.0");
        }

        w.WriteEndObject();
    });

    public static byte[] AppList() => Json.Write(w =>
    {
        w.WriteStartObject();
        w.WriteString("android_explain", "ほかのアプリもあそんでみてね！");
        w.WriteString("icon_size", "120");
        w.WriteBoolean("is_shuffle", false);
        w.WriteStartArray("app_list");
        // The octopus kind is dropped here; it matters only to the icon painter.
        foreach (var (name, _) in s_apps)
        {
            w.WriteStartObject();
            w.WriteString("app_name", name);
            w.WriteString("url_android", $"https://apps.faceloom.example/android/{name}");
            w.WriteString("url_ios", $"https://apps.faceloom.example/ios/{name}");
            w.WriteEndObject();
        }

        w.WriteEndArray();
        w.WriteEndObject();
    });

    public static void AppIcons(FileSink sink)
    {
        // Kinds count from 1 and the colour table from 0, so kind 5 takes Colours[4]; a kind of 0
        // or beyond the table's length throws.
        foreach (var (name, kind) in s_apps)
        {
            using var octopus = Zudedaz.Paint(kind, 180);
            using var icon = Picture.New(240, 240, c =>
            {
                Picture.Card(c, new SKRect(8, 8, 232, 228), Picture.Lighter(Zudedaz.Colours[kind - 1], 0.75f), Picture.Lighter(Zudedaz.Colours[kind - 1], 0.4f), 52);
                c.DrawBitmap(octopus, 30, 26);
            });
            sink.Release(ContentLayout.AppIcon(name), Png.Encode(icon));
        }
    }

    public static byte[] HouseAdList() => Json.Write(w =>
    {
        w.WriteStartObject();
        foreach (var (kind, names) in HouseAds)
        {
            // The table holds bare names, and the extension is added only for this list: "video_2"
            // becomes "video_2.png".
            w.Strings(kind, names.Select(n => n + ".png"));
        }

        w.WriteEndObject();
    });

    /// <summary>A banner, an interstitial and the frames of a short video card, all showing the app's characters.</summary>
    public static void HouseAdPictures(FileSink sink, IReadOnlyList<SKBitmap> icons)
    {
        using var banner = Picture.New(640, 100, c =>
        {
            Picture.Card(c, new SKRect(4, 4, 636, 94), new SKColor(255, 214, 228), new SKColor(255, 182, 206), 30);
            for (var i = 0; i < 4; i++)
            {
                // Centres lie 90 apart and each ringed circle is 86 wide, which leaves 4 pixels
                // between neighbours. The remainder repeats icons when fewer than four are given;
                // an empty list throws on the division by zero.
                Circle(c, icons[i % icons.Count], 60 + i * 90, 48, 38);
            }

            DrawOctopus(c, 3, 520, 8, 84);
        });
        sink.Release(ContentLayout.HouseAd("banner_1"), Png.Encode(banner));
        using var interstitial = Picture.New(600, 960, c =>
        {
            Picture.Card(c, new SKRect(10, 10, 590, 950), new SKColor(214, 232, 255), new SKColor(236, 214, 255), 48);
            for (var i = 0; i < 6; i++)
            {
                // Fills two columns row by row: i = 3 gives column 1, row 1, so its centre is
                // (450, 440).
                Circle(c, icons[i % icons.Count], 150 + (i % 2) * 300, 190 + (i / 2) * 250, 110);
            }

            DrawOctopus(c, 5, 210, 760, 180);
        });
        sink.Release(ContentLayout.HouseAd("interstitial_1"), Png.Encode(interstitial));
        for (var f = 0; f < HouseAds["video"].Length; f++)
        {
            // A lambda captures the loop variable itself, not its value, so each pass keeps its
            // own copy.
            var frame = f;
            using var video = Picture.New(640, 360, c =>
            {
                Picture.Card(c, new SKRect(0, 0, 640, 360), new SKColor(255, 240, 200), new SKColor(255, 214, 170), 24);
                for (var k = 0; k < 5; k++)
                {
                    // The absolute sine repeats every four steps, so four frames make a full
                    // cycle. In frame 0 the octopus at k = 1 rises about 35 pixels and the one at
                    // k = 2 the full 50.
                    var bounce = MathF.Abs(MathF.Sin((frame + k) * MathF.PI / 4)) * 50;
                    DrawOctopus(c, k + 1, 40 + k * 118, 170 - bounce, 110);
                }

                Circle(c, icons[frame % icons.Count], 320, 96, 70);
            });
            sink.Release(ContentLayout.HouseAd(HouseAds["video"][f]), Png.Encode(video));
        }
    }

    /// <summary>
    /// Here x and y are the top left corner, whereas Circle takes its centre.
    /// </summary>
    private static void DrawOctopus(SKCanvas c, int kind, float x, float y, int size)
    {
        using var octopus = Zudedaz.Paint(kind, size);
        c.DrawBitmap(octopus, x, y);
    }

    /// <summary>
    /// Draws the icon cropped to a disc with a white rim 5 pixels wide. The icon is stretched to a
    /// square, so one that isn't square gets distorted; it stays the caller's to dispose.
    /// </summary>
    private static void Circle(SKCanvas c, SKBitmap icon, float x, float y, float r)
    {
        using var ring = new SKPaint { IsAntialias = true, Color = SKColors.White };
        c.DrawCircle(x, y, r + 5, ring);
        using var path = new SKPath();
        path.AddCircle(x, y, r);
        // The clip must be undone by the matching Restore, or later drawing on this canvas would
        // be cut to this disc. The rim is drawn before it because it reaches outside the clip.
        c.Save();
        c.ClipPath(path, antialias: true);
        using var image = SKImage.FromBitmap(icon);
        c.DrawImage(image, new SKRect(x - r, y - r, x + r, y + r), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        c.Restore();
    }
}
