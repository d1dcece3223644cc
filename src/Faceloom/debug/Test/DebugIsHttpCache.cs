/*
 * Rereads the static IsHttpDisableCache flag every frame once the editor is initialised.
 */
using QZ_Faceloom.Scripts.Common;

namespace QZ_Faceloom.Scripts.TEST;

/// <summary>The download-cache flag.</summary>
public class DebugIsHttpCache : EditorLiveText
{
    protected override string Describe() => "IsHttpCache : " + (IconStatusManager.IsHttpDisableCache ? "True" : "False");
}
