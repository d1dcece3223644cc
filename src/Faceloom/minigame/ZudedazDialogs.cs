/*
 * Builds the mini game's three dialogs in code and registers their builders, with the grade
 * pictures, as resources under string keys. Each builder opens the shared card through Screen,
 * adds pictures, labels and buttons to the returned panel, and stores them in the dialog
 * component's internal fields. The component then works on those fields, so a control that is
 * drawn but not assigned stays out of its reach. Install has to run before anything asks for a
 * template, as ZudedazGameClearManager does when its OK button is tapped.
 */
using System.Numerics;
using Faceloom.ContentKit.Skin;
using Faceloom.Core;
using Faceloom.Engine;
using QZ_Library.Common;

namespace Faceloom.Minigame;

/// <summary>
/// The mini game's dialogs on the sea card, laid out for the 640 × 1136 reference: the result of a stage, the
/// out-of-stamina dialog of the title, and the leave dialog; and the grade pictures the result loads by path.
/// </summary>
internal static class ZudedazDialogs
{
    private static readonly Color SeaInk = Color.FromBytes(36, 70, 122);
    private static readonly Color[] ConfettiColours =
    [
        Color.FromBytes(255, 150, 180), Color.FromBytes(255, 210, 90), Color.FromBytes(110, 206, 236), Color.FromBytes(150, 220, 110),
    ];

    /// <summary>
    /// The builder methods themselves are handed over, not finished dialogs, under the same
    /// constants the callers ask with.
    /// </summary>
    public static void Install(World world)
    {
        world.Resources.Register(ZudedazGameClearManager.ResultTemplate, BuildResult);
        world.Resources.Register(CanvasDialogPurchaseStamina.Template, BuildPurchaseStamina);
        world.Resources.Register(CanvasDialogZudedazChangeScene.Template, BuildChangeScene);
        for (int grade = 0; grade < SkinNames.ZudedazGradeCount; grade++)
        {
            // A fresh local for each pass, because the lambda below captures it. Capturing the
            // loop variable instead would leave every lambda reading its final value, one past the
            // last grade.
            string skin = SkinNames.ZudedazClearGrade(grade);
            // Keyed by path plus grade number. When the skin has no such sprite the asset is the
            // skin name as a string, so a loader must be ready for either type.
            world.Resources.RegisterAsset(CanvasZudedazGameClear.GradeSpritePath + grade, () => AppSkin.Sprite(skin) ?? (object)skin);
        }
    }

    private static GameObject BuildResult()
    {
        var dialog = Screen<CanvasZudedazGameClear>("CanvasZudedazGameClear", 150, "けっか", new Vector2(600, 880), out var panel);
        var grade = UiFactory.Picture(panel, "imageClearGrade", SkinNames.ZudedazClearGrade(0), new Vector2(0, 272), new Vector2(560, 230));
        grade.RaycastTarget = false;
        dialog._imageClearGrade = grade;
        dialog._textBonus = Bold(panel, "textBonus", 36, UiFactory.Rose, new Vector2(0, 124), new Vector2(400, 52));

        var tray = UiFactory.Picture(panel, "imageZudedazBG", SkinNames.ZudedazResultTray, new Vector2(0, -18), new Vector2(560, 184));
        tray.RaycastTarget = false;
        dialog._imageZudedazBG = tray;
        // One count label per kind. This array and _zudedazGOList are filled in the same pass, so
        // an index means the same kind in both.
        var counts = new Text[ZudedazStageManager.KindColours.Length];
        for (int kind = 0; kind < counts.Length; kind++)
        {
            // Columns are 104 apart around kind 2: kind 0 sits at -208, kind 2 at 0 and kind 4 at
            // 208. The row is centred for five kinds only; another number needs a new offset and
            // perhaps a narrower step.
            var picture = UiFactory.Picture(tray.GameObject, "imageZudedaz" + (kind + 1), SkinNames.ZudedazPiece(kind, 0), new Vector2((kind - 2) * 104, 28), new Vector2(88, 88));
            picture.RaycastTarget = false;
            UiFactory.Picture(picture.GameObject, "imageEye", SkinNames.ZudedazEye(2), Vector2.Zero, new Vector2(88, 88)).RaycastTarget = false;
            counts[kind] = Bold(picture.GameObject, "text", 36, UiFactory.Ink, new Vector2(0, -68), new Vector2(104, 46));
            dialog._zudedazGOList.Add(picture.GameObject);
        }
        dialog._textGetZudedazNumArr = counts;

        dialog._textBonusRewordNum = Bold(panel, "textBonusRewordNum", 32, SeaInk, new Vector2(0, -134), new Vector2(480, 48));
        // Takes up nearly the same place as the bonus line above (centres at -138 and -134), so
        // the two are legible only one at a time.
        dialog._textNoPay = UiFactory.Label(panel, "textNoPay", CanvasZudedazGameClear.NoPayText, 22, UiFactory.Rose, new Vector2(0, -138), new Vector2(540, 66));
        var video = UiFactory.TextButton(panel, "btnRewordAdMovie", "動画をみる", SkinNames.ButtonGreen, new Vector2(0, -254), new Vector2(440, 96));
        dialog._btnRewordAdMovie = video;
        // A child of the button, placed from the button's centre: its lower edge at 66 - 18 = 48
        // just meets the button's top edge.
        dialog._textAdMovieExplain = UiFactory.Label(video.GameObject, "textAdMovieExplain", "", 22, UiFactory.Ink, new Vector2(0, 66), new Vector2(520, 36));
        dialog._btnClose = UiFactory.TextButton(panel, "btnClose", "タイトルへ", SkinNames.ButtonPink, new Vector2(0, -372), new Vector2(320, 88));
        dialog._particleGO = Confetti(panel, new Vector2(0, 330));
        return dialog.GameObject;
    }

    private static GameObject BuildPurchaseStamina()
    {
        var dialog = Screen<CanvasDialogPurchaseStamina>(CanvasDialogPurchaseStamina.DialogName, 140, "スタミナがありません", new Vector2(560, 700), out var panel);
        UiFactory.Picture(panel, "imageSleepy", SkinNames.ZudedazSleepy, new Vector2(0, 150), new Vector2(260, 220)).RaycastTarget = false;
        UiFactory.Label(panel, "textCaption", "つぎのスタミナまで", 24, UiFactory.Ink, new Vector2(0, 14), new Vector2(440, 36));
        dialog._textRecoverTime = Bold(panel, "textRecoverTime", 48, UiFactory.Rose, new Vector2(0, -36), new Vector2(400, 64));
        // Fills the gap between the time and the button: 40 high around -88, it spans -68 to -108,
        // while the time ends at -68 and the button starts at -116.
        dialog._notice = Notice(panel, new Vector2(0, -88));
        dialog._btnPlayGameByShowAdMovie = UiFactory.TextButton(panel, "btnPlayGameByShowAdMovie", "動画をみてあそぶ", SkinNames.ButtonGreen,
            new Vector2(0, -164), new Vector2(440, 96));
        dialog._btnClose = UiFactory.TextButton(panel, "btnClose", "とじる", SkinNames.ButtonGrey, new Vector2(0, -272), new Vector2(300, 80));
        return dialog.GameObject;
    }

    private static GameObject BuildChangeScene()
    {
        var dialog = Screen<CanvasDialogZudedazChangeScene>("CanvasDialogZudedazChangeScene", 160, "かくにん", new Vector2(540, 620), out var panel);
        dialog._isNoPlayEnableAnime = true;
        dialog._trAnimationRoot = panel.Transform;
        var explain = UiFactory.Picture(panel, "imageExplainText", SkinNames.ZudedazLeaveTitle, new Vector2(0, 118), new Vector2(260, 220));
        explain.RaycastTarget = false;
        dialog._imageExplainText = explain;
        // The order matters to code that picks by index: 0 is the picture already shown above, 1
        // the other one. Either entry is null if the skin lacks it.
        dialog._spArr = [AppSkin.Sprite(SkinNames.ZudedazLeaveTitle), AppSkin.Sprite(SkinNames.ZudedazLeaveOther)];
        dialog._textExplain = UiFactory.Label(panel, "textExplain", "", 24, UiFactory.Ink, new Vector2(0, -52), new Vector2(490, 80));
        dialog._btnClose = UiFactory.TextButton(panel, "btnClose", "つづける", SkinNames.ButtonGrey, new Vector2(-122, -200), new Vector2(220, 88));
        dialog._btnOK = UiFactory.TextButton(panel, "btnOK", "やめる", SkinNames.ButtonPink, new Vector2(122, -200), new Vector2(220, 88));
        return dialog.GameObject;
    }

    /// <summary>A short notice on a text of its own, hidden until it is shown.</summary>
    internal static ZudedazNotice Notice(GameObject parent, Vector2 position)
    {
        var text = Bold(parent, "textNotice", 24, UiFactory.Rose, position, new Vector2(500, 40));
        var notice = text.GameObject.AddComponent<ZudedazNotice>();
        // The notice drives the text on its own object, so hiding that object touches no other
        // label.
        notice._text = text;
        return notice;
    }

    /// <summary>The usual dialog screen, on the sea card when its picture is there.</summary>
    private static T Screen<T>(string name, int sortingOrder, string title, Vector2 size, out GameObject panel) where T : TovarindleDialog, new()
    {
        var dialog = TovarindleDialog.CreateScreen<T>(name, sortingOrder, title, size, tapOutsideCloses: true, out panel);
        // Without the card picture the dialog keeps the panel and title colour CreateScreen gave
        // it; the panel is already assigned, so callers can go on building.
        if (AppSkin.Sprite(SkinNames.ZudedazDialogPanel) is not { } card) return dialog;
        var image = panel.GetComponent<Image>()!;
        image.Sprite = card;
        // Slicing keeps the card's corners undistorted across the three different panel sizes.
        image.Type = ImageType.Sliced;
        panel.Transform.Find("textTitle")?.GameObject.GetComponent<Text>()?.Color = SeaInk;
        return dialog;
    }

    /// <summary>Bursts of confetti in four colours from the top of the card, copied for each celebration.</summary>
    private static GameObject Confetti(GameObject panel, Vector2 position)
    {
        var root = UiFactory.Child(panel, "ParticleCelebrate", position, new Vector2(440, 0));
        foreach (var colour in ConfettiColours)
        {
            var emitter = UiFactory.Child(root, "Confetti", Vector2.Zero, new Vector2(440, 0)).AddComponent<ParticleEmitter>();
            emitter.Sprite = AppSkin.Sprite(SkinNames.ZudedazConfetti);
            emitter.Rate = 0;
            // With a rate of 0, this burst on enabling is the only emission: 16 pieces from each
            // of four emitters, 64 in all.
            emitter.BurstOnEnable = 16;
            emitter.Lifetime = 2.4f;
            (emitter.MinSpeed, emitter.MaxSpeed) = (180, 460);
            emitter.Direction = 90;
            emitter.Spread = 130;
            emitter.Gravity = new Vector2(0, -420);
            (emitter.StartSize, emitter.EndSize) = (34, 28);
            emitter.StartColor = colour;
            emitter.EndColor = colour.WithAlpha(0.5f);
        }
        // Longer than the 2.4 s a piece lives, so the last confetti fades out before the time is
        // up. Raise both together.
        root.AddComponent<EffectLifetime>().Seconds = 2.6f;
        // Left inactive as a template; since the emitters burst on being enabled, a copy goes off
        // when it is activated.
        root.SetActive(false);
        return root;
    }

    private static Text Bold(GameObject parent, string name, int fontSize, Color colour, Vector2 position, Vector2 size)
    {
        // Starts empty; the text is filled in later through the field the caller stores it in.
        var text = UiFactory.Label(parent, name, "", fontSize, colour, position, size);
        text.FontStyle = FontStyle.Bold;
        return text;
    }
}
