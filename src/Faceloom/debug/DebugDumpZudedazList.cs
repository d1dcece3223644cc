using System.Globalization;
using Faceloom.Engine;
using Faceloom.Minigame;

namespace Faceloom.Debug;

/// <summary>Writes the mini game's piece list to the log, one line per slot: the piece and its position number.</summary>
public class DebugDumpZudedazList : Component
{
    public const string DoneText = "ズデダズリストをログに出力しました";

    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(() =>
    {
        if (FindObjectOfType<ZudedazStageManager>() is not { } stage) return;
        var list = stage.ZudedazClassList;
        for (int i = 0; i < list.Count; i++)
        {
            string head = "zudedazList[" + i.ToString(CultureInfo.InvariantCulture) + "] : ";
            Log.Info(list[i] is { } piece ? head + piece + " , PosNum" + piece.PosNum.ToString(CultureInfo.InvariantCulture) : head);
        }
        DebugPanel.ShowStatus(this, DoneText);
    });
}
