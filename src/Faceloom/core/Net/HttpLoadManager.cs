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

    /// <summary>
    /// Sends a content text's first try now, read by <paramref name="read"/> on a worker as it arrives, for
    /// <see cref="StringDownloadFunc(string, string, Action{string}, WebRequest?)"/> to take up in its turn.
    /// </summary>
    internal static ReadRequest<T> BeginText<T>(string url, Func<string, T> read) => Sent(Bounded(WebRequest.GetRead(url, read), TextMaxBytes));

    /// <summary>Sends a content text's first try now, for <see cref="StringDownloadFunc(string, string, Action{string}, WebRequest?)"/> to take up in its turn.</summary>
    internal static WebRequest BeginText(string url) => Sent(TextRequest(url));

    private static T Sent<T>(T request) where T : WebRequest
    {
        request.SendWebRequest();
        return request;
    }

    /// <summary>A GET of a content picture: the picture cap and the configured time-out.</summary>
    internal static PictureRequest PictureRequest(string url) => Bounded(WebRequest.GetPicture(url), PictureMaxBytes);

    /// <summary>Sends a content picture's request now, for <see cref="ImageDownloadFunc(string, string, Action{Texture2D}, PictureRequest?)"/> to take up in its turn.</summary>
    internal static PictureRequest BeginPicture(string url) => Sent(PictureRequest(url));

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
    public IEnumerator StringDownloadFunc(string urlStr, string errorMsg, Action<string> action) => StringDownload(urlStr, action, ShowQuitError, null);

    /// <summary>
    /// The same, with <paramref name="firstTry"/>, a request of <paramref name="urlStr"/> begun earlier
    /// (<see cref="BeginText"/>), as its first try; it is disposed with the download.
    /// </summary>
    internal IEnumerator StringDownloadFunc(string urlStr, string errorMsg, Action<string> action, WebRequest? firstTry) =>
        StringDownload(urlStr, action, ShowQuitError, firstTry);

    /// <summary>Downloads a text the screen can do without, tried as often: a failure is only logged.</summary>
    public IEnumerator OptionalStringDownloadFunc(string urlStr, Action<string> action) => StringDownload(urlStr, action, Log.Warning, null);

    private static IEnumerator StringDownload(string urlStr, Action<string> action, Action<string> failed, WebRequest? firstTry)
    {
        using var early = firstTry;
        while (IconStatusManager.Instance is null) yield return null;
        for (int attempt = 1; ; attempt++)
        {
            using var request = attempt == 1 && early is not null ? early : TextRequest(urlStr);
            if (request != early) request.SendWebRequest();
            yield return request.Operation;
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
        ImageDownload(urlStr, action, () => ShowQuitError(errorMsg), null);

    /// <summary>The same over <paramref name="sent"/>, a request of <paramref name="urlStr"/> begun earlier (<see cref="BeginPicture"/>), disposed with the download.</summary>
    internal IEnumerator ImageDownloadFunc(string urlStr, string errorMsg, Action<Texture2D> action, PictureRequest? sent) =>
        ImageDownload(urlStr, action, () => ShowQuitError(errorMsg), sent);

    /// <summary>Downloads a picture the screen can do without: a failure is only logged.</summary>
    public IEnumerator OptionalImageDownloadFunc(string urlStr, Action<Texture2D> action) =>
        ImageDownload(urlStr, action, () => Log.Warning("Picture not loaded: " + urlStr), null);

    private static IEnumerator ImageDownload(string urlStr, Action<Texture2D> action, Action failed, PictureRequest? sent)
    {
        using var request = sent ?? PictureRequest(urlStr);
        if (sent is null) request.SendWebRequest();
        yield return request.Operation;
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
