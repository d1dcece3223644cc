using Faceloom.ContentKit.Skin;
using Faceloom.Core;
using Faceloom.Debug;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.Dialog;
using QZ_Faceloom.Scripts.GameScene;
using QZ_Faceloom.Scripts.IconMakeScene;
using QZ_Faceloom.Scripts.IconMakeScene.Btn;

namespace Faceloom.Editor;

/// <summary>
/// The icon editor scene, laid out for the 640 × 1136 reference: the header, the stage with the character, the
/// group switch and the tool bars, and the parts panel with the category bar and the parts grid. The controls
/// stand in a centred column as wide as the reference; the backgrounds reach the screen's edges.
/// </summary>
public static class EditorScene
{
    public const string SceneName = nameof(IconStatusManager.SceneName.IconMakeScene);

    /// <summary>Registers the scene and the assets only it uses.</summary>
    public static void Install(World world)
    {
        bool debug = AppLaunch.IsDebugSetting(AppSettings.Of(world));
        world.Scenes.Register(SceneName, () => Build(debug));
        // Without its skin picture the review badge loads as no sprite.
        world.Resources.RegisterAsset(BtnParts.ReviewTextSprite, () => AppSkin.Sprite(SkinNames.EditorReviewBadge) ?? (object)SkinNames.EditorReviewBadge);
        SaveDialogBuilder.Install(world);
        ColourEditorBuilder.Install(world);
    }

    private static void Build(bool debug)
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        var root = UiFactory.Canvas("CanvasIconMake", 0, out var canvas);
        var backdrop = UiFactory.Stretched(root, "BackdropGO").AddComponent<Image>();
        backdrop.Color = Color.FromBytes((SkinNames.EditorBackdropRgb >> 16) & 0xFF, (SkinNames.EditorBackdropRgb >> 8) & 0xFF, SkinNames.EditorBackdropRgb & 0xFF);

        var stage = StageBuilder.Build(root);
        var panel = PartsPanelBuilder.Build(root);
        BannerTapBlock.Create(root, panel.Root.Transform);
        HeaderBuilder.Build(root);
        var loading = Resources.Instantiate(CanvasLoading.Template)?.GetComponent<CanvasLoading>();

        var managers = new GameObject("IconMakeManagersGO");
        var controller = managers.AddComponent<IconMakeStatusManager>();
        controller._picker = ColourEditorBuilder.Build(root, stage, managers);
        controller._targetCanvas = canvas;
        controller._targetCamera = camera;
        controller._canvasLoading = loading;
        controller._copyTargetGO = stage.Frame;
        managers.AddComponent<CharaPartsManager>();
        managers.AddComponent<HistoryManager>();
        managers.AddComponent<PartsBtnEditorManager>();

        var panelController = managers.AddComponent<IconSetManager>();
        panelController._imageEditorBg = panel.Background;
        panelController._imageEditorBottomBg1 = stage.BottomBar1;
        panelController._imageEditorBottomBg2 = stage.BottomBar2;

        var groupSwitch = managers.AddComponent<ObjectGroupModeManager>();
        groupSwitch._btnFace = stage.BtnFace;
        groupSwitch._btnCloth = stage.BtnCloth;
        groupSwitch._spFaceOn = AppSkin.Sprite(SkinNames.EditorFaceOn);
        groupSwitch._spFaceOff = AppSkin.Sprite(SkinNames.EditorFaceOff);
        groupSwitch._spClothOn = AppSkin.Sprite(SkinNames.EditorClothOn);
        groupSwitch._spClothOff = AppSkin.Sprite(SkinNames.EditorClothOff);

        managers.AddComponent<ConvertCategoryNameManager>();
        CaptureBuilder.Build(controller);
        ToolButtons.Wire(root, SaveDialogBuilder.BuildSaveIcon());
        if (debug) EditorDebugTools.Build(root, controller);
    }
}
