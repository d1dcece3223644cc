using Faceloom.Engine;
using Faceloom.Tests.Content;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.IconMakeScene;
using QZ_Faceloom.Scripts.IconMakeScene.Btn;

namespace Faceloom.Tests.Editor;

/// <summary>
/// A test of the editor in the running app, booted headless against a proxy of the sample content, with the
/// initial icon stored as the user's icon "id0001" unless the test stores other files.
/// </summary>
public abstract class EditorTest(SampleServerFixture server) : ContentLoadingTest(server)
{
    public const string InitialIcon = "template/InitFile/id0000.txt";

    protected override void BeforeBoot() => StoreUserIcon("id0001", SampleText(InitialIcon));

    /// <summary>The initial icon with its glasses shown and their see-through lens stored opaque, as an older file may hold it.</summary>
    protected string OpaqueLensIcon() => SampleText(InitialIcon)
        .Replace("\"eyewear\":{\"isVisible\":false", "\"eyewear\":{\"isVisible\":true", StringComparison.Ordinal)
        .Replace("[200,228,255,90]", "[200,228,255,255]", StringComparison.Ordinal);

    /// <summary>
    /// Changes to the editor and steps until its set-up and every picture of the character are done; the requests
    /// recorded from then on are the editor's own.
    /// </summary>
    protected void OpenEditor()
    {
        App.World.MakeCurrent();
        AppHarness.Status.ChangeScene(IconStatusManager.SceneName.IconMakeScene);
        Settle(() => IconMakeStatusManager.IsInit && Find<CharaPartsManager>().IsInit, "the editor did not open");
        Proxy.ClearRequests();
    }

    /// <summary>Steps frames until the condition holds, then a few more for tweens and bars to settle.</summary>
    protected void Settle(Func<bool> condition, string what)
    {
        Assert.True(App.StepUntil(condition, 3000), what + "; " + App.Report());
        App.Host.Step(5);
    }

    protected static T Find<T>() where T : class =>
        EngineObject.FindObjectOfType<T>() ?? throw new InvalidOperationException("No " + typeof(T).Name);

    protected static IconPartsInfoManager Model => IconPartsInfoManager.Instance ?? throw new InvalidOperationException("No model");

    protected static PartsInfoClass Category(string name) =>
        IconStatusManager.AllTypePartsInfoClassList.First(c => c.CategoryName == name);

    /// <summary>The layer root of a category, active or not.</summary>
    protected static GameObject Root(string name) => Find<IconMakeStatusManager>().FindRoot(name)!;

    protected static Image Layer(string category, int subPart) =>
        Root(category).Transform.Find("image" + subPart)!.GameObject.GetComponent<Image>()!;

    /// <summary>Makes a category current and steps until the grid shows its parts.</summary>
    protected void ShowCategory(string name)
    {
        var category = Category(name);
        Model.ChangeCategory(category.CategoryNum);
        Settle(() => Find<IconPartsBasicGridAdapter>().Data.Count == category.PartsList!.Count + 1 && Cells().Any(), "the grid did not refill");
    }

    /// <summary>The part buttons in view.</summary>
    protected static IReadOnlyList<BtnParts> Cells() => [.. Find<IconPartsBasicGridAdapter>().VisibleButtons()];

    protected static BtnParts Cell(int partsNum) => Cells().First(b => b.PartsClass?.PartsNum == partsNum);

    /// <summary>Taps an object the way a user would and lets the tap's work run.</summary>
    protected void Tap(GameObject target, int frames = 3)
    {
        App.Host.Tap(target);
        App.Host.Step(frames);
    }

    /// <summary>Taps a part cell and steps until its pictures are placed.</summary>
    protected void TapPart(int partsNum)
    {
        Tap(Cell(partsNum).GameObject);
        Settle(() => !Root(Model.CurrentCategoryName()!).GetComponentsInChildren<Image>(includeInactive: true).Any(i => i.Sprite is null), "the part's pictures did not arrive");
    }

    /// <summary>The content path of a sub part's picture, as the proxy records it.</summary>
    protected static string LayerPicture(string category, int part, int subPart) =>
        $"image/normal/partsImage/{category}/{category}{part}_{subPart}.png";

    /// <summary>Holds the pictures of every sub part of a part at the proxy; returns their paths.</summary>
    protected IReadOnlyList<string> HoldPictures(string category, int part)
    {
        var paths = Category(category).PartsList!.First(p => p.PartsNum == part).PartsClassList.Select(s => LayerPicture(category, part, s.PartsNum)).ToList();
        foreach (string path in paths) Proxy.Hold(path);
        return paths;
    }

    /// <summary>Taps a part cell whose pictures are held and steps until they are asked for.</summary>
    protected void TapHeldPart(int partsNum, IReadOnlyList<string> held)
    {
        Tap(Cell(partsNum).GameObject);
        Assert.True(App.StepUntil(() => held.All(Proxy.Asked)), "the held pictures were not asked for");
        App.Host.Step(3);
    }

    protected void Release(IEnumerable<string> held)
    {
        foreach (string path in held) Proxy.Release(path);
    }

    /// <summary>The cached file of a sub part's picture.</summary>
    protected string CachedLayer(string category, int part, int subPart) =>
        App.PathOf($"cache/normal/image/partsImage/{category}/{category}{part}_{subPart}.png");
}
