using System.Globalization;
using System.Numerics;
using Faceloom.Engine;

namespace Faceloom.Screens.Catalog;

/// <summary>
/// A category tile of the catalog: it pops in after a random moment and opens the parts grid of its category. With
/// new parts to show it turns pink and carries their count. It plays no click sound.
/// </summary>
public class BtnCategory : Component
{
    public static readonly Color NormalColor = Color.FromBytes(190, 140, 212);
    public static readonly Color HasNewColor = Color.FromBytes(255, 92, 129);

    /// <summary>The catalog category the tile opens.</summary>
    internal int _categoryNum;
    internal int _btnNum;
    internal Image? _imageWaku;
    internal Image? _imageCategory;
    internal GameObject? _imageNewCircle;
    internal Text? _textNewNum;
    internal GameObject? _imageNew;
    internal Button? _btn;

    protected override void Start()
    {
        _btnNum = Transform.GetSiblingIndex();
        _btn?.OnClick.AddListener(OnClick);
        Transform.LocalScale = Vector3.Zero;
        ShowLook(0);
    }

    /// <summary>Shows the tile with a count of new parts (0: the normal look) and pops it in.</summary>
    public void Init(int newNum)
    {
        ShowLook(newNum);
        Transform.DOKill();
        Transform.DOScale(1f, 0.5f).SetEase(Ease.OutBack).SetDelay(Random.Shared.NextSingle());
    }

    private void ShowLook(int newNum)
    {
        var colour = newNum != 0 ? HasNewColor : NormalColor;
        if (_imageWaku is not null) _imageWaku.Color = colour;
        if (_imageCategory is not null) _imageCategory.Color = colour;
        _imageNewCircle?.SetActive(newNum != 0);
        _imageNew?.SetActive(newNum != 0);
        if (_textNewNum is not null && newNum != 0) _textNewNum.Value = newNum.ToString(CultureInfo.InvariantCulture);
    }

    private void OnClick()
    {
        Log.Info("BtnCategory onClick");
        if (FindObjectOfType<CatalogSceneManager>() is not { } scene || CatalogSceneManager.PartsOf(_categoryNum) is not { } parts) return;
        scene.SelectCategoryNum = _categoryNum;
        scene.SelectBtnNum = _btnNum;
        scene.SelectPartsList = parts;
        scene.ShowPurchaseItemStore();
    }
}
