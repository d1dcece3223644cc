using System.Globalization;
using System.Numerics;
using Faceloom.ContentKit.Skin;
using Faceloom.Core;
using Faceloom.Engine;
using QZ_Library.Common;

namespace QZ_Faceloom.Scripts.Dialog;

/// <summary>The full-screen loading overlay with a step and a progress text.</summary>
// Stand-in until the loading-overlay work, which adds the fading images.
public class CanvasLoading : TovarindleDialog
{
    public const string Template = "Dialog/CanvasLoading";

    internal Text? _textStep;
    internal Text? _textProgress;

    /// <summary>"step " + current + " / " + total, when the overlay has a step text.</summary>
    public void UpdateStepInfo(int currentStepNum, int totalStepNum)
    {
        if (_textStep is not null) _textStep.Value = "step " + Fraction(currentStepNum, totalStepNum);
    }

    public void UpdateProgressText(int currentProgress, int totalProgress) => _textProgress!.Value = Fraction(currentProgress, totalProgress);

    public void ResetProgressText() => _textProgress!.Value = "";

    private static string Fraction(int current, int total) =>
        current.ToString(CultureInfo.InvariantCulture) + " / " + total.ToString(CultureInfo.InvariantCulture);

    internal static GameObject BuildTemplate()
    {
        var root = UiFactory.Canvas("CanvasLoading", 150, out var canvas);
        var overlay = root.AddComponent<CanvasLoading>();
        overlay._canvas = canvas;
        UiFactory.TapBlock(root);
        UiFactory.Picture(root, "imageLoading", SkinNames.Spinner, new Vector2(0, 40), new Vector2(96, 96));
        overlay._textStep = UiFactory.Label(root, "textStep", "", 24, Color.White, new Vector2(0, -40), new Vector2(400, 40));
        overlay._textProgress = UiFactory.Label(root, "textProgress", "", 24, Color.White, new Vector2(0, -80), new Vector2(400, 40));
        return root;
    }
}
