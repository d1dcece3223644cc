using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Screens;

/// <summary>The title scene's controller.</summary>
// Stand-in until the title scene work; for now it only settles the debug flag when the scene starts.
public class IconTitleStatusManager : Component
{
    protected override void Start()
    {
        IconStatusManager.IsDebug = GameObject.Find(IconStatusManager.DebugRootName) is not null;
        IconStatusManager.Instance?.DestroyDebugGOs();
    }
}
