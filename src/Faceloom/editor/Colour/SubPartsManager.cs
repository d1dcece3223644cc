using System.Collections;
using Faceloom.Engine;

namespace QZ_Faceloom.Scripts.IconMakeScene;

/// <summary>The colour editor's panel of sub-part buttons.</summary>
// Stand-in until the colour-editor work: it shows no sub-part buttons yet.
public class SubPartsManager : Component
{
    /// <summary>Fills the panel with the current category's sub parts.</summary>
    public IEnumerator Init()
    {
        yield break;
    }

    /// <summary>Shows the sub parts' selection on the buttons in view.</summary>
    public void ChangeBtnColor() { }

    /// <summary>Stops the current category's layers following the picker.</summary>
    public void ResetPreviewGraphic() { }
}
