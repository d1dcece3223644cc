using Faceloom.Core;
using Faceloom.Engine;

namespace QZ_Faceloom.Scripts.Common;

/// <summary>The editor's persistent parts selection model.</summary>
// Stand-in until the parts-selection work.
public class IconPartsInfoManager : Component
{
    public static IconPartsInfoManager? Instance;

    protected override void Awake()
    {
        if (PersistentManager.ClaimKept(this)) Instance = this;
    }

    internal static void ResetStatics() => Instance = null;
}
