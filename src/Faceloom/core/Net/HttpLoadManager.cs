using System.Collections;
using System.Globalization;
using Faceloom.Core;
using Faceloom.Engine;
using Faceloom.Engine.Net;
using QZ_Faceloom.Scripts.Common;

namespace QZ_Library.Common;

/// <summary>
/// Downloads of text and pictures from the content server. Each routine calls its callback only on success and
/// reports failures itself; it runs on its caller's object, so it ends with that object.
/// </summary>
public class HttpLoadManager : Component
{
    /// <summary>A text download that gets no answer, times out or meets a server error is tried this often.</summary>
    internal const int TextTries = 3;

    internal const float TextRetryDelaySeconds = 1f;

    /// <summary>Seconds one request may take, its body included, before it counts as failed, unless Content:TimeoutSeconds says otherwise.</summary>
    internal const double DefaultTimeoutSeconds = 20;

    /// <summary>The longest content text accepted; the largest list of the content is a few hundred kilobytes.</summary>
    internal const long TextMaxBytes = 8 << 20;

    /// <summary>The longest picture file accepted (a 2048 x 2048 picture that does not compress at all).</summary>
    internal const long PictureMaxBytes = 16 << 20;

    public static HttpLoadManager? Instance;

    /// <summary>A GET of a content text: the text cap and the configured time-out.</summary>
    internal static WebRequest TextRequest(string url) => Bounded(WebRequest.Get(url), TextMaxBytes);

    /// <summary>A GET of a content picture: the picture cap and the configured time-out.</summary>
    internal static PictureRequest PictureRequest(string url) => Bounded(WebRequest.GetPicture(url), PictureMaxBytes);

    private static T Bounded<T>(T request, long maxBytes) where T : WebRequest
    {
        request.Timeout = TimeoutSeconds;
        request.MaxBytes = maxBytes;
        return request;
    }

    /// <summary>The Content:TimeoutSeconds setting (fractions allowed), or 20 when it is missing or not a positive number.</summary>
    internal static double TimeoutSeconds =>
        double.TryParse(AppSettings.Of(World.Require).Configuration["Content:TimeoutSeconds"], NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds)
        && seconds > 0 ? seconds : DefaultTimeoutSeconds;

    protected override void Awake()
    {
        if (PersistentManager.ClaimKept(this)) Instance = this;
    }

    /// <summary>
    /// Downloads a text once the app-state object exists. A missing file (404) shows the quitting error dialog at
    /// once; any other failure (no answer, a time-out, another status, an empty, undecodable or too long answer) is
    /// tried again a second later, and after the last try shows the same dialog with a network message.
    /// <paramref name="errorMsg"/> is not shown.
    /// </summary>
    public IEnumerator StringDownloadFunc(string urlStr, string errorMsg, Action<string> action) => StringDownload(urlStr, action, ShowQuitError);

    /// <summary>Downloads a text the screen can do without, tried as often: a failure is only logged.</summary>
    public IEnumerator OptionalStringDownloadFunc(string urlStr, Action<string> action) => StringDownload(urlStr, action, Log.Warning);

    private static IEnumerator StringDownload(string urlStr, Action<string> action, Action<string> failed)
    {
        while (IconStatusManager.Instance is null) yield return null;
        for (int attempt = 1; ; attempt++)
        {
            using var request = TextRequest(urlStr);
            yield return request.SendWebRequest();
            if (request.Result == WebRequestResult.Success)
            {
                action(request.Text);
                yield break;
            }
            Log.Info(request.Error ?? "");
            if (request.ResponseCode == 404)
            {
                failed("Error " + LastSegment(urlStr) + " ファイルがありません。");
                Log.Info(request.ResponseCode + " " + request.Result);
                yield break;
            }
            if (attempt == TextTries)
            {
                failed("Error " + LastSegment(urlStr) + " 通信エラーのため読み込めませんでした。\n通信環境の良い所で再度お試し下さい。");
                yield break;
            }
            yield return new WaitForSecondsRealtime(TextRetryDelaySeconds);
        }
    }

    /// <summary>
    /// Downloads a picture (PNG or JPEG); any failure, a time-out or a too long answer too, shows the quitting error
    /// dialog with <paramref name="errorMsg"/>.
    /// A download whose routine is stopped (its object left with the scene) is aborted.
    /// </summary>
    public IEnumerator ImageDownloadFunc(string urlStr, string errorMsg, Action<Texture2D> action) =>
        ImageDownload(urlStr, action, () => ShowQuitError(errorMsg));

    /// <summary>Downloads a picture the screen can do without: a failure is only logged.</summary>
    public IEnumerator OptionalImageDownloadFunc(string urlStr, Action<Texture2D> action) =>
        ImageDownload(urlStr, action, () => Log.Warning("Picture not loaded: " + urlStr));

    private static IEnumerator ImageDownload(string urlStr, Action<Texture2D> action, Action failed)
    {
        using var request = PictureRequest(urlStr);
        yield return request.SendWebRequest();
        if (request.Result == WebRequestResult.Success && request.Image is { } image)
        {
            action(new Texture2D(image.Width, image.Height, image.Rgba));
            yield break;
        }
        Log.Info(request.Error ?? "");
        failed();
    }

    private static void ShowQuitError(string msg) => IconStatusManager.Instance?.ShowDialogError(msg, true, null);

    private static string LastSegment(string url) => url[(url.LastIndexOf('/') + 1)..];

    internal static void ResetStatics() => Instance = null;
}
