using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Faceloom.Services;

public partial class QZ_AppListManager
{
    /// <summary>
    /// The app list file: the explanation above the buttons, the icons' side (a decimal integer as text), whether the
    /// apps come in random order, and the apps. Keys that are missing leave their defaults.
    /// </summary>
    public class AppListClass
    {
        /// <summary>The icons' side when "icon_size" is not a decimal integer.</summary>
        public const int DefaultIconSize = 120;

        public string? android_explain = "";
        public string? icon_size = "";
        public bool is_shuffle;
        public List<AppList?>? app_list = [];

        public string AndroidExplain => android_explain ?? "";

        public int IconSize => int.TryParse(icon_size, NumberStyles.Integer, CultureInfo.InvariantCulture, out int size) ? size : DefaultIconSize;

        public bool IsShuffle => is_shuffle;

        /// <summary>The apps in file order; an entry that is null in the file is left out.</summary>
        public IReadOnlyList<AppList> AppClassList => [.. (app_list ?? []).OfType<AppList>()];

        /// <summary>The list in the text; null (and logged) when the text is not one.</summary>
        public static AppListClass? Read(string text)
        {
            try
            {
                return JsonSerializer.Deserialize(text, AppListJsonContext.Default.AppListClass);
            }
            catch (JsonException e)
            {
                Log.Warning("The app list does not read: " + e.Message);
                return null;
            }
        }
    }

    /// <summary>One app of the list: its name (of the icon file and the button), and its store pages.</summary>
    public class AppList
    {
        public string? app_name = "";
        public string? url_android = "";
        public string? url_ios = "";

        public AppList() { }

        public AppList(string appName, string urlAndroid, string urlIos) => (app_name, url_android, url_ios) = (appName, urlAndroid, urlIos);

        public string AppName => app_name ?? "";

        public string UrlAndroid => url_android ?? "";

        /// <summary>Read and not used: the desktop opens the Android store page.</summary>
        public string UrlIOS => url_ios ?? "";
    }
}

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(QZ_AppListManager.AppListClass))]
internal sealed partial class AppListJsonContext : JsonSerializerContext;
