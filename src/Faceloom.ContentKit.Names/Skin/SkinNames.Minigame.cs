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

    /// <summary>The piece of kind 0 to 4 whose links to its neighbours give the connection code 0 to 15.</summary>
    public static string ZudedazPiece(int kind, int code) => $"zudedaz_piece_{kind}_{code:00}.png";

    public static string ZudedazEye(int n) => $"zudedaz_eye_{n}.png";

    public static string ZudedazLine(int n) => $"zudedaz_line_{n}.png";
}
