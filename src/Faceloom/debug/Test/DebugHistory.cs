/*
 * Feeds the counts to the base class, which writes them every frame once the editor is
 * initialised; without a history manager both read 0.
 */
using QZ_Faceloom.Scripts.IconMakeScene;

namespace QZ_Faceloom.Scripts.TEST;

/// <summary>The history's undo count and its number of snapshots.</summary>
public class DebugHistory : EditorLiveText
{
    internal HistoryManager? _historyManager;

    protected override void Start()
    {
        _historyManager = FindObjectOfType<HistoryManager>();
        base.Start();
    }

    protected override string Describe() => "UndoCnt : " + (_historyManager?.UndoCnt ?? 0) + "\n" + (_historyManager?.GetHistoryCnt() ?? 0);
}
