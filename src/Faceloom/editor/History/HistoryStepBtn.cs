using Faceloom.Core;
using Faceloom.Engine;

namespace QZ_Faceloom.Scripts.IconMakeScene.Btn;

/// <summary>A button that steps through the edit history. Its start-up replaces the base's, so it plays no click sound.</summary>
public abstract class HistoryStepBtn : TovarindleBtn
{
    protected override void Start()
    {
        if (FindObjectOfType<HistoryManager>() is { } history) GetComponent<Button>()?.OnClick.AddListener(() => Step(history));
    }

    protected abstract void Step(HistoryManager history);
}

/// <summary>Undo.</summary>
public class BtnUndo : HistoryStepBtn
{
    protected override void Step(HistoryManager history) => history.Undo();
}

/// <summary>Redo.</summary>
public class BtnRedo : HistoryStepBtn
{
    protected override void Step(HistoryManager history) => history.Redo();
}
