using System.Collections;
using System.Numerics;
using Faceloom.Editor;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.GameScene;
using QZ_Library.Common;

namespace QZ_Faceloom.Scripts.IconMakeScene;

/// <summary>
/// Draws the character: one layer root per category under "CharaRootGO", ordered by layer number, holding one image
/// per sub part of the category's chosen part, from the local cache or the content server, tinted with the sub
/// part's colour. It rebuilds a category when the user picks a part.
/// </summary>
public partial class CharaPartsManager : Component
{
    /// <summary>The object of the character's frame that holds the layer roots.</summary>
    public const string PartsRootName = "CharaRootGO";

    /// <summary>True once every picture of the first build has been placed.</summary>
    public bool IsInit;

    private List<string> _categoryNameList = [];
    private RectTransform? _partsRootTr;
    private int _totalLoadCnt;
    private int _loadEndCnt;
    private Routine? _transparentRoutine;
    private int _maskPass;

    // The pictures being loaded for layer images, until each is placed, fails or is given up with its layer.
    private readonly Dictionary<Image, Routine> _placing = [];
    private IconMakeStatusManager? _iconMakeStatusManager;
    private IconPartsInfoManager? _iconPartsInfoManager;
    private IconStatusManager? _iconStatusManager;
    private HistoryManager? _historyManager;
    private HttpLoadManager? _httpLoadManager;
    private ColorEditManager? _colorEditManager;

    /// <summary>True when every layer image has its picture (or has failed for good) and no face-line mask is being cut.</summary>
    public bool IsPlaced => _placing.Count == 0 && _transparentRoutine is not { IsDone: false };

    private IconMakeStatusManager Controller => _iconMakeStatusManager ?? throw new InvalidOperationException("The builder has not been set up");

    private IconPartsInfoManager Model => _iconPartsInfoManager ?? throw new InvalidOperationException("The builder has not been set up");

    /// <summary>The first build: every category's layer, in layer order, then the face-line masks.</summary>
    public IEnumerator Init()
    {
        IsInit = false;
        _totalLoadCnt = _loadEndCnt = 0;
        LookUpLinks();
        _partsRootTr = GameObject.Find(PartsRootName)?.Transform ?? throw new InvalidOperationException("The scene has no " + PartsRootName);
        _categoryNameList = IconStatusManager.CategoryNameList;
        Controller._canvasLoading?.UpdateProgressText(0, _categoryNameList.Count);
        yield return null;

        foreach (string name in _categoryNameList) GenRootGO(name);
        _coveredBy.Clear();
        foreach (string name in _categoryNameList) BuildCategory(name);
        CoverFromShownCategories();
        SetLayerOrder();
        RestartMasks();

        while (_totalLoadCnt != _loadEndCnt)
        {
            Controller._canvasLoading?.UpdateProgressText(_loadEndCnt, _totalLoadCnt);
            yield return null;
        }
        IsInit = true;
    }

    private void LookUpLinks()
    {
        _iconMakeStatusManager = FindObjectOfType<IconMakeStatusManager>();
        _iconPartsInfoManager = FindObjectOfType<IconPartsInfoManager>();
        _iconStatusManager = FindObjectOfType<IconStatusManager>();
        _historyManager = FindObjectOfType<HistoryManager>();
        _httpLoadManager = FindObjectOfType<HttpLoadManager>();
        _colorEditManager = FindObjectOfType<ColorEditManager>();
    }

    private void BuildCategory(string name)
    {
        var category = Model.GetPartsInfoClassByCategoryName(name);
        if (category?.SelectPartsClass is not { } part || Controller.FindRoot(name) is not { } root)
        {
            Log.Warning($"Category {name} has no chosen part; its layer stays empty");
            return;
        }
        GenChildGO(part);
        ColoringHairAndEye(name, category, part);
        root.SetActive(category.IsVisible);
        if (name == "bg" && _iconStatusManager is not null) _iconStatusManager.IsTransparentBG = !category.IsVisible;
    }

    /// <summary>Finds or makes the category's layer root under "CharaRootGO" and lists it.</summary>
    public void GenRootGO(string cName)
    {
        string rootName = EditorRules.RootName(cName);
        var root = GameObject.Find(rootName);
        if (root is null)
        {
            root = new GameObject(rootName);
            root.Transform.SetParent(_partsRootTr, false);
            root.Transform.LocalPosition = Vector3.Zero;
            root.Transform.LocalScale = Vector3.One;
        }
        Controller.CharaRootGOList.Add(root);
    }

    /// <summary>Orders the layer roots by the categories' layer numbers: the smallest at the back, the largest in front.</summary>
    public void SetLayerOrder()
    {
        var layers = new List<(string Name, int Layer)>();
        for (int i = 1; i <= _categoryNameList.Count; i++)
            if (IconStatusManager.AllTypePartsInfoClassList.FirstOrDefault(c => c.CategoryNum == i) is { CategoryName: { } name } category)
                layers.Add((name, category.LayerNum));
        foreach (var (name, _) in layers.OrderByDescending(l => l.Layer))
            Controller.FindRoot(name)?.Transform.SetAsFirstSibling();
    }

    /// <summary>For hair and eyebrow categories: every part's first sub part takes the colour of the chosen part's first sub part.</summary>
    public void ColoringHairAndEye(string cName, PartsInfoClass pInfoClass, PartsClass pClass)
    {
        if (!EditorRules.SharesHairColour(cName) || pClass.PartsClassList.Count == 0) return;
        var colour = pClass.PartsClassList[0].CurrentColor;
        foreach (var part in pInfoClass.PartsList ?? [])
            if (part.PartsClassList.Count > 0) part.PartsClassList[0].CurrentColor = colour;
    }

    /// <summary>
    /// Puts a tapped part on the character; the part already chosen shows or hides its category instead. The part
    /// button has already made the part the category's choice.
    /// </summary>
    public IEnumerator ChangeParts(PartsClass? oldPartsClass, PartsClass clickPartsClass)
    {
        var category = Model.GetPartsInfoClassCurrentCategory();
        string cat = category?.CategoryName ?? "";
        if (clickPartsClass.EqualsClass(oldPartsClass))
        {
            Controller.ChangeVisibleCategory();
            if (cat == "bg") SetTransparentBG(true);
            if (IconStatusManager.IsDebug && _historyManager is not null) _historyManager.StartCoroutine(_historyManager.ScreenShot());
            yield break;
        }
        if (cat == "bg") SetTransparentBG(false);
        Model.SetPartsNumInCategory(clickPartsClass);
        if (Controller.FindRoot(cat) is { } root)
        {
            ClearLayer(root);
            if (!root.ActiveSelf) Controller.ChangeVisibleCategory();
            GenChildGO(clickPartsClass);
            var scale = EditorRules.ScaleOrOne(category!.PartScaleV2);
            root.Transform.LocalScale = new Vector3(scale.X, scale.Y, 1);
        }
        if (category is not null) OptionDisableVisibleCategory(category);
        RestartMasks();
    }

    private void SetTransparentBG(bool value)
    {
        if (_iconStatusManager is not null) _iconStatusManager.IsTransparentBG = value;
    }

    /// <summary>
    /// Builds the layer images of a part: the root is cleared, shown and scaled, and each sub part gets its image,
    /// tinted, with its picture from the cache at once or from the server when it arrives.
    /// </summary>
    public void GenChildGO(PartsClass pClass)
    {
        if (pClass.CategoryName is not { } cat || Controller.FindRoot(cat) is not { } root) return;
        var category = Model.GetPartsInfoClassByCategoryName(cat);
        var subs = pClass.PartsClassList;
        ClearLayer(root);
        root.SetActive(true);
        var scale = category is null || EditorRules.IsZero(category.PartScaleV2) ? Vector2.One : category.PartScaleV2;
        root.Transform.LocalScale = new Vector3(scale.X, scale.Y, 1);
        foreach (var sub in subs)
        {
            var image = GetChildGO(root, sub.PartsNum).GetComponent<Image>()!;
            PlaceLayerPicture(pClass, sub, image, EditorRules.DrawColour(sub.CurrentColor, sub.DefColor));
        }
        if (IconStatusManager.IsDebug) StartCoroutine(ScreenShotWhenPlaced(root, subs.Count));
    }

    /// <summary>
    /// The layer image "image" + k of a root, made when missing, with its colour preview switched off, centred,
    /// unscaled and switched off until its picture arrives.
    /// </summary>
    public GameObject GetChildGO(GameObject rootGO, int childNum)
    {
        string name = EditorRules.ImageName(childNum);
        var child = rootGO.Transform.Find(name)?.GameObject;
        if (child is null)
        {
            child = new GameObject(name);
            child.Transform.SetParent(rootGO.Transform, false);
        }
        var image = child.GetComponent<Image>() ?? child.AddComponent<Image>();
        image.RaycastTarget = false;
        // Also on a hidden layer: the colour editor must find it once the layer shows again. A layer given its colour
        // here stops following the picker, or it would take the picker's colour when it is next shown.
        var preview = child.GetComponent<ColorPreview>() ?? child.AddComponent<ColorPreview>();
        preview.Enabled = false;
        preview.Picker = _colorEditManager?.ColorPicker;
        image.Enabled = false;
        child.Transform.LocalPosition = Vector3.Zero;
        child.Transform.LocalScale = Vector3.One;
        return child;
    }

    /// <summary>True when the cached picture is missing or older than the content's update time.</summary>
    public static bool IsLoadServerImage(string? localImageFilePath, DateTime updateTime) =>
        localImageFilePath is null || !File.Exists(localImageFilePath) || File.GetLastWriteTime(localImageFilePath) < updateTime;

    /// <summary>
    /// Tints a layer image with <paramref name="colour"/> at once (it stays switched off, but links and saves read the
    /// tint it will show) and loads its sub part's picture onto it. A part change then applies the colour links; an
    /// undo replay does not, since the colours it restores already carry them.
    /// </summary>
    private void PlaceLayerPicture(PartsClass part, PartsClass sub, Image image, Color colour, bool applyLinks = true)
    {
        image.Color = colour;
        if (CachedPicture.Layer(part, sub) is not { } picture)
        {
            Log.Warning($"No picture address for {part.CategoryName} {part.PartsNum}_{sub.PartsNum}");
            return;
        }
        _totalLoadCnt++;
        var load = StartCoroutine(Placing(image, picture.Load(Http, texture =>
        {
            if (!image.IsAlive()) return;
            ShowPicture(image, texture);
            if (applyLinks) _colorEditManager?.OptionLinkPartSetColor();
        })));
        if (!load.IsDone) _placing[image] = load;
    }

    /// <summary>
    /// Runs a picture's load; it counts as loaded and placed however it ends: arrived, failed (the download manager
    /// reports it) or given up with its layer.
    /// </summary>
    private IEnumerator Placing(Image image, IEnumerator load)
    {
        try
        {
            yield return load;
        }
        finally
        {
            _loadEndCnt++;
            _placing.Remove(image);
        }
    }

    /// <summary>Shows a whole texture on a layer image at its native size, releasing the picture it showed before.</summary>
    private static void ShowPicture(Image image, Texture2D texture)
    {
        ReleasePicture(image);
        image.Sprite = Sprite.Create(texture);
        image.SetNativeSize();
        image.Enabled = true;
    }

    private static void ReleasePicture(Image image)
    {
        if (image.Sprite is not { } sprite) return;
        image.Sprite = null;
        Destroy(sprite.Texture);
        Destroy(sprite);
    }

    /// <summary>Removes a root's layer images at once, releasing their pictures and giving up the ones still loading.</summary>
    private void ClearLayer(GameObject root)
    {
        foreach (var image in root.GetComponentsInChildren<Image>(includeInactive: true))
        {
            if (_placing.Remove(image, out var load)) StopCoroutine(load);
            ReleasePicture(image);
        }
        TovarindleUtility.DestroyAllChildren(root.Transform);
    }

    private HttpLoadManager Http => _httpLoadManager ??= FindObjectOfType<HttpLoadManager>() ?? throw new InvalidOperationException("No download manager");

    /// <summary>
    /// Stops the running mask pass and starts a new one. A mask of the stopped pass that is still waiting for its
    /// pictures then leaves the layer to the new pass.
    /// </summary>
    private void RestartMasks()
    {
        StopCoroutine(_transparentRoutine);
        _maskPass++;
        _transparentRoutine = StartCoroutine(OptionTransparentImage());
    }

    /// <summary>In debug mode, the edit-history screenshot once every layer image of the root shows its picture.</summary>
    private IEnumerator ScreenShotWhenPlaced(GameObject root, int count)
    {
        bool Placed() => Enumerable.Range(1, count).All(k => root.Transform.Find(EditorRules.ImageName(k))?.GameObject.GetComponent<Image>() is not { Sprite: null });
        while (root.IsAlive() && !Placed()) yield return null;
        if (root.IsAlive() && _historyManager is not null) _historyManager.StartCoroutine(_historyManager.ScreenShot());
    }
}
