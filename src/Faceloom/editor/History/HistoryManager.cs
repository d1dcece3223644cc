using System.Collections;
using Faceloom.Debug;
using Faceloom.Editor;
using Faceloom.Engine;
using Faceloom.Engine.Graphics.Codecs;
using Faceloom.Engine.Storage;
using QZ_Faceloom.Scripts.Common;

namespace QZ_Faceloom.Scripts.IconMakeScene;

/// <summary>
/// The editor's linear undo and redo history: a snapshot of every category (chosen part, its kind and the colours its
/// sub parts draw with) after each finished edit, equal repeats dropped. A snapshot waits until the character's
/// pictures are placed, so it holds what the user sees; an undo or redo asked for meanwhile follows it. Undo can go
/// back to the state in which the icon was loaded. The history lives as long as the editor scene.
/// </summary>
public class HistoryManager : Component
{
    /// <summary>How many steps the user has gone back from the newest snapshot.</summary>
    public int UndoCnt;

    private readonly List<List<UndoCategoryClass>> _historyList = [];
    private readonly Queue<Action> _afterSnapshot = [];
    private IconPartsInfoManager? _iconPartsInfoManager;
    private IconSetManager? _iconSetManager;
    private CharaPartsManager? _charaPartsManager;
    private Routine? _pendingSnapshot;

    private IconPartsInfoManager? Model => _iconPartsInfoManager ??= FindObjectOfType<IconPartsInfoManager>();

    private CharaPartsManager? Builder => _charaPartsManager ??= FindObjectOfType<CharaPartsManager>();

    public int GetHistoryCnt() => _historyList.Count;

    /// <summary>True while a snapshot waits for the character's pictures.</summary>
    public bool IsSnapshotPending => _pendingSnapshot is { IsDone: false };

    /// <summary>
    /// Records the character as it is once its pictures are placed (at once when they are), after dropping the
    /// snapshots the user had gone back over. Several edits while pictures arrive make one snapshot.
    /// </summary>
    public void SetHistory()
    {
        if (IsSnapshotPending) return;
        if (Builder is { IsPlaced: false } builder)
        {
            _pendingSnapshot = StartCoroutine(SnapshotWhenPlaced(builder));
            return;
        }
        Snapshot();
    }

    private IEnumerator SnapshotWhenPlaced(CharaPartsManager builder)
    {
        while (builder.IsAlive() && !builder.IsPlaced) yield return null;
        _pendingSnapshot = null;
        Snapshot();
        while (_afterSnapshot.TryDequeue(out var step)) step();
    }

    private void Snapshot()
    {
        if (UndoCnt > 0) _historyList.RemoveRange(_historyList.Count - UndoCnt, UndoCnt);
        UndoCnt = 0;
        var snapshot = TakeSnapshot();
        if (_historyList.Count == 0 || !IsEqualLastHistory(_historyList[^1], snapshot)) _historyList.Add(snapshot);
    }

    /// <summary>One step back; nothing at the oldest snapshot.</summary>
    public void Undo()
    {
        if (Deferred(Undo)) return;
        int i = _historyList.Count - UndoCnt - 2;
        if (i < 0) return;
        UndoCnt++;
        Replay(_historyList[i]);
    }

    /// <summary>One step forward; nothing at the newest snapshot.</summary>
    public void Redo()
    {
        if (Deferred(Redo)) return;
        if (UndoCnt == 0) return;
        var next = _historyList[_historyList.Count - UndoCnt];
        UndoCnt--;
        Replay(next);
    }

    // An undo or redo while a snapshot waits runs after it, so it steps from the state the user sees.
    private bool Deferred(Action step)
    {
        if (!IsSnapshotPending) return false;
        _afterSnapshot.Enqueue(step);
        return true;
    }

    /// <summary>Same records in the same order: part number, kind, category number and exactly equal colours (names aside).</summary>
    public bool IsEqualLastHistory(List<UndoCategoryClass> org, List<UndoCategoryClass> src)
    {
        if (org.Count != src.Count) return false;
        for (int i = 0; i < org.Count; i++)
        {
            var a = org[i];
            var b = src[i];
            if (a.PartsNum != b.PartsNum || a.PartsType != b.PartsType || a.CategoryNum != b.CategoryNum || a.ColorList.Count != b.ColorList.Count) return false;
            for (int k = 0; k < a.ColorList.Count; k++)
                if (!SameChannels(a.ColorList[k], b.ColorList[k])) return false;
        }
        return true;
    }

    // float.Equals counts two NaNs as equal.
    private static bool SameChannels(Color a, Color b) => a.R.Equals(b.R) && a.G.Equals(b.G) && a.B.Equals(b.B) && a.A.Equals(b.A);

    /// <summary>The character as it is now, one record per category name.</summary>
    internal List<UndoCategoryClass> TakeSnapshot()
    {
        var names = IconStatusManager.CategoryNameList;
        var snapshot = new List<UndoCategoryClass>(names.Count);
        for (int i = 0; i < names.Count; i++)
        {
            var category = Model?.GetPartsInfoClassByCategoryName(names[i]);
            var marked = category?.PartsList?.FirstOrDefault(p => p.IsSelect);
            snapshot.Add(new UndoCategoryClass
            {
                CategoryNum = i + 1,
                CategoryName = names[i],
                PartsNum = Model?.GetCurrentPartsNumByCategoryName(names[i]) ?? -1,
                PartsType = category?.SelectPartsClass?.PartsType ?? PartsClass.PartsTypeEnum.NORMAL,
                ColorList = marked is null ? [] : EditorRules.DrawnColours(marked),
            });
        }
        return snapshot;
    }

    /// <summary>
    /// Puts every category back as the snapshot has it, cuts the face-line masks again for the body and layers it
    /// restored, and moves the selection frame onto the current category's part.
    /// </summary>
    private void Replay(List<UndoCategoryClass> snapshot)
    {
        _iconSetManager ??= FindObjectOfType<IconSetManager>();
        foreach (var record in snapshot)
        {
            Builder?.UndoChangeParts(record);
            if (record.CategoryName == Model?.CurrentCategoryName())
                _iconSetManager?.SetBtnPartsSelect(Model?.GetPartsInfoClassByCategoryName(record.CategoryName)?.SelectPartsClass);
        }
        Builder?.CutMasksAfterReplay();
        if (!IconStatusManager.IsDebug) return;
        // No snapshot is pending here: an undo or redo waits for it.
        StopAllCoroutines();
        StartCoroutine(ScreenShot());
    }

    /// <summary>
    /// In debug mode, the screen after an edit as a picture for the edit-history tools, unless the scene's switch of
    /// those pictures is off.
    /// </summary>
    public IEnumerator ScreenShot()
    {
        if (!IconStatusManager.IsDebug || IconStatusManager.SelectIconInfoClass?.Id is not { } id || HistoryPictures.Folder(id) is not { } folder) yield break;
        if (FindObjectOfType<DebugBtnToggleSaveImageHistory>(includeInactive: true) is { IsSaveHistoryImage: false }) yield break;
        yield return WaitForEndOfFrame.Instance;
        int width = Screen.Width, height = Screen.Height;
        var pixels = ScreenRenderer.RenderToPixels(World, width, height);
        string file = folder + "/" + HistoryPictures.FileName(id, GetFileLength());
        SaveStore.For(World).SaveImage(file, new DecodedImage(width, height, pixels), withAlpha: false);
    }

    /// <summary>The number of the next history picture of the icon being edited.</summary>
    public int GetFileLength() => HistoryPictures.NextNumber(IconStatusManager.SelectIconInfoClass?.Id);

    /// <summary>Writes the hair categories of every snapshot to the log, newest first.</summary>
    public void DebugDumpHistory()
    {
        int n = _historyList.Count;
        Log.Info($"History count : {n}, shown : {n - 1 - UndoCnt}, UndoCnt : {UndoCnt}");
        for (int i = n - 1; i >= 0; i--)
            foreach (var record in _historyList[i].Where(r => r.CategoryName?.Contains("hair", StringComparison.Ordinal) == true))
                Log.Info($"[{i}] {record.CategoryName} PartsNum : {record.PartsNum} colors : {string.Join(", ", record.ColorList)}");
    }
}
