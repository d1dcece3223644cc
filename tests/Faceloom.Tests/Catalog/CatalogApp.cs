using Faceloom.Backend;
using Faceloom.Core;
using Faceloom.Engine;
using Faceloom.Screens.Catalog;
using Faceloom.Tests.Backend;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.IconMakeScene;

namespace Faceloom.Tests.Catalog;

/// <summary>
/// An app over the sample content whose backend calls go through a tap, on an app clock that stands still unless a
/// test moves it; it opens the catalog scene and drives it by taps.
/// </summary>
internal sealed class CatalogApp : IDisposable
{
    /// <summary>The catalog's hat category of the sample content, with the crown (part 1, a minute) and the cap (part 2, ten minutes).</summary>
    public const int HutNum = 10;

    private CatalogApp(AppHarness app, BackendTap tap, ManualClock clock) => (App, Tap, Clock) = (app, tap, clock);

    public AppHarness App { get; }

    public BackendTap Tap { get; }

    /// <summary>The stopwatch of the app clock: the app's now is the server time at start-up plus what this clock has moved.</summary>
    public ManualClock Clock { get; }

    public static CatalogApp Boot(string origin)
    {
        var clock = new ManualClock();
        var (app, tap) = BackendTap.Boot(origin, a => AppHarness.Status.GetComponent<ServerTimeManager>()!.Clock = clock);
        return new CatalogApp(app, tap, clock);
    }

    public static PlayFabUserClass Account => PlayFabManager.PlayFabUserClass;

    public static DateTime Now => AppHarness.Status.GetNowTime();

    public static CatalogSceneManager Scene => EngineObject.FindObjectOfType<CatalogSceneManager>()!;

    public static CanvasDialogCatalogPurchaseItem? Dialog => EngineObject.FindObjectOfType<CanvasDialogCatalogPurchaseItem>();

    public static CanvasDialogShortageCoin? Notice => EngineObject.FindObjectOfType<CanvasDialogShortageCoin>();

    /// <summary>The shared record of a loaded catalog part.</summary>
    public static PartsClass Part(int categoryNum, int partsNum) =>
        IconStatusManager.PurchasePartsInfoClassList.Single(c => c.CategoryNum == categoryNum).PartsList!.Single(p => p.PartsNum == partsNum);

    /// <summary>Loads the catalog scene and steps until it shows its tiles, popped in.</summary>
    public void OpenCatalog()
    {
        App.World.Scenes.LoadNow(CatalogScene.Name);
        Assert.True(App.StepUntil(() => EngineObject.FindObjectOfType<CatalogSceneManager>() is { IsInit: true }), "the catalog did not set up");
        App.Host.StepSeconds(1.6);
    }

    /// <summary>Taps a category tile and steps until the cells of its parts are bound.</summary>
    public void OpenCategory(string category)
    {
        TapObject("btnCategory_" + category);
        Assert.True(App.StepUntil(() => Cells().Count > 0 && Cells().All(c => c.PurchasePartsClass is not null)), "the parts grid did not fill");
        App.Host.StepSeconds(1.2);
    }

    /// <summary>The part cells in view.</summary>
    public static List<CatalogItem> Cells() => [.. EngineObject.FindObjectsOfType<CatalogItem>().Where(c => c.GameObject.ActiveInHierarchy)];

    public static CatalogItem Cell(int partsNum) => Cells().Single(c => c.PurchasePartsClass?.PartsNum == partsNum);

    /// <summary>The text of a Zudedaz kind's count under a root of five coins.</summary>
    public static Text KindText(GameObject root, int kind) => root.Transform.Find($"imageZudedaz{kind}/text")!.GameObject.GetComponent<Text>()!;

    /// <summary>Taps the cell of a part and steps until its creation dialog has opened.</summary>
    public CanvasDialogCatalogPurchaseItem OpenDialog(int partsNum)
    {
        App.Host.Tap(Cell(partsNum).GameObject);
        App.Host.StepSeconds(0.8);
        return Dialog ?? throw new InvalidOperationException("The creation dialog did not open");
    }

    public void TapObject(string path)
    {
        var go = GameObject.Find(path) ?? throw new InvalidOperationException("No object " + path);
        App.Host.Tap(go);
        App.Host.Step();
    }

    /// <summary>Steps until the backend has no write of this test in flight.</summary>
    public void Settle() => Assert.True(App.StepUntil(() => !PlayFabManager.IsWait && EngineObject.FindObjectOfType<CanvasDialogCatalogPurchaseItem>()?._loadingGO?.ActiveSelf != true));

    /// <summary>The stored text of a key of this app's account.</summary>
    public static Task<string?> StoredAsync(string key) => BackendProbe.StoredAsync(PlayerPrefsManager.UserId, key);

    public void Dispose() => App.Dispose();
}
