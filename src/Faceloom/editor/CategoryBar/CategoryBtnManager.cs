using System.Collections;
using System.Numerics;
using Faceloom.Editor;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.IconMakeScene.Btn;
using QZ_Library.Common;

namespace QZ_Faceloom.Scripts.IconMakeScene;

/// <summary>
/// A horizontal bar of category buttons, one per category of the object group it shows, with the current
/// category's button highlighted. The colour editor's bar (its object name contains "Sub") changes the colour
/// editor's category instead of the parts panel's.
/// </summary>
public class CategoryBtnManager : Component
{
    public static readonly Vector2 ButtonSize = new(160, 160);
    public static readonly Vector2 BackgroundSize = new(160, 122);

    /// <summary>The scroll view the bar's buttons lie in; may be empty.</summary>
    internal ScrollRect? _scrollViewGO;

    internal Sprite? _spLoading;

    /// <summary>The card behind a button's picture, tinted by the highlight.</summary>
    internal Sprite? _spButtonBG;

    /// <summary>The new-parts badge of the category buttons.</summary>
    public Sprite? SpriteNewText;

    internal Color _noSelectColor = Color.White;
    internal Color _selectColor = Color.FromBytes(255, 207, 121);
    internal int _setCategoryGroupNum = 1;

    private Image[] _imageBtnBGArr = [];
    private IconPartsInfoManager? _iconPartsInfoManager;
    private HttpLoadManager? _httpLoadManager;
    private Routine? _initRoutine;

    /// <summary>The object group whose buttons the bar shows.</summary>
    public int SetCategoryGroupNum => _setCategoryGroupNum;

    protected override void OnEnable()
    {
        StopAllCoroutines();
        _initRoutine = StartCoroutine(Init());
    }

    /// <summary>Builds the bar for the current object group once the editor is ready and the bar's placeholders exist.</summary>
    public IEnumerator Init()
    {
        while (!IconMakeStatusManager.IsInit) yield return null;
        while (Transform.ChildCount == 0) yield return null;
        _httpLoadManager = FindObjectOfType<HttpLoadManager>();
        _iconPartsInfoManager = FindObjectOfType<IconPartsInfoManager>();
        _setCategoryGroupNum = _iconPartsInfoManager?.CurrentObjectGroupNum ?? 1;
        yield return SetCategoryBtn(_setCategoryGroupNum);
        SetBtnArr();
    }

    /// <summary>Rebuilds the buttons of a group in button-position order, highlighting the current category's.</summary>
    public IEnumerator SetCategoryBtn(int setGroupNum)
    {
        while (!IconMakeStatusManager.IsInit) yield return null;
        var categories = IconStatusManager.AllTypePartsInfoClassList
            .Where(c => c.BtnPosNum != 0 && c.ObjectGroupNum == setGroupNum)
            .OrderBy(c => c.BtnPosNum)
            .ToList();
        ReleasePictures();
        TovarindleUtility.DestroyAllChildren(Transform);
        yield return null;

        int currentNum = _iconPartsInfoManager?.CurrentCategoryNum ?? 0;
        int active = IconStatusManager.AllTypePartsInfoClassList.FirstOrDefault(c => c.CategoryNum == currentNum)?.BtnPosNum ?? 1;
        bool isSubBar = GameObject.Name.Contains("Sub", StringComparison.Ordinal);
        for (int i = 0; i < categories.Count; i++) BuildButton(categories[i], i, i + 1 == active, isSubBar);

        if (_scrollViewGO is null || categories.Count == 0) yield break;
        yield return null;
        _scrollViewGO.HorizontalNormalizedPosition = (active - 1) / (float)categories.Count;
    }

    private void BuildButton(PartsInfoClass category, int index, bool isActive, bool isSubBar)
    {
        var button = new GameObject("btnCategory" + EditorRules.Invariant(index + 1));
        button.Transform.SetParent(Transform, false);
        button.Transform.SizeDelta = ButtonSize;

        var background = AddCentredImage(button, "imageBG", BackgroundSize);
        background.Sprite = _spButtonBG;
        background.Type = _spButtonBG is { Border: var border } && border != Vector4.Zero ? ImageType.Sliced : ImageType.Simple;
        background.Color = isActive ? _selectColor : _noSelectColor;
        var picture = AddCentredImage(button, "imageCategory", Vector2.Zero);
        SetImageLoading(picture);

        button.AddComponent<Image>().Color = Color.Clear;
        button.AddComponent<Button>().TargetGraphic = background;
        var btn = button.AddComponent<BtnCategory>();
        btn.CategoryNum = category.CategoryNum;
        btn.IsSubBtn = isSubBar;
        btn.Init();

        if (_httpLoadManager is null) return;
        StartCoroutine(CachedPicture.CategoryButton(category).Load(_httpLoadManager, texture =>
        {
            if (picture.IsAlive()) ButtonPictures.Show(picture, texture);
        }));
    }

    private static Image AddCentredImage(GameObject parent, string name, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.SizeDelta = size;
        var image = go.AddComponent<Image>();
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>Releases the category pictures of the buttons about to be removed.</summary>
    private void ReleasePictures()
    {
        foreach (var picture in GetComponentsInChildren<Image>(includeInactive: true))
            if (picture.GameObject.Name == "imageCategory" && picture.Sprite is { } sprite && sprite != _spLoading)
            {
                Destroy(sprite.Texture);
                Destroy(sprite);
            }
    }

    /// <summary>The bar's part of the face/clothes switch: the buttons of the new group.</summary>
    public IEnumerator ChangeObjectGroup(int groupNum)
    {
        _setCategoryGroupNum = groupNum;
        yield return SetCategoryBtn(groupNum);
    }

    /// <summary>
    /// Moves the highlight to a button position, wrapped over the categories of the current group (those without a
    /// button count too); a bar showing another group is rebuilt first. A position without a button highlights none.
    /// </summary>
    public IEnumerator ClickCategoryBtn(int btnNum)
    {
        int group = _iconPartsInfoManager?.CurrentObjectGroupNum ?? FindObjectOfType<IconPartsInfoManager>()?.CurrentObjectGroupNum ?? 1;
        int n = IconStatusManager.AllTypePartsInfoClassList.Count(c => c.ObjectGroupNum == group);
        if (n != 0)
        {
            btnNum %= n;
            if (btnNum == 0) btnNum = n;
        }
        if (_setCategoryGroupNum != group)
        {
            StopCoroutine(_initRoutine);
            _initRoutine = StartCoroutine(Init());
            yield return _initRoutine;
        }
        if (_imageBtnBGArr.Any(i => !i.IsAlive())) SetBtnArr();
        for (int i = 0; i < _imageBtnBGArr.Length; i++)
            _imageBtnBGArr[i].Color = i + 1 == btnNum ? _selectColor : _noSelectColor;
    }

    /// <summary>The background image of each button, in child order.</summary>
    public void SetBtnArr() =>
        _imageBtnBGArr = [.. Transform.Children.Select(c => c.Find("imageBG")?.GameObject.GetComponent<Image>()).OfType<Image>()];

    /// <summary>Shows the loading sprite on an image at its native size.</summary>
    public void SetImageLoading(Image image)
    {
        image.Sprite = _spLoading;
        image.SetNativeSize();
    }
}
