using System.Numerics;
using Faceloom.Core;
using Faceloom.Editor;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.GameScene;

namespace QZ_Faceloom.Scripts.IconMakeScene.Btn;

/// <summary>A category button: makes its category current and carries a badge while the category has new parts.</summary>
public class BtnCategory : TovarindleBtn
{
    public const string BadgeName = "imageNewTextGO";

    public int CategoryNum;

    /// <summary>True on the colour editor's bar.</summary>
    public bool IsSubBtn;

    private string? _categoryName;
    private GameObject? _imageNewTextGO;

    protected override void Start()
    {
        base.Start();
        GetComponent<Button>()?.OnClick.AddListener(OnClick);
    }

    /// <summary>Looks up the category's name and adds the badge when the category has a new part.</summary>
    public void Init()
    {
        _categoryName = Category?.CategoryName;
        if (!HasNewParts()) return;
        _imageNewTextGO = new GameObject(BadgeName);
        _imageNewTextGO.Transform.SetParent(Transform, false);
        _imageNewTextGO.Transform.LocalPosition = new Vector3(-50, 40, 0);
        _imageNewTextGO.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1);
        var badge = _imageNewTextGO.AddComponent<Image>();
        badge.RaycastTarget = false;
        badge.Sprite = FindObjectOfType<CategoryBtnManager>()?.SpriteNewText;
        badge.SetNativeSize();
    }

    /// <summary>True when a part of the category carries its stored new flag.</summary>
    public bool HasNewParts()
    {
        var category = IconStatusManager.AllTypePartsInfoClassList.FirstOrDefault(c => c.CategoryName == _categoryName);
        var data = DataManager.Instance;
        return category?.PartsList is { } parts && data is not null
            && parts.Any(p => data.GetIsNewParts(EditorRules.PartsKey(p), p.CategoryName ?? "", p.PartsType));
    }

    /// <summary>Drops the badge once no part of the category is new any more.</summary>
    public void UpdateNewText()
    {
        if (_imageNewTextGO is null || HasNewParts()) return;
        Destroy(_imageNewTextGO);
        _imageNewTextGO = null;
    }

    private PartsInfoClass? Category => IconStatusManager.AllTypePartsInfoClassList.FirstOrDefault(c => c.CategoryNum == CategoryNum);

    private void OnClick()
    {
        if (Category is not { CategoryName: { } name } category) return;
        var model = IconPartsInfoManager.Instance;
        if (FindObjectOfType<ColorEditManager>() is { IsColorEdit: true } && GameObject.Find(EditorRules.RootName(name)) is null)
        {
            IconStatusManager.OpenDialog(CanvasPopUpCautionSelectParts.Template, "CanvasPopUpCautionSelectParts")
                ?.GetComponent<CanvasPopUpCautionSelectParts>()?.Init(name);
            return;
        }
        if (model is not null) model.SelectCategoryNumDic[category.ObjectGroupNum] = CategoryNum;
        foreach (var bar in FindObjectsOfType<CategoryBtnManager>()) bar.StartCoroutine(bar.ClickCategoryBtn(category.BtnPosNum));
        if (!IsSubBtn) model?.ChangeCategory(CategoryNum);
        else FindObjectOfType<PartsBtnEditorManager>()?.ChangeCategoryInSubParts(CategoryNum);
    }
}
