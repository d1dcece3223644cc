using Faceloom.ContentKit.Skin;
using Faceloom.Core;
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
        world.Scenes.Register(SceneName, Build);
        world.Resources.RegisterAsset(BtnParts.ReviewTextSprite, () => AppSkin.Sprite(SkinNames.EditorReviewBadge) ?? (object)SkinNames.EditorReviewBadge);
        if (!world.Resources.Has(CanvasLoading.Template)) world.Resources.Register(CanvasLoading.Template, CanvasLoading.BuildTemplate);
    }

    private static void Build()
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        var root = UiFactory.Canvas("CanvasIconMake", 0, out var canvas);
        var backdrop = UiFactory.Stretched(root, "BackdropGO").AddComponent<Image>();
        backdrop.Color = Color.FromBytes((SkinNames.EditorBackdropRgb >> 16) & 0xFF, (SkinNames.EditorBackdropRgb >> 8) & 0xFF, SkinNames.EditorBackdropRgb & 0xFF);

        var stage = StageBuilder.Build(root);
        var panel = PartsPanelBuilder.Build(root);
        HeaderBuilder.Build(root);
        var picker = HiddenColourPicker(root);
        var loading = Resources.Instantiate(CanvasLoading.Template)?.GetComponent<CanvasLoading>();

        var managers = new GameObject("IconMakeManagersGO");
        var controller = managers.AddComponent<IconMakeStatusManager>();
        controller._picker = picker;
        controller._targetCanvas = canvas;
        controller._targetCamera = camera;
        controller._canvasLoading = loading;
        controller._copyTargetGO = stage.Frame;
        managers.AddComponent<CharaPartsManager>();
        managers.AddComponent<HistoryManager>();
        managers.AddComponent<SubPartsManager>();
        managers.AddComponent<ColorEditManager>().ColorPicker = picker;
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
    }

    /// <summary>The colour picker the layers can follow; the colour panel around it comes with the colour editor.</summary>
    private static ColorPicker HiddenColourPicker(GameObject root)
    {
        var colourEditRoot = UiFactory.Child(root, "ColorEditRootGO", System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero);
        colourEditRoot.SetActive(false);
        return UiFactory.Child(colourEditRoot, "ColorPickGO", System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero).AddComponent<ColorPicker>();
    }
}
