using System.Collections;
using System.Globalization;
using Faceloom.Core;
using Faceloom.Engine;
using Faceloom.Engine.Graphics.Codecs;
using Faceloom.Engine.Storage;
using QZ_Faceloom.Scripts.Common;

namespace QZ_Faceloom.Scripts.IconMakeScene;

/// <summary>
/// The editor's linear undo and redo history: a snapshot of every category (chosen part, its kind and its sub-part
/// colours) after each finished edit, equal repeats dropped. Undo can go back to the state in which the icon was
/// loaded. The history lives as long as the editor scene.
/// </summary>
public class HistoryManager : Component
{
    /// <summary>How many steps the user has gone back from the newest snapshot.</summary>
    public int UndoCnt;

    private readonly List<List<UndoCategoryClass>> _historyList = [];
    private IconPartsInfoManager? _iconPartsInfoManager;
    private IconSetManager? _iconSetManager;
    private CharaPartsManager? _charaPartsManager;

    private IconPartsInfoManager? Model => _iconPartsInfoManager ??= FindObjectOfType<IconPartsInfoManager>();

    public int GetHistoryCnt() => _historyList.Count;

    /// <summary>Records the character as it is now, after dropping the snapshots the user had gone back over.</summary>
    public void SetHistory()
    {
        if (UndoCnt > 0) _historyList.RemoveRange(_historyList.Count - UndoCnt, UndoCnt);
        UndoCnt = 0;
        var snapshot = TakeSnapshot();
        if (_historyList.Count == 0 || !IsEqualLastHistory(_historyList[^1], snapshot)) _historyList.Add(snapshot);
    }

    /// <summary>One step back; nothing at the oldest snapshot.</summary>
    public void Undo()
    {
        int i = _historyList.Count - UndoCnt - 2;
        if (i < 0) return;
        UndoCnt++;
        Replay(_historyList[i]);
    }

    /// <summary>One step forward; nothing at the newest snapshot.</summary>
    public void Redo()
    {
        if (UndoCnt == 0) return;
        var next = _historyList[_historyList.Count - UndoCnt];
        UndoCnt--;
        Replay(next);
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
                ColorList = marked?.PartsClassList.Select(s => s.CurrentColor.A == 0 ? s.DefColor : s.CurrentColor).ToList() ?? [],
            });
        }
        return snapshot;
    }

    /// <summary>Puts every category back as the snapshot has it and moves the selection frame onto the current category's part.</summary>
    private void Replay(List<UndoCategoryClass> snapshot)
    {
        _charaPartsManager ??= FindObjectOfType<CharaPartsManager>();
        _iconSetManager ??= FindObjectOfType<IconSetManager>();
        foreach (var record in snapshot)
        {
            _charaPartsManager?.UndoChangeParts(record);
            if (record.CategoryName == Model?.CurrentCategoryName())
                _iconSetManager?.SetBtnPartsSelect(Model?.GetPartsInfoClassByCategoryName(record.CategoryName)?.SelectPartsClass);
        }
        if (!IconStatusManager.IsDebug) return;
        StopAllCoroutines();
        StartCoroutine(ScreenShot());
    }

    /// <summary>In debug mode, the screen after an edit as a picture for the edit-history tools.</summary>
    public IEnumerator ScreenShot()
    {
        if (!IconStatusManager.IsDebug || IconStatusManager.SelectIconInfoClass?.Id is not { } id || !LocalPathRules.IsIconId(id)) yield break;
        yield return WaitForEndOfFrame.Instance;
        int width = Screen.Width, height = Screen.Height;
        var pixels = ScreenRenderer.RenderToPixels(World, width, height);
        string file = HistoryImageFolder(id) + "/" + id + "_history_" + GetFileLength().ToString(CultureInfo.InvariantCulture) + ".png";
        SaveStore.For(World).SaveImage(file, new DecodedImage(width, height, pixels), withAlpha: false);
    }

    /// <summary>The number of the next history picture: the pictures already in the icon's folder (sub-folders too) + 1.</summary>
    public int GetFileLength()
    {
        string? id = IconStatusManager.SelectIconInfoClass?.Id;
        if (id is null) return 1;
        string folder = HistoryImageFolder(id);
        return Directory.Exists(folder) ? Directory.GetFiles(folder, "*.png", SearchOption.AllDirectories).Length + 1 : 1;
    }

    private string HistoryImageFolder(string id) => Application.PersistentDataPath + "/" + IconStatusManager.CacheDir + "/" + id + "_historyImage";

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
