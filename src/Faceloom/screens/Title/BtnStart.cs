using System.Collections;
using Faceloom.Core;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Screens;

/// <summary>
/// A title start button: once start-up has finished it selects its icon folder mode and from then on a tap changes
/// to its scene. Before that a tap only clicks.
/// </summary>
public class BtnStart : TovarindleBtn
{
    internal IconStatusManager.IconMode _iconMode;
    internal IconStatusManager.SceneName _gotoScene;

    protected override void Start()
    {
        base.Start();
        StartCoroutine(Init());
    }

    public IEnumerator Init()
    {
        while (!IconStatusManager.IsInit) yield return null;
        IconStatusManager.SelectIconMode = _iconMode;
        GetComponent<Button>()?.OnClick.AddListener(() => IconStatusManager.Instance?.ChangeScene(_gotoScene));
    }
}
