/*
 * Turns a copy of the shared row template into a category row whose tree button toggles its part
 * rows. Init must run first, since OpenTree returns early without a category and editor. OpenTree
 * fills _childGOList and RemoveAllChild empties it, so its count tells open from closed. After
 * dropping its part, a part row calls RemoveAllChild, then OpenTree, which rereads PartsList.
 */
using Faceloom.Engine;
using QZ_Faceloom.Scripts.IconMakeScene;

namespace Faceloom.Debug;

/// <summary>A category row of the parts-JSON editor: its name and the button that opens and closes its part rows.</summary>
public class DebugPartsInfoClass : DebugJsonRow
{
    internal PartsInfoClass? _pInfoClass;
    internal RectTransform? _prefabParent;
    internal List<GameObject> _childGOList = [];
    internal DebugLocalJsonEditor? _parentClass;

    public void Init(PartsInfoClass category, DebugLocalJsonEditor editor)
    {
        _pInfoClass = category;
        _parentClass = editor;
        // Part rows are added to this same parent, as siblings of the category row.
        _prefabParent = Transform.Parent;
        DestroyImmediate(_btnSet?.GameObject);
        DestroyImmediate(_btnDelete?.GameObject);
        DestroyImmediate(_inputFieldUpdateTime?.GameObject);
        DestroyImmediate(GetComponent<DebugPartsClass>());
        _childGOList = [];
        _btnTree?.OnClick.RemoveAllListeners();
        _btnTree?.OnClick.AddListener(() =>
        {
            if (_childGOList.Count > 0) RemoveAllChild();
            else OpenTree();
        });
        if (_text is not null) _text.Value = category.CategoryName ?? "";
        GameObject.Name = "category_" + category.CategoryName;
    }

    /// <summary>One part row per part of the category, in list order, right below this row.</summary>
    public void OpenTree()
    {
        if (_pInfoClass?.PartsList is not { } parts || _parentClass?.PartsClassPrefabGO is not { } template) return;
        SetTreeText("v");
        // Runs backwards because each new row goes directly below this one and pushes earlier ones
        // down: parts 1, 2, 3 are inserted as 3, 2, 1 and read 1, 2, 3.
        for (int i = parts.Count - 1; i >= 0; i--)
        {
            var row = Instantiate(template, _prefabParent);
            row.SetActive(true);
            row.Transform.SetSiblingIndex(Transform.GetSiblingIndex() + 1);
            _childGOList.Add(row);
            // The template carries both row components; a part row keeps only DebugPartsClass.
            DestroyImmediate(row.GetComponent<DebugPartsInfoClass>());
            row.GetComponent<DebugPartsClass>()!.Init(parts[i], this);
        }
    }

    /// <summary>Closes the part rows.</summary>
    public void RemoveAllChild()
    {
        Log.Info("RemoveAllChild");
        if (_childGOList.Count == 0) return;
        SetTreeText(">");
        foreach (var row in _childGOList) Destroy(row);
        _childGOList.Clear();
    }

    private void SetTreeText(string text)
    {
        if (_btnTree?.Transform.Find("text")?.GameObject.GetComponent<Text>() is { } label) label.Value = text;
    }
}
