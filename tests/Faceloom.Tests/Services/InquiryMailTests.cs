/*
 * Drives the settings dialog through a booted app and checks the mailto address that a tap on the
 * inquiry button hands to the address opener. Booted starts the app with a fixed device and a
 * launcher that records addresses in a list, OpenSettings brings up the dialog, IsReady tells when
 * a tap can have an effect, and Parse takes the recorded address apart. Where a test needs the
 * catalog to be still loading, a ContentProxy in front of the sample server holds the category
 * list until the test releases it, and that hold has to be placed before the app boots.
 */
using Faceloom.Backend;
using Faceloom.ContentKit;
using Faceloom.Engine;
using Faceloom.Sdk.Native;
using Faceloom.Services;
using Faceloom.Tests.Content;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.Dialog;
using QZ_Faceloom.Scripts.IconMakeScene;
using Setting;

namespace Faceloom.Tests.Services;

/// <summary>The inquiry button of the settings dialog: its id label, when it is ready, and the support mail it opens.</summary>
[Collection(AppTests.Name)]
public sealed class InquiryMailTests(SampleServerFixture server)
{
    /// <summary>A device whose texts hold what an address must not carry plain.</summary>
    private static readonly DeviceFacts s_device = new("Board & Co #1 ?x=y (Maker)", "Desktop",
        new GraphicsDeviceInfo("Renderer X 50%", "OpenGLCore", "Vendor+Y", "4.5 (Core Profile)", 2048, 45, 16384, UsesReversedZBuffer: false),
        "Linux 6.1.0-18-amd64 Debian GNU/Linux 12 (bookworm) 64bit", 15871);

    private sealed class FixedDevice : IDeviceInfo
    {
        public DeviceFacts Read() => s_device;
    }

    private sealed record Mail(string Address, string Subject, string Body);

    private static AppHarness Booted(string origin, List<string> opened)
    {
        var app = new AppHarness(origin);
        app.BootUntilReady();
        Phone.Services.Device = new FixedDevice();
        // Single throws if the launch carries more than one argument, so the address must reach
        // the launcher whole, and nothing but a list entry comes of a tap.
        UrlOpener.For(app.World).Launcher = info => opened.Add(info.ArgumentList.Single());
        return app;
    }

    /// <summary>
    /// Steps once after opening, then half a second more, so that the panel is at rest when a test
    /// taps it. A missing button throws here instead of failing later as a null.
    /// </summary>
    private static BtnInquiry OpenSettings(AppHarness app)
    {
        IconStatusManager.OpenDialog(CanvasDialogSetting.Template, "CanvasDialogSetting");
        app.Host.Step();
        app.Host.StepSeconds(0.5); // the panel rises into place
        return EngineObject.FindObjectOfType<BtnInquiry>() ?? throw new InvalidOperationException("No inquiry button");
    }

    /// <summary>
    /// Counts click listeners, because colour and label already look finished while the catalog
    /// still loads. Polled through StepUntil, it waits for that load to end.
    /// </summary>
    private static bool IsReady(BtnInquiry inquiry) => inquiry.GetComponent<Button>()!.OnClick.ListenerCount > 0;

    /// <summary>The address split at its one "?" and one "&amp;", each part decoded.</summary>
    private static Mail Parse(string url)
    {
        Assert.StartsWith("mailto:", url, StringComparison.Ordinal);
        // The split comes before the decoding, so the counts of two prove the escaping: a raw "?"
        // or "&" from "Board & Co #1 ?x=y" would give a third part.
        var parts = url["mailto:".Length..].Split('?');
        Assert.Equal(2, parts.Length);
        var query = parts[1].Split('&');
        Assert.Equal(2, query.Length);
        Assert.StartsWith("subject=", query[0], StringComparison.Ordinal);
        Assert.StartsWith("body=", query[1], StringComparison.Ordinal);
        // A raw "#" would start a fragment and cut the body short, and raw spaces or line breaks
        // do not belong in an address.
        Assert.DoesNotMatch(@"[\s#]", url);
        // UnescapeDataString leaves "+" as it is, so the "+" of "Vendor+Y" must come back
        // unchanged and spaces written as "+" would not match the expected body.
        return new Mail(parts[0], Uri.UnescapeDataString(query[0]["subject=".Length..]), Uri.UnescapeDataString(query[1]["body=".Length..]));
    }

    /// <summary>
    /// Empty strings are blank lines of the body. The last one sets a blank line between the
    /// template and the first device fact once everything is joined with "\n", so adding or
    /// dropping one shifts the whole comparison.
    /// </summary>
    private static readonly string[] s_template =
    [
        "◆不具合報告の方は以下を記入してください。",
        "1.不具合の内容",
        "",
        "2.不具合が起きた手順",
        "",
        "◆その他のお問い合わせの方は問い合わせ内容をお書きください。",
        "",
        "",
        "",
        "",
        "※ご返信までにはお時間をいただく場合がございます。",
        "※全てのお問い合わせへのご返信をお約束するものではございません。",
        "あらかじめご了承いただけますようお願いいたします。",
        "",
        "※メモリ情報やアプリの情報を送信します。",
        "ここより下の自動で挿入された情報は削除しないでください。",
        "",
    ];

    [Fact]
    public void The_mail_holds_the_template_the_device_the_counts_and_the_ids_in_order_escaped_as_uri_data()
    {
        var opened = new List<string>();
        using var app = Booted(server.Origin, opened);
        var data = AppHarness.Data;
        // The rows differ at index 0 (3 against 2) and index 4 (1 against 0), so a body that
        // swapped the two saved counts would fail. The zeros and the 12 show that empty and
        // two-digit counts are written out too.
        int[] coins = [3, 0, 12, 7, 1], mirror = [2, 0, 12, 7, 0];
        for (int k = 0; k < 5; k++)
        {
            data.SaveZudedazCoinNum(k, coins[k]);
            data.SaveZudedazCoinNumPlayFab(k, mirror[k]);
        }
        PlayFabManager.PlayFabUserClass.DailyBonusClass.HasDailyBonusCnt = 4;
        var inquiry = OpenSettings(app);
        // The catalog read below is filled by the load that readiness waits for, so this wait has
        // to come before the indexing.
        Assert.True(app.StepUntil(() => IsReady(inquiry)));

        var catalog = IconStatusManager.PurchasePartsInfoClassList;
        Assert.True(catalog.Count >= 2, "the sample catalog has two categories or more");
        // The two parts in creation come from different categories, which also fixes their order
        // in the mail: category 0 before category 1. The completed part is a third one, so it may
        // appear in the icpp line alone.
        PartsClass creatingA = catalog[0].PartsList![1], creatingB = catalog[1].PartsList![0], completed = catalog[0].PartsList![0];
        creatingA.PurchaseCatalogItemStatus = creatingB.PurchaseCatalogItemStatus = PartsClass.PurchaseCatalogItemStatusEnum.CREATING;
        // Creation is a status on the catalog part, while completion is a saved flag under a name
        // built from category and part number. Both are set after the button became ready and
        // still show up, so the body has to be put together at the tap.
        string flag = DataManager.CompleteCreatePurchasePartsName(completed.CategoryNum, completed.PartsNum);
        data.SaveIsCompleteCreatePurchaseParts(flag, true, flag);
        app.Host.Tap(inquiry.GameObject);

        var mail = Parse(Assert.Single(opened));
        string id = PlayFabManager.PlayFabUserClass.PlayFabId;
        Assert.Matches("^[0-9A-F]{16}$", id);
        Assert.Equal((AppLinks.DefaultSupportMail, "【お問い合わせ】フェイスルーム"), (mail.Address, mail.Subject));
        // The marr, marrpf, icrpp and icpp lists put a comma after each entry, hence the trailing
        // one, while the bare "3,0,12,7,1" line is joined without it. One space goes before the
        // two-line id label as a whole, so its first line is indented and its second is not. The
        // closing " " is what follows the final line break.
        string[] facts =
        [
            " Application.version : " + app.World.App.Version,
            " deviceModel : Board & Co #1 ?x=y (Maker)",
            " deviceType : Desktop",
            " graphicsDeviceName : Renderer X 50%",
            " graphicsDeviceType : OpenGLCore",
            " graphicsDeviceVendor : Vendor+Y",
            " graphicsDeviceVersion : 4.5 (Core Profile)",
            " graphicsMemorySize : 2048",
            " graphicsShaderLevel : 45",
            " maxTextureSize : 16384",
            " operatingSystem : Linux 6.1.0-18-amd64 Debian GNU/Linux 12 (bookworm) 64bit",
            " systemMemorySize : 15871",
            " usesReversedZBuffer : False",
            "3,0,12,7,1",
            "",
            " marr : 3,0,12,7,1,",
            " marrpf : 2,0,12,7,0,",
            $" icrpp : {creatingA.CategoryNum}_{creatingA.PartsNum},{creatingB.CategoryNum}_{creatingB.PartsNum},",
            $" icpp : {completed.CategoryNum}_{completed.PartsNum},",
            " dbp2 : 4",
            " お問い合わせID ：",
            "お問い合わせID2 ：" + id,
            " ",
        ];
        Assert.Equal(string.Join("\n", s_template.Concat(facts)), mail.Body);
        // The user id kept in the preferences must stay out of the mail; its line ends after the
        // colon.
        Assert.DoesNotContain(PlayerPrefsManager.UserId, mail.Body, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_label_shows_the_player_id_only_with_a_connection_and_the_mail_repeats_it(bool connected)
    {
        var opened = new List<string>();
        using var app = Booted(server.Origin, opened);
        // Switched off after boot, so the player id is already known to the session. The last
        // assertion therefore checks that the id is withheld without a connection, not merely that
        // there is none.
        IconStatusManager.IsConnectPlayFab = connected;
        var inquiry = OpenSettings(app);
        Assert.True(app.StepUntil(() => IsReady(inquiry)));

        string id = PlayFabManager.PlayFabUserClass.PlayFabId;
        string label = connected ? "お問い合わせID ：\nお問い合わせID2 ：" + id : "お問い合わせID ：\n";
        Assert.Equal(label, inquiry._textInquryId!.Value);
        app.Host.Tap(inquiry.GameObject);
        string body = Parse(Assert.Single(opened)).Body;
        // Without a connection the label itself ends in a line break, so the body then closes with
        // an empty line before the final space.
        Assert.EndsWith("\n icrpp : \n icpp : \n dbp2 : 0\n " + label + "\n ", body, StringComparison.Ordinal);
        Assert.Equal(connected, body.Contains(id, StringComparison.Ordinal));
    }

    [Fact]
    public async Task The_button_stays_grey_and_opens_nothing_until_the_catalog_parts_have_loaded()
    {
        var opened = new List<string>();
        await using var proxy = await ContentProxy.StartAsync(server.Origin);
        string catalogList = ContentLayout.CategoryList(PartsKind.Purchase);
        // Held before boot, so that the list cannot arrive before the dialog is looked at.
        proxy.Hold(catalogList);
        using var app = Booted(proxy.Origin, opened);
        IconStatusManager.OpenDialog(CanvasDialogSetting.Template, "CanvasDialogSetting");
        // A single frame instead of OpenSettings, whose extra half second could run past the short
        // grey state checked next.
        app.Host.Step();
        var inquiry = EngineObject.FindObjectOfType<BtnInquiry>()!;
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1), inquiry._image!.Color);
        Assert.Equal("", inquiry._textInquryId!.Value);
        Assert.True(app.StepUntil(() => proxy.Asked(catalogList)));

        // White and labelled, yet not ready: the list request is still held, so the look of the
        // button says nothing about whether a tap works.
        Assert.Equal(Color.White, inquiry._image.Color);
        Assert.StartsWith("お問い合わせID ：", inquiry._textInquryId.Value, StringComparison.Ordinal);
        // The button is proved to be the topmost graphic at this point, so the empty list after
        // the tap means that the button ignored it and not that something covered it.
        var at = ObjectLocator.ScreenCentre(inquiry.GameObject);
        Assert.Same(inquiry.GameObject, EventSystem.For(app.World).RaycastAll(at)[0].Graphic.GameObject);
        app.Host.Tap(at);
        Assert.Empty(opened);

        proxy.Release(catalogList);
        Assert.True(app.StepUntil(() => IsReady(inquiry)));
        Assert.NotEmpty(IconStatusManager.PurchasePartsInfoClassList);
        app.Host.Tap(inquiry.GameObject);
        Assert.Single(opened);
    }

    [Fact]
    public async Task Closing_the_dialog_while_the_catalog_loads_leaves_the_catalog_whole()
    {
        await using var proxy = await ContentProxy.StartAsync(server.Origin);
        string catalogList = ContentLayout.CategoryList(PartsKind.Purchase);
        proxy.Hold(catalogList);
        using var app = Booted(proxy.Origin, []);
        var settings = OpenSettings(app).GetComponentInParent<CanvasDialogSetting>()!;
        // The close must fall while the request is under way; closing earlier would not test an
        // interrupted load.
        Assert.True(app.StepUntil(() => proxy.Asked(catalogList)));
        app.Host.Tap(settings._btnClose!.GameObject);
        Assert.True(settings.IsDestroyed);

        proxy.Release(catalogList);
        // The list is taken once and then polled, so the load has to fill this same instance. The
        // count is checked first because All is true for an empty list.
        var catalog = IconStatusManager.PurchasePartsInfoClassList;
        Assert.True(app.StepUntil(() => catalog.Count > 0 && catalog.All(c => c.PartsList is { Count: > 0 })));
    }
}
