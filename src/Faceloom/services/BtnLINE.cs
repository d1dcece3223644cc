using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Services;

/// <summary>Invites friends through LINE: a tap opens LINE's share address with the invitation text and the store links.</summary>
public class BtnLINE : Component
{
    /// <summary>The setting of LINE's base address, "https://line.me" when not set.</summary>
    public const string BaseSetting = "Line:BaseUrl";

    public const string DefaultBase = "https://line.me";

    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(() =>
        Phone.Services.Urls.Open(ShareUrl(AppSettings.Of(World).Configuration[BaseSetting] ?? DefaultBase, IconStatusManager.AppPageAndroid, IconStatusManager.AppPageIOS)));

    /// <summary>The base address, "/R/share?text=" and the invitation text escaped as URI data.</summary>
    public static string ShareUrl(string baseUrl, string androidLink, string iosLink) =>
        baseUrl.TrimEnd('/') + "/R/share?text=" + Uri.EscapeDataString(InvitationText(androidLink, iosLink));

    public static string InvitationText(string androidLink, string iosLink) =>
        string.Join(Environment.NewLine, "フェイスルームで自分だけのアイコンをつくろう！", "Android版:", androidLink, "", "iOS版:", iosLink);
}
