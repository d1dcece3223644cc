namespace Faceloom.ContentKit.Skin;

/// <summary>The pictures of the Zudedaz mini game.</summary>
public static partial class SkinNames
{
    /// <summary>How many faces the pieces wear (face 0 is kept back).</summary>
    public const int ZudedazEyeCount = 5;

    /// <summary>How many background lines the scene has pictures for.</summary>
    public const int ZudedazLineCount = 3;

    public const string ZudedazBackground = "zudedaz_bg.png";
    public const string ZudedazSeabed = "zudedaz_seabed.png";
    public const string ZudedazStartLogo = "zudedaz_start.png";
    public const string ZudedazPanel = "zudedaz_panel.png";
    public const string ZudedazBoardFrame = "zudedaz_board.png";
    public const string ZudedazSelect = "zudedaz_select.png";
    public const string ZudedazPuff = "zudedaz_puff.png";
    public const string ZudedazBubble = "zudedaz_bubble.png";
    public const string ZudedazSparkle = "zudedaz_sparkle.png";

    /// <summary>How many clear grades there are pictures for (0 to 4).</summary>
    public const int ZudedazGradeCount = 5;

    /// <summary>"FINISH!", shown as the stage ends.</summary>
    public const string ZudedazFinish = "zudedaz_finish.png";

    /// <summary>The card of the mini game's dialogs (stretched, nine-sliced).</summary>
    public const string ZudedazDialogPanel = "zudedaz_dialog.png";

    /// <summary>The tray the result's coins stand on (stretched, nine-sliced).</summary>
    public const string ZudedazResultTray = "zudedaz_tray.png";

    /// <summary>A scrap of white confetti, tinted by the app.</summary>
    public const string ZudedazConfetti = "zudedaz_confetti.png";

    /// <summary>The out-of-stamina dialog's picture: a tired octopus asleep.</summary>
    public const string ZudedazSleepy = "zudedaz_sleepy.png";

    /// <summary>The leave dialog's pictures: going back to the title, and leaving for anywhere else.</summary>
    public const string ZudedazLeaveTitle = "zudedaz_leave_title.png";
    public const string ZudedazLeaveOther = "zudedaz_leave_other.png";

    /// <summary>The word of clear grade 0 to 4: "NICE!", "GOOD!", "GREAT!", "SUPER!", "PERFECT!".</summary>
    public static string ZudedazClearGrade(int grade) => $"zudedaz_grade_{grade}.png";

    /// <summary>The piece of kind 0 to 4 whose links to its neighbours give the connection code 0 to 15.</summary>
    public static string ZudedazPiece(int kind, int code) => $"zudedaz_piece_{kind}_{code:00}.png";

    public static string ZudedazEye(int n) => $"zudedaz_eye_{n}.png";

    public static string ZudedazLine(int n) => $"zudedaz_line_{n}.png";
}
