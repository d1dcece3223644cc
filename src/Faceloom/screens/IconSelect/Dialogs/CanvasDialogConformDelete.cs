/*
 * Asks before the selected icon is deleted: BuildTemplate supplies the question's text, the base
 * class binds the buttons and closes the dialog, and yes reaches Confirm, which calls DeleteIcon
 * on the gallery's controller.
 */
using Faceloom.Engine;

namespace Faceloom.Screens.IconSelect;

/// <summary>Asks whether to delete the selected icon for good.</summary>
public class CanvasDialogConformDelete : CanvasDialogConform
{
    public const string Template = "Dialog/CanvasDialogConformDelete";

    protected override void Start()
    {
        Log.Info("_isNoPlayEnableAnime : " + _isNoPlayEnableAnime);
        base.Start();
    }

    protected override void Confirm(IconSelectStatusManager scene) => scene.DeleteIcon();

    internal static GameObject BuildTemplate() =>
        BuildTemplate<CanvasDialogConformDelete>("CanvasDialogConformDelete", "このアイコンをさくじょしますか？\n（もとに もどせません）");
}
