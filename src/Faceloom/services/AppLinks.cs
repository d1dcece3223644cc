using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Services;

/// <summary>
/// The app's own addresses, each a setting with a built-in value: the store pages (the version check and the
/// invitation open them), the help page (remote configuration may replace it), the maker's news page that the
/// maintenance notice opens and the support mail address that inquiries go to.
/// </summary>
public static class AppLinks
{
    public const string StoreAndroidSetting = "Links:StoreAndroid";
    public const string StoreIosSetting = "Links:StoreIos";
    public const string HelpSetting = "Links:Help";
    public const string NewsSetting = "Links:News";
    public const string SupportMailSetting = "Links:SupportMail";

    public const string DefaultStoreAndroid = "https://apps.faceloom.example/android/faceloom";
    public const string DefaultStoreIos = "https://apps.faceloom.example/ios/faceloom";
    public const string DefaultHelp = "https://faceloom.example/help";
    public const string DefaultNews = "https://faceloom.example/news";
    public const string DefaultSupportMail = "support@faceloom.example";

    /// <summary>Puts the store pages and the help page of the world's settings into the app-state fields.</summary>
    public static void Apply(World world, IconStatusManager status)
    {
        IconStatusManager.AppPageAndroid = Setting(world, StoreAndroidSetting, DefaultStoreAndroid);
        IconStatusManager.AppPageIOS = Setting(world, StoreIosSetting, DefaultStoreIos);
        status.HelpPageURL = HelpPage(world);
    }

    /// <summary>The help page setting (remote configuration's default for the help page).</summary>
    public static string HelpPage(World world) => Setting(world, HelpSetting, DefaultHelp);

    public static string NewsPage(World world) => Setting(world, NewsSetting, DefaultNews);

    public static string SupportMail(World world) => Setting(world, SupportMailSetting, DefaultSupportMail);

    private static string Setting(World world, string key, string fallback) =>
        AppSettings.Of(world).Configuration[key] is { Length: > 0 } value ? value : fallback;
}
