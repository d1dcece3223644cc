using System.Numerics;
using Faceloom.ContentKit.Skin;
using Faceloom.Core;
using Faceloom.Engine;
using QZ_Faceloom.Scripts;
using QZ_Faceloom.Scripts.GameScene;
using QZ_Faceloom.Scripts.GameScene.Btn;
using QZ_Faceloom.Scripts.IconMakeScene;
using QZ_Faceloom.Scripts.IconMakeScene.Btn;

namespace Faceloom.Editor;

/// <summary>
/// The colour editor's screen. While it is on, the character steps aside; the colour panel, slid in from the left,
/// holds the colour slots beside the character, over the face/clothes switch, and the hue ring with its saturation
/// and value field and the swatches below; the sub-parts panel, risen from below over the parts panel, holds the category bar, the colours before,
/// now and by default, and the sub-part buttons.
/// </summary>
internal static class ColourEditorBuilder
{
    public const int DropperCount = 5;

    /// <summary>
    /// How far the character steps aside and how small it gets, so that its frame stands whole between the colour
    /// slots and the tool column; and the offsets the two panels come in from.
    /// </summary>
    private const float CharaShift = 8;
    private const float CharaScale = 0.88f;
    private const float PanelSlide = 900;
    private const float SubPartsRise = 1400;

    /// <summary>The hue ring; the saturation and value field fills the ring's hole, its frame's corners just inside the band.</summary>
    private const float RingSide = 296;
    private const float RingY = 56;
    private const float FieldSide = 128;
    private const float SwatchSide = 44;
    private const float DiscSide = 60;
    private const float SlotSide = 70;
    private static readonly Vector2 SubPartsCellSize = new(136, 136);

    /// <summary>The area under the colour editor's category bar.</summary>
    private const float AreaTop = EditorUi.PanelTop + PartsPanelBuilder.BarHeight;
    private const float AreaHeight = 426;

    /// <summary>Registers the colour editor's pop-up and dialog.</summary>
    public static void Install(World world)
    {
        world.Resources.Register(CanvasPopUpCautionSelectParts.Template, CanvasPopUpCautionSelectParts.BuildTemplate);
        world.Resources.Register(ColorEditManager.DropperTutorialTemplate, CanvasDialogDropperTutorial.BuildTemplate);
    }

    /// <summary>Builds the panels and the colour editor's components on the managers' object; returns the picker.</summary>
    public static ColorPicker Build(GameObject root, Stage stage, GameObject managers)
    {
        var chara = CharacterMover(stage);
        var subParts = SubPartsPanel(root, out var before, out var defaultButton, out var explain);
        var colourEditRoot = UiFactory.Stretched(root, "ColorEditRootGO");
        var colourPick = UiFactory.Stretched(colourEditRoot, "ColorPickGO");
        var picker = colourPick.AddComponent<ColorPicker>();
        var slots = Droppers(colourPick, picker);
        var pickerArea = Picker(colourPick, picker);
        NowColour(subParts, picker);

        var colourEdit = managers.AddComponent<ColorEditManager>();
        colourEdit.ColorPicker = picker;
        colourEdit._charaRootGO = chara;
        colourEdit._colorEditRootGO = colourEditRoot;
        colourEdit._colorPickGO = colourPick;
        colourEdit._subPartsEditRootGO = subParts;
        colourEdit._imageBeforeColor = before;
        colourEdit._imageDefColor = defaultButton;
        colourEdit._imageEditorBottomBg1 = stage.BottomBar1;
        colourEdit._imageEditorBottomBg2 = stage.BottomBar2;
        colourEdit._pickerGroups = [.. slots, pickerArea.AddComponent<CanvasGroup>(), before.Transform.Parent!.GameObject.AddComponent<CanvasGroup>()];
        var charaRest = Flat(chara);
        colourEdit._defCharaRootGOPosV2 = charaRest;
        colourEdit._goalCharaRootGOPosV2 = charaRest + new Vector2(CharaShift, 0);
        colourEdit._goalCharaRootGOScale = CharaScale;
        colourEdit._goalColorEditRootGOPosV2 = Flat(colourEditRoot);
        colourEdit._defColorEditRootGOPosV2 = colourEdit._goalColorEditRootGOPosV2 - new Vector2(PanelSlide, 0);
        colourEditRoot.Transform.LocalPosition = new Vector3(colourEdit._defColorEditRootGOPosV2, 0);
        colourEdit._goalSubPartsEditRootGOPosV2 = Flat(subParts);
        colourEdit._defSubPartsEditRootGOPosV2 = colourEdit._goalSubPartsEditRootGOPosV2 - new Vector2(0, SubPartsRise);
        managers.AddComponent<SubPartsManager>()._imageExplainNoChangeColor = explain;

        var colourButton = stage.BottomBar2.Transform.Find("btnColorEdit") ?? throw new InvalidOperationException("The stage has no colour-edit button");
        colourButton.GameObject.AddComponent<BtnColorEdit>();
        return picker;
    }

    private static Vector2 Flat(GameObject go) => new(go.Transform.LocalPosition.X, go.Transform.LocalPosition.Y);

    /// <summary>Puts the character's frame and its overlay under one object, the one that steps aside.</summary>
    private static GameObject CharacterMover(Stage stage)
    {
        var stageGO = stage.Frame.Transform.Parent!;
        var overlay = stageGO.Find("CharaFrameOverlayGO");
        var mover = UiFactory.Child(stageGO.GameObject, "CharaMoveRootGO", Vector2.Zero, overlay?.SizeDelta ?? Vector2.Zero);
        mover.Transform.SetAsFirstSibling();
        stage.Frame.Transform.SetParent(mover.Transform, false);
        overlay?.SetParent(mover.Transform, false);
        return mover;
    }

    /// <summary>
    /// The column of colour slots beside the character, in place of the face/clothes switch while colour editing is
    /// on; returns a group per slot, which greys the slot out where colours cannot change, over the card that stays.
    /// </summary>
    private static List<CanvasGroup> Droppers(GameObject colourPick, ColorPicker picker)
    {
        var groups = new List<CanvasGroup>();
        var column = EditorUi.TopColumn(colourPick, "DropperColumnGO", EditorUi.HeaderHeight, EditorUi.StageHeight);
        var card = UiFactory.Picture(column, "imageDropperCard", SkinNames.Panel, new Vector2(-262, 0), new Vector2(116, 444)).GameObject;
        var title = UiFactory.Label(card, "textDropper", "マイカラー", 18, UiFactory.Ink, new Vector2(0, 196), new Vector2(112, 30));
        title.FontStyle = FontStyle.Bold;
        var spColor = AppSkin.Sprite(SkinNames.ColourSwatch);
        var spDropper = AppSkin.Sprite(SkinNames.ColourSlotEmpty);
        for (int n = 1; n <= DropperCount; n++)
        {
            var socket = EditorUi.Decoration(card, "dropper" + EditorRules.Invariant(n), SkinNames.ColourSlotSocket, new Vector2(0, 228 - 78 * n), new Vector2(SlotSide, SlotSide)).GameObject;
            var slot = UiFactory.Picture(socket, "btnDropper", SkinNames.ColourSlotEmpty, Vector2.Zero, new Vector2(SlotSide * 0.76f, SlotSide * 0.76f));
            var dropper = slot.GameObject.AddComponent<BntColorDropper>();
            dropper.DropperNum = n;
            dropper._spColor = spColor;
            dropper._spDropper = spDropper;
            dropper._colorPicker = picker;
            dropper._colorTankPrefabGO = Tank(socket);
            groups.Add(socket.AddComponent<CanvasGroup>());
        }
        return groups;
    }

    /// <summary>The ring that fills while a slot is held, round a disc of the colour about to be stored.</summary>
    private static GameObject Tank(GameObject socket)
    {
        var ring = EditorUi.Decoration(socket, "colorTank", SkinNames.ColourTankRing, Vector2.Zero, new Vector2(SlotSide * 1.06f, SlotSide * 1.06f));
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        ring.Color = ColourEditorUi.TankColour;
        EditorUi.Decoration(ring.GameObject, "imageBG", SkinNames.ColourSwatch, Vector2.Zero, new Vector2(SlotSide * 0.7f, SlotSide * 0.7f));
        ring.GameObject.SetActive(false);
        return ring.GameObject;
    }

    /// <summary>The hue ring round the saturation and value field, and the swatches under it; returns their area.</summary>
    private static GameObject Picker(GameObject colourPick, ColorPicker picker)
    {
        var area = EditorUi.TopColumn(colourPick, "PickerAreaGO", AreaTop, AreaHeight);
        area.AddComponent<BannerFit>()._topBelowCanvasTop = AreaTop;
        var ringImage = EditorUi.Decoration(area, "imageColorRing", SkinNames.ColourHueRing, new Vector2(-160, RingY), new Vector2(RingSide, RingSide));
        var ring = ringImage.GameObject.AddComponent<QZDragColorPick>();
        ring.Picker = picker;
        ring._centerCircleRadius = FieldSide * 0.75f;

        EditorUi.Decoration(ringImage.GameObject, "imageFieldFrame", SkinNames.ColourFieldFrame, Vector2.Zero, new Vector2(FieldSide + 16, FieldSide + 16));
        var fieldImage = UiFactory.Child(ringImage.GameObject, "imageSaturationValue", Vector2.Zero, new Vector2(FieldSide, FieldSide)).AddComponent<Image>();
        var field = fieldImage.GameObject.AddComponent<SaturationValueField>();
        field.Picker = picker;
        field.Handle = EditorUi.Decoration(fieldImage.GameObject, "imageFieldHandle", SkinNames.ColourHandle, Vector2.Zero, new Vector2(30, 30)).Transform;
        fieldImage.GameObject.AddComponent<UpdatePreviewGraphic>();
        ring._trHandle = EditorUi.Decoration(ringImage.GameObject, "imageHandle", SkinNames.ColourHandle, new Vector2(0, QZDragColorPick.HandleRadius), new Vector2(48, 48)).Transform;

        var palette = ColourEditorUi.Palette;
        for (int i = 0; i < palette.Length; i++)
        {
            var position = new Vector2(-160 + (i % 6 - 2.5f) * (SwatchSide + 8), -117 - i / 6 * (SwatchSide + 8));
            var swatch = Disc(area, "btnSetPickerColor" + EditorRules.Invariant(i + 1), position, SwatchSide, palette[i]);
            swatch.GameObject.AddComponent<Button>().TargetGraphic = swatch;
            swatch.GameObject.AddComponent<BtnSetPickerColor>()._colorPicker = picker;
        }
        return area;
    }

    /// <summary>A white disc tinted with a colour, under a rim that keeps its shine and edge whatever the colour.</summary>
    private static Image Disc(GameObject parent, string name, Vector2 position, float side, Color colour)
    {
        var disc = UiFactory.Picture(parent, name, SkinNames.ColourSwatch, position, new Vector2(side, side));
        disc.Color = colour;
        EditorUi.Decoration(disc.GameObject, "imageRim", SkinNames.ColourSwatchRim, Vector2.Zero, new Vector2(side, side));
        return disc;
    }

    /// <summary>
    /// The sub-parts panel over the parts panel: its background, the colour editor's category bar, the row of the
    /// colours before, now and by default, and the sub-parts grid with the note for categories that keep their colours.
    /// </summary>
    private static GameObject SubPartsPanel(GameObject root, out Image before, out Image defaultButton, out GameObject explain)
    {
        var panel = EditorUi.BelowStage(root, "SubPartsEditRootGO");
        var background = UiFactory.Stretched(panel, "imageSubPartsBg").AddComponent<Image>();
        background.Color = ColourEditorUi.PanelColour;
        PartsPanelBuilder.CategoryBar(panel, "Sub");

        var area = EditorUi.TopColumn(panel, "SubPartsAreaGO", PartsPanelBuilder.BarHeight, AreaHeight);
        area.AddComponent<BannerFit>()._topBelowCanvasTop = AreaTop;
        var row = UiFactory.Picture(area, "imageColorRow", SkinNames.Panel, new Vector2(160, 152), new Vector2(300, 112)).GameObject;
        before = Disc(row, "imageBeforeColor", new Vector2(-98, 12), DiscSide, Color.White);
        before.RaycastTarget = false;
        EditorUi.Decoration(row, "imageArrow", SkinNames.ColourArrow, new Vector2(-52, 12), new Vector2(28, 28));
        Caption(row, "textBefore", "まえ", -98);
        Caption(row, "textNow", "いま", -6);
        defaultButton = Disc(row, "btnSetDefColor", new Vector2(92, 12), DiscSide, Color.White);
        defaultButton.GameObject.AddComponent<Button>().TargetGraphic = defaultButton;
        defaultButton.GameObject.AddComponent<BtnSetDefColor>();
        EditorUi.Decoration(defaultButton.GameObject, "imageReset", SkinNames.ColourReset, new Vector2(20, -20), new Vector2(30, 30));
        Caption(row, "textDefault", "もとの色", 92);

        SubPartsGrid(area);
        explain = UiFactory.Picture(area, "imageExplainNoChangeColor", SkinNames.Panel, new Vector2(160, -57), new Vector2(280, 150)).GameObject;
        UiFactory.Label(explain, "textExplain", "このパーツは\n色を変えられません", 24, UiFactory.Ink, Vector2.Zero, new Vector2(260, 100));
        return panel;
    }

    /// <summary>The swatch of the picker's colour, beside the colour before editing; it follows the picker.</summary>
    private static void NowColour(GameObject subParts, ColorPicker picker)
    {
        var row = subParts.Transform.Find("SubPartsAreaGO/imageColorRow")!.GameObject;
        var now = Disc(row, ColorEditManager.SelectColorSwatchName, new Vector2(-6, 12), DiscSide, Color.White);
        now.RaycastTarget = false;
        now.GameObject.AddComponent<ColorPreview>().Picker = picker;
    }

    private static void Caption(GameObject row, string name, string value, float x) =>
        UiFactory.Label(row, name, value, 17, ColourEditorUi.Faint, new Vector2(x, -36), new Vector2(100, 26));

    private static void SubPartsGrid(GameObject area)
    {
        var gridArea = UiFactory.Child(area, "SubPartsGridGO", new Vector2(160, -57), new Vector2(300, 292));
        var grid = EditorUi.ScrollingGrid(gridArea, SubPartsCellSize, 12);
        grid.ConstraintCount = 2;
        grid.Padding = new RectOffset(8, 8, 4, 4);
        grid.CellBuilder = SubPartsCell;
        gridArea.AddComponent<IconSubPartsBasicGridAdapter>()._grid = grid;
    }

    /// <summary>A sub-parts grid cell: the button's card with the sub part's picture and the selection frame.</summary>
    private static GameObject SubPartsCell()
    {
        var cell = new GameObject("cellSubParts");
        cell.Transform.SizeDelta = SubPartsCellSize;
        var card = UiFactory.Picture(cell, SubMyGridItemViewsHolder.BtnSubPartsPath, SkinNames.EditorPartsCell, Vector2.Zero, SubPartsCellSize);
        card.Transform.StretchToParent();
        card.GameObject.AddComponent<Button>().TargetGraphic = card;
        var btn = card.GameObject.AddComponent<BtnSubParts>();
        btn._imageBG = card;
        btn._image = EditorUi.Decoration(card.GameObject, "image", SkinNames.Spinner, Vector2.Zero, Vector2.Zero);
        btn._image.Enabled = false;
        var frame = EditorUi.Decoration(card.GameObject, "selectFrame", SkinNames.EditorSelectFrame, Vector2.Zero, SubPartsCellSize).GameObject;
        frame.SetActive(false);
        btn.SelectGO = frame;
        return cell;
    }
}
