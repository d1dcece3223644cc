/*
 * Asks before the selected icon is copied: the base class builds and closes the dialog, and yes
 * reaches Confirm, which calls DuplicationIconData on the gallery's controller.
 */
using Faceloom.Engine;

namespace Faceloom.Screens.IconSelect;

/// <summary>Asks whether to copy the selected icon.</summary>
public class CanvasDialogConformDuplicate : CanvasDialogConform
{
    public const string Template = "Dialog/CanvasDialogConformDuplicate";

    protected override void Confirm(IconSelectStatusManager scene) => scene.DuplicationIconData();

    internal static GameObject BuildTemplate() =>
        BuildTemplate<CanvasDialogConformDuplicate>("CanvasDialogConformDuplicate", "このアイコンをコピーしますか？");
}
