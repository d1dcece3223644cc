/*
 * Fills a world's resource registry with the app's screen templates, pairing each path with the
 * static method that builds it. Install passes the builder methods themselves, not finished
 * objects. The path constants come from the dialog classes or from IconStatusManager, so a path
 * changed there carries through to its registration here.
 */
using Faceloom.Engine;
using Faceloom.Screens;
using Faceloom.Screens.Catalog;
using Faceloom.Services;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.Dialog;

namespace Faceloom.Core;

/// <summary>Registers the app's stored screen templates by resource path.</summary>
public static class TemplateCatalog
{
    public static void Install(World world)
    {
        var r = world.Resources;
        r.Register(IconStatusManager.ErrorDialogTemplate, CanvasDialogError.BuildTemplate);
        // Both error dialog paths share one builder, so a change to
        // CanvasDialogError.BuildTemplate reaches both templates.
        r.Register(IconStatusManager.ErrorDialogNowLoadingTemplate, CanvasDialogError.BuildTemplate);
        r.Register(IconStatusManager.CommonDialogTemplate, CanvasDialogCommon.BuildTemplate);
        r.Register(IconStatusManager.UpdateDialogTemplate, CanvasUpdateParts.BuildTemplate);
        r.Register(CanvasDialogSetting.Template, CanvasDialogSetting.BuildTemplate);
        r.Register(CanvasDialogCacheClear.Template, CanvasDialogCacheClear.BuildTemplate);
        r.Register(IconStatusManager.MaintenanceTemplate, CanvasDialogMaintenance.BuildTemplate);
        r.Register(CanvasDialogCheckVersion.Template, CanvasDialogCheckVersion.BuildTemplate);
        r.Register(CanvasDialogReview.Template, CanvasDialogReview.BuildTemplate);
        r.Register(IconSoundManager.TemplatePath, IconSoundManager.BuildTemplate);
        r.Register(SoundGroupPlayer.TemplatePath, SoundGroupPlayer.BuildTemplate);
        r.Register(CanvasLoading.Template, CanvasLoading.BuildTemplate);
        r.Register(CanvasDialogShortageCoin.Template, CanvasDialogShortageCoin.BuildTemplate);
        // Same builder as the path above; the two can differ only once this path gets a builder of
        // its own.
        r.Register(CanvasDialogShortageCoin.StoreTemplate, CanvasDialogShortageCoin.BuildTemplate);
        r.Register(CanvasDailyBonus.Template, CanvasDailyBonus.BuildTemplate);
    }
}
