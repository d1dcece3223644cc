using Faceloom.Engine;

namespace QZ_Faceloom.Scripts.IconMakeScene.Btn;

/// <summary>Writes the editor's edit history to the log.</summary>
public class DebugBtnDumpHistory : Component
{
    private HistoryManager? _historyManager;

    protected override void Start()
    {
        _historyManager = FindObjectOfType<HistoryManager>();
        GetComponent<Button>()?.OnClick.AddListener(() => _historyManager?.DebugDumpHistory());
    }
}
