using Faceloom.Engine;
using Faceloom.Sdk;
using QZ_Faceloom.Scripts.Common;
using QZ_Library.Common;

namespace Faceloom.Services;

/// <summary>
/// One app's button in the app list: its icon, blank until the picture has arrived (and when it does not), and a tap
/// that records the click and opens the app's store page.
/// </summary>
public class QZ_AppInfo : Component
{
    internal Image? _image;

    protected override void Awake()
    {
        if (_image is not null) _image.Enabled = false;
    }

    public void Init(int iconSize, QZ_AppListManager.AppList app)
    {
        GetComponent<Button>()?.OnClick.AddListener(() => Open(app));
        SetImage(iconSize, app.AppName);
    }

    public void SetImage(int iconSize, string appName)
    {
        if (HttpLoadManager.Instance is not { } http) return;
        StartCoroutine(http.OptionalImageDownloadFunc(IconUrl(appName), texture =>
        {
            if (_image is null)
            {
                Destroy(texture);
                return;
            }
            _image.Enabled = true;
            _image.Sprite = Sprite.Create(texture);
            _image.Transform.SizeDelta = new System.Numerics.Vector2(iconSize, iconSize);
        }));
    }

    /// <summary>The icon's address: the app's name is one path segment, escaped.</summary>
    internal static string IconUrl(string appName) => IconStatusManager.ServerQZAppListURL + "images/image_" + Uri.EscapeDataString(appName) + ".png";

    private static void Open(QZ_AppListManager.AppList app)
    {
        QZFirebaseAnalyticsManager.Instance?.ClickQZAppLogEvent(RunningPlatform.Name, app.AppName);
        if (Uri.TryCreate(app.UrlAndroid, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            Phone.Services.Urls.Open(uri.AbsoluteUri);
        else
            Log.Warning("App list: not an http or https store page, not opened: " + app.UrlAndroid);
    }

    protected override void OnDestroy()
    {
        if (_image?.Sprite is { } icon)
        {
            Destroy(icon.Texture);
            Destroy(icon);
        }
    }
}
