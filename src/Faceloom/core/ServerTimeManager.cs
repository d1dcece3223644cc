using System.Collections;
using System.Globalization;
using Faceloom.Engine;
using Faceloom.Engine.Net;
using QZ_Faceloom.Scripts.Common;
using QZ_Library.Common;

namespace Faceloom.Core;

/// <summary>The server clock: the content server's time, fetched once per start-up run, plus a monotonic stopwatch.</summary>
public class ServerTimeManager : Component
{
    public const string TimeErrorMessage = "time chek error.\nご迷惑をおかけしております。\nサーバーエラーのため、しばらく時間をおいて再度お試し下さい。";

    public DateTime AccessDateTime = DateTime.MinValue;
    public MonotonicStopwatch? SWatch;
    public bool IsInit;

    /// <summary>Where the stopwatch takes its time from; tests give a clock of their own.</summary>
    internal TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>Fetches the server time; a failure shows the quitting error dialog.</summary>
    public IEnumerator GetServerTime()
    {
        using var request = HttpLoadManager.TextRequest(IconStatusManager.ServerPHPURL + "getTime.php");
        yield return request.SendWebRequest(this);
        if (request.Result == WebRequestResult.Success && TryParseServerTime(request.Text, out var serverTime))
        {
            AccessDateTime = serverTime;
            SWatch = MonotonicStopwatch.StartNew(Clock);
            IsInit = true;
            Log.Info("5 GetServerTime AccessDateTime : " + AccessDateTime);
            yield break;
        }
        if (request.ResponseCode == 404) Log.Info(request.ResponseCode + " " + request.Result);
        IconStatusManager.Instance?.ShowDialogError("Error " + TimeErrorMessage, true, null);
    }

    /// <summary>The server's date-time text, read in the device's culture or else in the invariant form.</summary>
    internal static bool TryParseServerTime(string text, out DateTime time) =>
        DateTime.TryParse(text.Trim(), CultureInfo.CurrentCulture, DateTimeStyles.None, out time)
        || DateTime.TryParse(text.Trim(), CultureInfo.InvariantCulture, DateTimeStyles.None, out time);

    /// <summary>The app clock: the fetched server time plus the time elapsed since.</summary>
    internal DateTime Now => AccessDateTime + (SWatch?.Elapsed ?? TimeSpan.Zero);

    protected override void OnDisable() => SWatch?.Stop();
}
