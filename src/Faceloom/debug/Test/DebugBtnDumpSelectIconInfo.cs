using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;

namespace QZ_Faceloom.Scripts.TEST;

/// <summary>Writes the id and the name of the icon being edited to the log.</summary>
public class DebugBtnDumpSelectIconInfo : Component
{
    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(() =>
    {
        Log.Info("StatusManager.SelectIconInfoClass.Id : " + IconStatusManager.SelectIconInfoClass?.Id);
        Log.Info("StatusManager.SelectIconInfoClass.IconName : " + IconStatusManager.SelectIconInfoClass?.IconName);
    });
}
