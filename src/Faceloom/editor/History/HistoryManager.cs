using System.Collections;
using Faceloom.Engine;

namespace QZ_Faceloom.Scripts.IconMakeScene;

/// <summary>The editor's undo and redo history.</summary>
// Stand-in until the edit-history work: it records and replays nothing yet.
public class HistoryManager : Component
{
    /// <summary>Records the character's state after a finished edit.</summary>
    public void SetHistory() { }

    /// <summary>The debug screenshot of the character after an edit.</summary>
    public IEnumerator ScreenShot()
    {
        yield break;
    }
}
