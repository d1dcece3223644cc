using Faceloom.Engine;

namespace Faceloom.Editor;

/// <summary>The pop-up saying that the category to recolour is hidden.</summary>
// Stand-in until the colour-editor work, which adds its template and its texts.
public class CanvasPopUpCautionSelectParts : Component
{
    public const string Template = "PopUp/CanvasPopUpCautionSelectParts";

    /// <summary>Names the hidden category in the message.</summary>
    public void Init(string cName) { }
}
