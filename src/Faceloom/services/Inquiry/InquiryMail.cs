using System.Globalization;
using Faceloom.Sdk.Native;
using QZ_Faceloom.Scripts.IconMakeScene;

namespace Setting;

/// <summary>What an inquiry mail reports beside its template: the app, the device and the account's state.</summary>
internal sealed record InquiryState(string AppVersion, DeviceFacts Device, IReadOnlyList<int> Coins, IReadOnlyList<int> MirrorCoins,
    IEnumerable<PartsClass> CreatingParts, IEnumerable<PartsClass> CompletedParts, int DailyBonusCount, string Label);

/// <summary>
/// The support mail of an inquiry, for the user's mail app: a Japanese template for the report, then the app version,
/// the device, the coin counts, the catalog parts being created and completed, the daily bonus count and the ids, so
/// that support can reproduce a problem.
/// </summary>
internal static class InquiryMail
{
    public const string Subject = "【お問い合わせ】フェイスルーム";
    public const string IdLabel = "お問い合わせID ：";
    public const string Id2Label = "お問い合わせID2 ：";

    /// <summary>The older backend never ran on the desktop: it left no ids to show.</summary>
    public const string OldBackendId = "";

    private static readonly string[] s_template =
    [
        "◆不具合報告の方は以下を記入してください。",
        "1.不具合の内容",
        "",
        "2.不具合が起きた手順",
        "",
        "◆その他のお問い合わせの方は問い合わせ内容をお書きください。",
        "", "", "", "",
        "※ご返信までにはお時間をいただく場合がございます。",
        "※全てのお問い合わせへのご返信をお約束するものではございません。",
        "あらかじめご了承いただけますようお願いいたします。",
        "",
        "※メモリ情報やアプリの情報を送信します。",
        "ここより下の自動で挿入された情報は削除しないでください。",
        "",
    ];

    /// <summary>The inquiry ids: the older backend's, then, with a backend connection, the account's player id.</summary>
    public static string Label(bool isConnected, string playerId) =>
        IdLabel + OldBackendId + Environment.NewLine + (isConnected ? Id2Label + playerId : "");

    /// <summary>The mail address link: subject and body escaped as URI data.</summary>
    public static string Address(string mailAddress, string body) =>
        "mailto:" + mailAddress + "?subject=" + Uri.EscapeDataString(Subject) + "&body=" + Uri.EscapeDataString(body);

    public static string Body(InquiryState state)
    {
        var device = state.Device;
        var graphics = device.Graphics;
        string[] facts =
        [
            " Application.version : " + state.AppVersion,
            " deviceModel : " + device.DeviceModel,
            " deviceType : " + device.DeviceType,
            " graphicsDeviceName : " + graphics.Name,
            " graphicsDeviceType : " + graphics.Type,
            " graphicsDeviceVendor : " + graphics.Vendor,
            " graphicsDeviceVersion : " + graphics.Version,
            " graphicsMemorySize : " + Number(graphics.MemorySize),
            " graphicsShaderLevel : " + Number(graphics.ShaderLevel),
            " maxTextureSize : " + Number(graphics.MaxTextureSize),
            " operatingSystem : " + device.OperatingSystem,
            " systemMemorySize : " + Number(device.SystemMemorySize),
            " usesReversedZBuffer : " + (graphics.UsesReversedZBuffer ? "True" : "False"),
            string.Join(",", state.Coins.Select(Number)),
            "",
            " marr : " + string.Concat(state.Coins.Select(c => Number(c) + ",")),
            " marrpf : " + string.Concat(state.MirrorCoins.Select(c => Number(c) + ",")),
            " icrpp : " + PartIds(state.CreatingParts),
            " icpp : " + PartIds(state.CompletedParts),
            " dbp2 : " + Number(state.DailyBonusCount),
            " " + state.Label,
            " " + OldBackendId,
        ];
        return string.Join("\n", s_template.Concat(facts));
    }

    /// <summary>"category_part," for each part.</summary>
    private static string PartIds(IEnumerable<PartsClass> parts) => string.Concat(parts.Select(p => Number(p.CategoryNum) + "_" + Number(p.PartsNum) + ","));

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
