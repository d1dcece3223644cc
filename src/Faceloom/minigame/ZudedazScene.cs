/*
 * Builds the mini game's whole object tree in code and wires its managers together. Install
 * registers a factory under Name, and when that runs, Build makes the camera, canvas and manager
 * components, then the Build helpers create the visuals and store references to them in the
 * managers' fields. Creation order matters twice: later siblings are drawn over earlier ones, and
 * the status manager is added last because its start-up coroutine looks up the other managers. The
 * backdrop and lines hang on the canvas root, while the game's own controls hang on a panel that
 * is later fitted to the safe area.
 */
using System.Globalization;
using System.Numerics;
using Faceloom.ContentKit.Skin;
using Faceloom.Core;
using Faceloom.Debug;
using Faceloom.Engine;
using Faceloom.Screens;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Minigame;

/// <summary>
/// The mini game's scene, laid out for the 640 × 1136 reference: the sea with its sliding lines behind, the header,
/// the score and the pieces-left panels, the group preview, the board between its two height markers standing on the
/// seabed, the particles and the removal pop-up over it, and the start logo on top.
/// </summary>
public static class ZudedazScene
{
    /// <summary>
    /// Taken from the enum member, so renaming that member also changes the name the scene is
    /// registered under.
    /// </summary>
    public const string Name = nameof(IconStatusManager.SceneName.IconZudedazScene);

    /// <summary>Deals the board from this seed, the same board every time (for scripts and demonstrations).</summary>
    public const string SeedSetting = "Zudedaz:Seed";

    private const float HeaderHeight = 88;
    /// <summary>
    /// Room kept above the board. The header takes 88 and the two cards reach down to 204; the
    /// preview line, centred at 232 and 44 high, ends at 254, just short of this.
    /// </summary>
    private const float BoardTop = 256;
    /// <summary>
    /// Shared by the board builder and the bottom bar; both must get the same value, or the board
    /// no longer stands on the band.
    /// </summary>
    private const float SeabedHeight = 56;

    /// <summary>
    /// Offsets from the vertical centre of the canvas, 160 apart; the array's length also sets how
    /// many lines are built.
    /// </summary>
    private static readonly float[] LineHeights = [420, 260, 100, -60, -220, -380];

    public static void Install(World world)
    {
        // Only the factory is stored here; no object exists until the scene is built, and each
        // build makes a fresh tree.
        world.Scenes.Register(Name, () => Build(world));
        ZudedazDialogs.Install(world);
    }

    private static void Build(World world)
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        var root = ScreenParts.FittedCanvas("CanvasZudedaz", out _);
        var scaler = root.GetComponent<CanvasScaler>()!;
        // A child of the canvas root and not of the safe-area panel, so the sea also fills the
        // margins outside the safe area. The zero size is replaced by the stretch that follows.
        var backdrop = UiFactory.Picture(root, "imageBG", SkinNames.ZudedazBackground, Vector2.Zero, Vector2.Zero);
        backdrop.Transform.StretchToParent();
        backdrop.RaycastTarget = false;
        var lines = BuildLines(root);
        // ZudedazStatusManager overwrites this panel's anchors with the safe area's, which moves
        // everything parented to it in one step.
        var panel = UiFactory.Stretched(root, "SafeArea");

        // One object carries the managers, which find one another by type at run time; only
        // references to scene parts are assigned by hand below.
        var managers = new GameObject("ZudedazManagersGO");
        var effects = managers.AddComponent<ZudedazStageEffectManager>();
        var particles = managers.AddComponent<ZudedazParticleManager>();
        var remain = managers.AddComponent<ZudedazRemainManager>();
        var score = managers.AddComponent<ZudedazScoreManager>();
        managers.AddComponent<ZudedazLinkingManager>();
        var stage = managers.AddComponent<ZudedazStageManager>();
        var area = managers.AddComponent<CanvasAreaManager>();
        var clear = managers.AddComponent<ZudedazGameClearManager>();
        area._camera = camera;
        area._canvasScaler = scaler;
        effects._trBGLineRoot = lines;

        // Built before the pop-up and the end panel so that both are drawn over the pieces.
        ZudedazBoardBuilder.Build(panel, stage, particles, SeabedHeight, BoardTop);
        BuildBottomBar(panel, camera, scaler);
        BuildHeader(panel, camera, scaler);
        BuildScore(panel, score);
        BuildRemain(panel, remain);
        BuildPopUp(panel, score);
        BuildEnd(panel, clear);
        var logo = UiFactory.Picture(panel, "imageStart", SkinNames.ZudedazStartLogo, new Vector2(0, 40), new Vector2(256, 100));
        logo.RaycastTarget = false;
        effects._trImageStart = logo.Transform;

        // A missing or non-numeric setting leaves _dealKind null, and the stage then draws its
        // kinds from Random.Shared.
        if (AppSettings.Of(world).Configuration[SeedSetting] is { } seedText && int.TryParse(seedText, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed))
        {
            // Created outside the lambda so that successive calls continue one sequence; a new
            // Random per call would deal the same kind everywhere. The slot argument is ignored,
            // so the same board also depends on the slots being dealt in the same order. The kind
            // count is read at each call, not here.
            var random = new Random(seed);
            stage._dealKind = _ => random.Next(stage.ZudedazSpClassList.Count);
        }

        if (AppLaunch.IsDebugSetting(AppSettings.Of(world))) ZudedazDebugTools.Build();
        // Created last, so that the other components have started when it sets the scene going.
        managers.AddComponent<ZudedazStatusManager>()._safeAreaRt = panel.Transform;
    }

    private static RectTransform BuildLines(GameObject root)
    {
        var holder = UiFactory.Stretched(root, "BGLineRoot");
        // Picture numbers start at 1 and wrap: with three pictures, indices 0 to 5 would use 1, 2,
        // 3, 1, 2, 3.
        for (int i = 0; i < LineHeights.Length; i++)
        {
            var line = UiFactory.Picture(holder, "imageLine" + i, SkinNames.ZudedazLine(i % SkinNames.ZudedazLineCount + 1), new Vector2(0, LineHeights[i]), new Vector2(160, 84));
            line.RaycastTarget = false;
            // With the anchors at both side edges, the width of 160 becomes an addition to the
            // parent's width: on a 640 wide canvas a line is 800 wide and overhangs each side by
            // 80.
            line.Transform.AnchorMin = new Vector2(0, 0.5f);
            line.Transform.AnchorMax = new Vector2(1, 0.5f);
        }
        return holder.Transform;
    }

    /// <summary>The band under the board that the work area ends on (the banner's place).</summary>
    private static void BuildBottomBar(GameObject panel, Camera camera, CanvasScaler scaler)
    {
        var bar = Band(panel, "BottomGO", top: false, SeabedHeight);
        // A point of no size on the band's upper edge, 56 above the panel's bottom, so it follows
        // the edge if the band's height changes.
        var marker = UiFactory.Child(bar.GameObject, "BottomTop", Vector2.Zero, Vector2.Zero).Transform;
        marker.AnchorMin = new Vector2(0.5f, 1);
        marker.AnchorMax = new Vector2(0.5f, 1);
        var bottom = bar.GameObject.AddComponent<BottomManager>();
        bottom._camera = camera;
        bottom._canvasScaler = scaler;
        bottom._rt = bar;
        bottom._rtBottomTop = marker;
    }

    private static void BuildHeader(GameObject panel, Camera camera, CanvasScaler scaler)
    {
        var header = Band(panel, "HeaderGO", top: true, HeaderHeight);
        var image = header.GameObject.AddComponent<Image>();
        image.Sprite = AppSkin.Sprite(SkinNames.HeaderBar);
        // The colour tints the sprite, so white shows it unchanged; without a sprite the bar is a
        // plain pink rectangle.
        image.Color = image.Sprite is null ? Color.FromBytes(255, 190, 212) : Color.White;
        var bar = header.GameObject.AddComponent<HeaderManager>();
        bar._camera = camera;
        bar._canvasScaler = scaler;
        bar._rtHeader = header;
        // Both header fields refer to the same rectangle, so a change made through one is seen
        // through the other.
        bar._rtHeaderH = header;
        bar._headerBottomGO = UiFactory.Child(header.GameObject, "HeaderBottom", Vector2.Zero, Vector2.Zero).Transform;
        UiFactory.ShadowedLabel(header.GameObject, "textTitle", "ミニゲーム", 34, new Vector2(0, 2), new Vector2(360, 60));
        var back = ScreenParts.RoundButton(header.GameObject, "btnBack", SkinNames.IconBack, new Vector2(0, 0.5f), new Vector2(56, 0));
        // Replaces the size RoundButton gave the button.
        back.Transform.SizeDelta = new Vector2(72, 72);
        back.GameObject.AddComponent<BtnZudedazChangeScene>()._goToSceneName = IconStatusManager.SceneName.TitleScene;
    }

    /// <summary>The end of the stage over the board: "FINISH!", the pieces left with their penalty, the score, and OK.</summary>
    private static void BuildEnd(GameObject panel, ZudedazGameClearManager clear)
    {
        var root = UiFactory.Stretched(panel, "GameClearRoot");
        var finish = UiFactory.Picture(root, "imageGameClear", SkinNames.ZudedazFinish, new Vector2(0, 190), new Vector2(540, 198));
        finish.RaycastTarget = false;
        var card = UiFactory.Picture(root, "imageResult", SkinNames.ZudedazPanel, new Vector2(0, -20), new Vector2(440, 230));
        card.RaycastTarget = false;
        clear._gameClearRootGO = root;
        clear._imageGameClear = finish;
        clear._textRemainZudedaz = EndLabel(card.GameObject, "textRemainZudedaz", 30, UiFactory.Ink, new Vector2(-96, 62));
        clear._textMinusScore = EndLabel(card.GameObject, "textMinusScore", 30, UiFactory.Rose, new Vector2(100, 62));
        clear._textResultScore = EndLabel(card.GameObject, "textResultScore", 42, UiFactory.Ink, new Vector2(0, -30));
        var ok = UiFactory.TextButton(root, "btnOK", "OK", SkinNames.ButtonPink, new Vector2(0, -200), new Vector2(300, 96));
        ok.GameObject.AddComponent<TovarindleBtn>();
        clear._btnOK = ok;
    }

    private static Text EndLabel(GameObject card, string name, int fontSize, Color colour, Vector2 position)
    {
        // The size picks the width: the 42 point result gets 400 of the card's 440, while the 30
        // point labels get 200 each to sit side by side.
        var text = UiFactory.Label(card, name, "", fontSize, colour, position, new Vector2(fontSize > 40 ? 400 : 200, 60));
        text.FontStyle = FontStyle.Bold;
        return text;
    }

    private static void BuildScore(GameObject panel, ZudedazScoreManager score)
    {
        // Spans x from -300 to 30; the pieces-left card spans 70 to 300, so the pair is symmetric
        // with a gap of 40.
        var card = Card(panel, "ScoreRoot", new Vector2(-135, -148), new Vector2(330, 112));
        UiFactory.Label(card, "textCaption", "スコア", 22, UiFactory.Ink.WithAlpha(0.7f), new Vector2(-96, 30), new Vector2(110, 34));
        score._rtScoreRoot = card.Transform;
        score._textScore = UiFactory.Label(card, "textScore", "", 46, UiFactory.Rose, new Vector2(28, 14), new Vector2(240, 60), TextAnchor.MiddleRight);
        score._textScore.FontStyle = FontStyle.Bold;
        score._textTargetScore = UiFactory.Label(card, "textTargetScore", "", 24, UiFactory.Ink, new Vector2(28, -32), new Vector2(240, 34), TextAnchor.MiddleRight);
        // Parented to the panel, not the card, so hiding or scaling the score card leaves the
        // preview alone.
        var preview = UiFactory.Label(panel, "textGetScore", "", 30, UiFactory.Ink, Vector2.Zero, new Vector2(440, 44));
        Anchor(preview.Transform, top: true, -232);
        preview.FontStyle = FontStyle.Bold;
        score._textGetScore = preview;
    }

    private static void BuildRemain(GameObject panel, ZudedazRemainManager remain)
    {
        var card = Card(panel, "RemainRoot", new Vector2(185, -148), new Vector2(230, 112));
        remain._rtRemainRoot = card.Transform;
        var icon = UiFactory.Picture(card, "imageZudedaz", SkinNames.ZudedazPiece(0, 0), new Vector2(-78, 0), new Vector2(52, 52));
        icon.RaycastTarget = false;
        // Nested in the piece's picture so that the eye keeps its place on it.
        UiFactory.Picture(icon.GameObject, "imageEye", SkinNames.ZudedazEye(1), Vector2.Zero, new Vector2(52, 52)).RaycastTarget = false;
        remain._textRemain = UiFactory.Label(card, "textRemain", "", 26, UiFactory.Ink, new Vector2(26, 0), new Vector2(160, 60));
        remain._textRemain.FontStyle = FontStyle.Bold;
    }

    /// <summary>The removal pop-up: the points, with the group's size under them, both over soft shadows.</summary>
    private static void BuildPopUp(GameObject panel, ZudedazScoreManager score)
    {
        // The score manager moves this holder to line up with the board, so the zero position is
        // only provisional. The points text needs a parent of its own: directly under the panel,
        // that move would shift the whole panel.
        var holder = UiFactory.Child(panel, "EffectScoreRoot", Vector2.Zero, Vector2.Zero);
        score._textEffectScore = ShadowedPopUpText(holder, "textEffectScore", 64, Vector2.Zero, new Vector2(320, 80));
        // A child of the points text, so it inherits the position and growing scale that are set
        // only on its parent.
        score._textEffectScore2 = ShadowedPopUpText(score._textEffectScore.GameObject, "textEffectScore2", 30, new Vector2(0, -52), new Vector2(240, 40));
    }

    private static Text ShadowedPopUpText(GameObject parent, string name, int fontSize, Vector2 position, Vector2 size)
    {
        // Created before the text so that it lies beneath it. It starts empty and is linked to the
        // text through TextShadow, so callers need only the returned text.
        var shadow = UiFactory.Label(parent, name + "Shadow", "", fontSize, Color.FromBytes(40, 50, 110), position, size);
        var text = UiFactory.Label(parent, name, "", fontSize, Color.White, position, size);
        text.FontStyle = FontStyle.Bold;
        shadow.GameObject.AddComponent<TextShadow>()._source = text;
        return text;
    }

    /// <summary>A rounded card of the scene, anchored at the top of the panel.</summary>
    private static GameObject Card(GameObject panel, string name, Vector2 position, Vector2 size)
    {
        var card = UiFactory.Picture(panel, name, SkinNames.ZudedazPanel, Vector2.Zero, size);
        card.RaycastTarget = false;
        // Measured from the panel's top centre, so a negative y goes down.
        ScreenParts.Anchor(card.Transform, new Vector2(0.5f, 1), position);
        return card.GameObject;
    }

    /// <summary>A full-width band at the top or bottom of the panel.</summary>
    private static RectTransform Band(GameObject panel, string name, bool top, float height)
    {
        // Zero width plus anchors at both sides gives exactly the panel's width.
        var t = UiFactory.Child(panel, name, Vector2.Zero, new Vector2(0, height)).Transform;
        t.AnchorMin = new Vector2(0, top ? 1 : 0);
        t.AnchorMax = new Vector2(1, top ? 1 : 0);
        // The pivot sits on the same edge as the anchors, so the zero position below puts the band
        // flush with that edge and its height grows inwards.
        t.Pivot = new Vector2(0.5f, top ? 1 : 0);
        t.AnchoredPosition = Vector2.Zero;
        return t;
    }

    /// <summary>
    /// Centred horizontally; y counts from the chosen edge, so -232 with top set lies 232 below the
    /// top.
    /// </summary>
    internal static void Anchor(RectTransform t, bool top, float y) => ScreenParts.Anchor(t, new Vector2(0.5f, top ? 1 : 0), new Vector2(0, y));
}
