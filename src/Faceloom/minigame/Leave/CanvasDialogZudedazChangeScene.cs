using System.Numerics;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;
using QZ_Library.Common;

namespace Faceloom.Minigame;

/// <summary>Asks whether to leave the game for a scene (no reward for the stage); its picture tells the title from elsewhere.</summary>
public class CanvasDialogZudedazChangeScene : TovarindleDialog
{
    public const string Template = "Zudedaz/CanvasDialogZudedazChangeScene";

    /// <summary>What the dialog says, going to the title and anywhere else.</summary>
    public static readonly string[] ExplainTexts =
    [
        "ゲームをやめて、タイトルにもどりますか？\nこのゲームのコインはもらえません",
        "ゲームをやめますか？\nこのゲームのコインはもらえません",
    ];

    internal IconStatusManager.SceneName _gotoSceneName = IconStatusManager.SceneName.TitleScene;
    internal RectTransform? _trAnimationRoot;
    internal Button? _btnOK;
    internal Button? _btnClose;
    internal Image? _imageExplainText;
    internal Text? _textExplain;
    internal Sprite?[] _spArr = new Sprite?[2];

    /// <summary>Takes the target scene, its picture and words, and wires the two buttons.</summary>
    public void Init(IconStatusManager.SceneName scene)
    {
        _gotoSceneName = scene;
        int explain = scene == IconStatusManager.SceneName.TitleScene ? 0 : 1;
        _imageExplainText?.Sprite = _spArr[explain];
        _textExplain?.Value = ExplainTexts[explain];
        _btnOK?.OnClick.AddListener(OnClickOK);
        _btnClose?.OnClick.AddListener(() => Destroy(GameObject));
    }

    protected override void Start()
    {
        base.Start();
        if (_trAnimationRoot is not { } root) return;
        root.LocalScale = Vector3.Zero;
        root.DOScale(1, 0.5f).SetDelay(0.25f).SetEase(Ease.OutBack);
    }

    public void OnClickOK() => IconStatusManager.Instance?.ChangeScene(_gotoSceneName);
}
