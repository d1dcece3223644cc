using System.Collections;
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

    /// <summary>How long any request of the app (a text, a picture, the server time) may take before it counts as failed.</summary>
    internal static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(20);

    public static HttpLoadManager? Instance;

    protected override void Awake()
    {
        if (!PersistentManager.ClaimKept(this)) return;
        Instance = this;
        WebTransport.For(World).RequestTimeout = RequestTimeout;
    }

    /// <summary>
    /// Downloads a text once the app-state object exists. A missing file (404) shows the quitting error dialog at
    /// once; any other failure is tried again a second later, and after the last try shows the same dialog with a
    /// network message. <paramref name="errorMsg"/> is not shown.
    /// </summary>
    public IEnumerator StringDownloadFunc(string urlStr, string errorMsg, Action<string> action)
    {
        while (IconStatusManager.Instance is null) yield return null;
        for (int attempt = 1; ; attempt++)
        {
            using var request = WebRequest.Get(urlStr);
            yield return request.SendWebRequest();
            if (request.Result == WebRequestResult.Success)
            {
                action(request.Text);
                yield break;
            }
            Log.Info(request.Error ?? "");
            if (request.ResponseCode == 404)
            {
                ShowQuitError("Error " + LastSegment(urlStr) + " ファイルがありません。");
                Log.Info(request.ResponseCode + " " + request.Result);
                yield break;
            }
            if (attempt == TextTries)
            {
                ShowQuitError("Error " + LastSegment(urlStr) + " 通信エラーのため読み込めませんでした。\n通信環境の良い所で再度お試し下さい。");
                yield break;
            }
            yield return new WaitForSecondsRealtime(TextRetryDelaySeconds);
        }
    }

    /// <summary>
    /// Downloads a picture (PNG or JPEG); any failure shows the quitting error dialog with <paramref name="errorMsg"/>.
    /// A download whose routine is stopped (its object left with the scene) is aborted.
    /// </summary>
    public IEnumerator ImageDownloadFunc(string urlStr, string errorMsg, Action<Texture2D> action)
    {
        using var request = WebRequest.GetPicture(urlStr);
        yield return request.SendWebRequest();
        if (request.Result == WebRequestResult.Success && request.Image is { } image)
        {
            action(new Texture2D(image.Width, image.Height, image.Rgba));
            yield break;
        }
        Log.Info(request.Error ?? "");
        ShowQuitError(errorMsg);
    }

    private static void ShowQuitError(string msg) => IconStatusManager.Instance?.ShowDialogError(msg, true, null);

    private static string LastSegment(string url) => url[(url.LastIndexOf('/') + 1)..];

    internal static void ResetStatics() => Instance = null;
}
