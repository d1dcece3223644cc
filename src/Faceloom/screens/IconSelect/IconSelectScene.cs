/*
 * Registers the gallery scene and three dialog templates with the world, and builds the scene's
 * objects in code each time its builder runs. The builder makes the camera and controller, then
 * the header, the icon grid placed under it, the dialogs and the loading veil. It hands the
 * controller references to the dialogs and veil, which the controller shows and hides from then
 * on. Nothing here loads icons: the controller does that after it starts, and the grid's adapter
 * turns the loaded records into cells.
 */
using System.Numerics;
using Faceloom.ContentKit.Skin;
using Faceloom.Core;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.Common.Btn;

namespace Faceloom.Screens.IconSelect;

/// <summary>The icon gallery's scene and the gallery's stored dialog templates.</summary>
public static class IconSelectScene
{
    /// <summary>
    /// Taken from the enum member with nameof, so renaming that member changes the registered name
    /// too.
    /// </summary>
    public const string Name = nameof(IconStatusManager.SceneName.IconSelectScene);

    private const float HeaderHeight = 120;

    public static void Install(World world)
    {
        world.Scenes.Register(Name, Build);
        // These three are stored as templates because the controller instantiates a fresh copy by
        // name at each opening; the dialogs made in Build exist once per scene and are only
        // switched on.
        world.Resources.Register(CanvasDialogTemplate.Template, CanvasDialogTemplate.BuildTemplate);
        world.Resources.Register(CanvasDialogConformDelete.Template, CanvasDialogConformDelete.BuildTemplate);
        world.Resources.Register(CanvasDialogConformDuplicate.Template, CanvasDialogConformDuplicate.BuildTemplate);
    }

    private static void Build()
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = Color.FromBytes(255, 240, 246);
        var controller = new GameObject("IconSelectStatusManager").AddComponent<IconSelectStatusManager>();
        // The stage comes before the grid because the grid's view needs the finished header.
        var header = BuildStage(camera);
        BuildGrid(camera, header);
        // The controller skips a dialog whose field is null, so a missing assignment here shows up
        // only as a tap that opens nothing.
        controller._dialogSelectEditIcon = CanvasDialogSelectEditIcon.Build();
        controller._dialogSelectTemplateEditIcon = CanvasDialogSelectTemplateEditIcon.Build();
        controller._dialogMaxUserIconNum = CanvasDialogMaxUserIconNum.Build().GameObject;
        controller._cavasLoading = BuildLoading();
    }

    /// <summary>The backdrop and the header with its title and the way back to the title screen; returns the header.</summary>
    private static RectTransform BuildStage(Camera camera)
    {
        var root = UiFactory.Canvas("CanvasSelectStage", 0, out var canvas);
        var stage = root.AddComponent<CanvasSelectStage>();
        stage._canvas = canvas;
        stage._camera = camera;
        var backdrop = UiFactory.Stretched(root, "imageBG").AddComponent<Image>();
        backdrop.Sprite = AppSkin.Sprite(SkinNames.GalleryBackground);
        backdrop.RaycastTarget = false;

        var header = UiFactory.Picture(root, "header", SkinNames.HeaderBar, Vector2.Zero, Vector2.Zero).Transform;
        // Both anchors lie on the top edge, so the zero width in SizeDelta means full canvas width
        // and HeaderHeight is the actual height; the top pivot makes the bar hang down from the
        // edge.
        header.AnchorMin = new Vector2(0, 1);
        header.AnchorMax = Vector2.One;
        header.Pivot = new Vector2(0.5f, 1);
        header.SizeDelta = new Vector2(0, HeaderHeight);
        var title = UiFactory.Label(header.GameObject, "textTitle", "マイアイコン", 40, Color.White, new Vector2(0, 4), new Vector2(400, 70));
        title.FontStyle = FontStyle.Bold;
        UiFactory.Picture(header.GameObject, "imageHeart", SkinNames.TitleHeart, new Vector2(156, 6), new Vector2(44, 44))
            .RaycastTarget = false;

        var back = ScreenParts.RoundButton(header.GameObject, "btnBack", SkinNames.IconBack, new Vector2(0, 0.5f), new Vector2(64, 4));
        back.GameObject.AddComponent<BtnBackScene>()._changeSceneName = IconStatusManager.SceneName.TitleScene;
        return header;
    }

    /// <summary>The scrolling grid of icons between the header and the banner's strip, with the cell it copies.</summary>
    private static void BuildGrid(Camera camera, RectTransform header)
    {
        var root = UiFactory.Canvas("CanvasIconScrollView", 1, out var canvas);
        var view = root.AddComponent<CanvasIconScrollView>();
        view._canvas = canvas;
        view._camera = camera;
        view._rtHeader = header;

        var osa = new GameObject("IconScrollView");
        osa.Transform.SetParent(root.Transform, false);
        osa.Transform.StretchToParent();
        osa.Transform.Pivot = new Vector2(0.5f, 1);
        // The height shrinks by the same amount as the top edge moves down, so the bottom edge
        // stays on the canvas's bottom. Changing only one of the two would leave a gap or push the
        // grid past the edge.
        osa.Transform.SizeDelta = new Vector2(0, -CanvasIconScrollView.GridTopBelowHeader);
        osa.Transform.AnchoredPosition = new Vector2(0, -CanvasIconScrollView.GridTopBelowHeader);
        osa.AddComponent<Image>().Color = Color.Clear;
        osa.AddComponent<RectMask2D>();
        view._rtOSA = osa.Transform;

        var content = new GameObject("content").Transform;
        content.SetParent(osa.Transform, false);
        // One template serves both kinds of cell, so it needs the create label; IconClass.Init
        // switches that label on or off whenever a cell is bound.
        var cellTemplate = GalleryUi.IconCell(root, "iconCell", SelectStageIconListAdapter.CellSize, withCreateLabel: true).GameObject;
        cellTemplate.SetActive(false);
        var grid = osa.AddComponent<RecyclingGridView>();
        grid.Scroll.Content = content;
        grid.CellTemplate = cellTemplate;
        grid.CellSize = SelectStageIconListAdapter.CellSize;
        grid.Spacing = SelectStageIconListAdapter.CellSpacing;
        // The side padding and the column count are only starting values: the adapter's FitColumns
        // replaces them from the grid's width and keeps the 8 and 48. At width 720, (720 - 36 +
        // 16) / 204 gives 3 columns and a side padding of 62.
        grid.Padding = new RectOffset(0, 0, 8, 48);
        grid.ConstraintCount = 3;
        // The adapter's Awake binds nothing while _grid is null, so the field must be set before
        // Awake runs.
        osa.AddComponent<SelectStageIconListAdapter>()._grid = grid;
        BannerTapBlock.Create(root, osa.Transform);
    }

    /// <summary>
    /// The veil with a turning spinner shown while the gallery loads: over the grid, under every dialog, so that an
    /// error met while loading can still be answered.
    /// </summary>
    private static GameObject BuildLoading()
    {
        var root = UiFactory.Canvas("CanvasIconSelectLoading", 50, out _);
        UiFactory.Stretched(root, "veil").AddComponent<Image>().Color = Color.FromBytes(255, 246, 250, 210);
        var spinner = UiFactory.Picture(root, "spinner", SkinNames.Spinner, new Vector2(0, 30), new Vector2(120, 120));
        // A loop count of -1 repeats without end, and linear easing keeps the speed even where one
        // turn meets the next.
        spinner.Transform.DOLocalRotate(new Vector3(0, 0, -360), 1.2f).SetEase(Ease.Linear).SetLoops(-1);
        var text = UiFactory.Label(root, "textLoading", UiFactory.LoadingText, 30, UiFactory.Rose, new Vector2(0, -70), new Vector2(400, 60));
        text.FontStyle = FontStyle.Bold;
        return root;
    }
}
