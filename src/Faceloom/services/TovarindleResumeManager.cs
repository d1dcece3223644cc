using Faceloom.Core;
using Faceloom.Engine;

namespace Faceloom.Services;

/// <summary>Keeps the app's pause flag.</summary>
// Stand-in until the app-list and resume work records pauses.
public class TovarindleResumeManager : Component
{
    public static TovarindleResumeManager? Instance;
    public static bool IsPause;

    protected override void Awake()
    {
        if (PersistentManager.ClaimKept(this)) Instance = this;
    }

    internal static void ResetStatics()
    {
        Instance = null;
        IsPause = false;
    }
}
