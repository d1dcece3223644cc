using System.Collections;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Debug;

/// <summary>
/// The switch that makes the content loaders keep local copies of the content files they download; the loading of the
/// editor's content reads it.
/// </summary>
public class DebugIsSaveJsonToLocal : Component
{
    internal Toggle? _toggleIsSaveLocal;

    protected override void Start() => StartCoroutine(Init());

    private IEnumerator Init()
    {
        while (!IconStatusManager.IsInit) yield return null;
        while (DataManager.Instance is null) yield return null;
        if (_toggleIsSaveLocal is not { } toggle) yield break;
        bool stored = DataManager.Instance.DebugGetIsFlagByKey(JsonLoaderManager.SaveJsonToLocalKey, false);
        toggle.IsOn = stored;
        Log.Info("DataManager.Instance.DebugSaveIsFlagByKey(isSaveJsonToLocal,isOn): " + stored);
        toggle.OnValueChanged.RemoveAllListeners();
        toggle.OnValueChanged.AddListener(isOn => DataManager.Instance?.DebugSaveIsFlagByKey(JsonLoaderManager.SaveJsonToLocalKey, isOn));
    }
}
