using System.Numerics;
using Faceloom.ContentKit.Skin;
using Faceloom.Core;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.GameScene;

namespace Faceloom.Editor;

/// <summary>
/// The pop-up saying that the category to recolour is hidden: it names the category, says how to go on, scales in,
/// and goes with the next press anywhere.
/// </summary>
public class CanvasPopUpCautionSelectParts : Component
{
    public const string Template = "PopUp/CanvasPopUpCautionSelectParts";
    public const string ObjectName = "CanvasPopUpCautionSelectParts";

    internal RectTransform? _trAnimeRoot;

    /// <summary>The layout shown when colour editing is off, and the one shown while it is on.</summary>
    internal GameObject? _goDialog1;
    internal GameObject? _goDialog2;

    internal Ease _ease = Ease.OutBack;
    internal Text? _text1;
    internal Text? _text2;
    internal Text? _text1b;
    internal Text? _text2b;

    /// <summary>Creates the pop-up for a category and shows it.</summary>
    public static void Show(string cName) =>
        IconStatusManager.OpenDialog(Template, ObjectName)?.GetComponent<CanvasPopUpCautionSelectParts>()?.Init(cName);

    /// <summary>Names the hidden category in the message and scales the pop-up in.</summary>
    public void Init(string cName)
    {
        string n = FindObjectOfType<ConvertCategoryNameManager>()?.GetCategoryNameJP(cName) ?? cName;
        SetText(_text1, "「" + n + "」パーツが選ばれていません。");
        SetText(_text1b, "「" + n + "」パーツが選ばれていません。");
        SetText(_text2, "「" + n + "」パーツをえらんでから、");
        SetText(_text2b, "→「" + n + "」パーツをえらんでから、");
        bool colourEditing = FindObjectOfType<ColorEditManager>() is { IsColorEdit: true };
        _goDialog2?.SetActive(colourEditing);
        _goDialog1?.SetActive(!colourEditing);
        if (_trAnimeRoot is null) return;
        _trAnimeRoot.DOKill();
        _trAnimeRoot.LocalScale = Vector3.Zero;
        _trAnimeRoot.DOScale(1f, 0.35f).SetEase(_ease);
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null) text.Value = value;
    }

    protected override void Update()
    {
        if (Input.GetMouseButtonDown()) Destroy(GameObject);
    }

    /// <summary>
    /// The pop-up: a dimmed screen that takes the press, and a card with the two layouts of the message. Off: choose
    /// the part, then tap the colour button again. On: close the colour editor, choose the part, then recolour it.
    /// </summary>
    internal static GameObject BuildTemplate()
    {
        var root = UiFactory.Canvas(ObjectName, 140, out _);
        var popUp = root.AddComponent<CanvasPopUpCautionSelectParts>();
        UiFactory.Stretched(root, "imageDim").AddComponent<Image>().Color = UiFactory.Dim;
        var card = UiFactory.Picture(root, "AnimeRootGO", SkinNames.Panel, Vector2.Zero, new Vector2(560, 360)).GameObject;
        popUp._trAnimeRoot = card.Transform;
        EditorUi.Decoration(card, "imageCaution", SkinNames.ColourCaution, new Vector2(0, 128), new Vector2(84, 84));

        popUp._goDialog1 = UiFactory.Child(card, "Dialog1GO", new Vector2(0, -20), new Vector2(520, 230));
        popUp._text1 = Line(popUp._goDialog1, "text1", 56, bold: true);
        popUp._text2 = Line(popUp._goDialog1, "text2", 6, bold: false);
        Line(popUp._goDialog1, "text3", -40, bold: false).Value = "色変えボタンをおしてね。";

        popUp._goDialog2 = UiFactory.Child(card, "Dialog2GO", new Vector2(0, -20), new Vector2(520, 230));
        popUp._text1b = Line(popUp._goDialog2, "text1b", 56, bold: true);
        Line(popUp._goDialog2, "text2", 12, bold: false).Value = "いったん色変えをとじて";
        popUp._text2b = Line(popUp._goDialog2, "text2b", -26, bold: false);
        Line(popUp._goDialog2, "text3", -64, bold: false).Value = "もう一度 色変えしてね。";
        UiFactory.Label(card, "textTapToClose", "タップでとじる", 20, ColourEditorUi.Faint, new Vector2(0, -150), new Vector2(400, 30));
        return root;
    }

    private static Text Line(GameObject layout, string name, float y, bool bold)
    {
        var text = UiFactory.Label(layout, name, "", bold ? 28 : 25, UiFactory.Ink, new Vector2(0, y), new Vector2(520, 40));
        if (bold) text.FontStyle = FontStyle.Bold;
        return text;
    }
}
