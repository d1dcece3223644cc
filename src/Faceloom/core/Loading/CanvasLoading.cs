using System.Globalization;
using System.Numerics;
using Faceloom.ContentKit.Skin;
using Faceloom.Core;
using Faceloom.Engine;
using QZ_Library.Common;

namespace QZ_Faceloom.Scripts.Dialog;

/// <summary>The full-screen loading overlay: a ring of small pictures fading in turn, with optional step and progress texts.</summary>
public class CanvasLoading : TovarindleDialog
{
    public const string Template = "Dialog/CanvasLoading";

    /// <summary>Over the scenes, under every dialog, so a dialog opened while loading can still be answered.</summary>
    private const int SortingOrder = 90;

    private const int RingSize = 8;

    internal RectTransform? _parentTr;
    internal Text? _textStep;
    internal Text? _textProgress;
    internal Image[] _imageArr = [];

    protected override void Start()
    {
        base.Start();
        if (_textStep is not null) _textStep.Value = "";
        _textProgress!.Value = "";
        _imageArr = LoadingFade.Play(_parentTr!);
    }

    /// <summary>"step 2 / 5"; nothing when the screen has no step text.</summary>
    public void UpdateStepInfo(int currentStepNum, int totalStepNum)
    {
        if (_textStep is not null) _textStep.Value = "step " + Count(currentStepNum, totalStepNum);
    }

    public void UpdateProgressText(int currentProgress, int totalProgress) => _textProgress!.Value = Count(currentProgress, totalProgress);

    public void ResetProgressText() => _textProgress!.Value = "";

    private static string Count(int current, int total) =>
        current.ToString(CultureInfo.InvariantCulture) + " / " + total.ToString(CultureInfo.InvariantCulture);

    /// <summary>The overlay's screen: a dimmed block that takes every tap, a ring of hearts and stars and a label.</summary>
    internal static GameObject BuildTemplate()
    {
        var root = UiFactory.Canvas("CanvasLoading", SortingOrder, out var canvas);
        var loading = root.AddComponent<CanvasLoading>();
        loading._canvas = canvas;
        UiFactory.Stretched(root, "imageBlock").AddComponent<Image>().Color = UiFactory.Dim;
        var ring = UiFactory.Child(root, "ring", new Vector2(0, 40), new Vector2(200, 200));
        for (int i = 0; i < RingSize; i++)
        {
            // Clockwise from the top, so the fade runs round the ring.
            float angle = MathF.PI / 2 - i * 2 * MathF.PI / RingSize;
            string picture = i % 2 == 0 ? SkinNames.TitleHeart : SkinNames.TitleStar;
            UiFactory.Picture(ring, "image" + i, picture, new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 78, new Vector2(46, 46)).RaycastTarget = false;
        }
        loading._parentTr = ring.Transform;
        UiFactory.Label(root, "textNowLoading", UiFactory.LoadingText, 30, Color.White, new Vector2(0, -110), new Vector2(400, 50)).FontStyle = FontStyle.Bold;
        loading._textStep = UiFactory.Label(root, "textStep", "", 24, Color.White, new Vector2(0, -160), new Vector2(400, 40));
        loading._textProgress = UiFactory.Label(root, "textProgress", "", 24, Color.White, new Vector2(0, -200), new Vector2(400, 40));
        return root;
    }
}
