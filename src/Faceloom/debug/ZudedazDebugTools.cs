using System.Numerics;

namespace Faceloom.Debug;

/// <summary>The mini game's debug tools: a "DEBUG" button at the right of its header opens a panel with the piece-list dump.</summary>
internal static class ZudedazDebugTools
{
    public const string PanelName = "DebugZudedazPanel";
    public const string OpenerName = "btnDebugZudedaz";

    public static void Build()
    {
        var area = DebugCanvas.Create();
        var panel = DebugPanel.Create(area, PanelName, "ミニゲーム");
        DebugCanvas.Opener(area, OpenerName, panel, Vector2.One, new Vector2(-64, -44));
        DebugRows.Button(panel.Rows, "btnDumpZudedazList", "ズデダズリストをログに出力", panel.RowWidth).GameObject.AddComponent<DebugDumpZudedazList>();
    }
}
