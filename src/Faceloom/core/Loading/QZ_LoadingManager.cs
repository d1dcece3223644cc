using Faceloom.Engine;

namespace Faceloom.Core;

/// <summary>Shows the loading overlay while start-up or the editor's content loading runs; lives with the boot scene.</summary>
// Stand-in until the loading-overlay work.
public class QZ_LoadingManager : Component
{
    public static QZ_LoadingManager? Instance;

    protected override void Awake()
    {
        if (PersistentManager.ClaimSingle(this)) Instance = this;
    }

    internal static void ResetStatics() => Instance = null;
}
