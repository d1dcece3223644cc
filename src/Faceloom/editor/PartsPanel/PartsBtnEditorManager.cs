using System.Collections;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;

namespace QZ_Faceloom.Scripts.IconMakeScene;

/// <summary>The parts panel's entry points: its first fill, its part of the face/clothes switch and the colour editor's category change.</summary>
public class PartsBtnEditorManager : Component
{
    private IconPartsInfoManager? _iconPartsInfoManager;

    /// <summary>Starts the first refill once the app is ready and no content is loading; does not wait for it.</summary>
    public IEnumerator Init()
    {
        while (!IconStatusManager.IsInit) yield return null;
        while (JsonLoaderManager.IsWait) yield return null;
        _iconPartsInfoManager = FindObjectOfType<IconPartsInfoManager>();
        if (FindObjectOfType<IconSetManager>() is { } panel) panel.StartCoroutine(panel.Init());
    }

    public void ChangeObjectGroup()
    {
        if (FindObjectOfType<IconSetManager>() is { } panel) panel.StartCoroutine(panel.ChangeObjectGroup());
    }

    /// <summary>Inside the colour editor: the category changes and the sub-part panel refills; the parts grid stays.</summary>
    public void ChangeCategoryInSubParts(int categoryNum)
    {
        var subParts = FindObjectOfType<SubPartsManager>();
        subParts?.ResetPreviewGraphic();
        if ((_iconPartsInfoManager ??= FindObjectOfType<IconPartsInfoManager>()) is { } model) model.CurrentCategoryNum = categoryNum;
        if (subParts is not null) subParts.StartCoroutine(subParts.Init());
    }
}
