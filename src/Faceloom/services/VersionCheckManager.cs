using Faceloom.Core;
using Faceloom.Engine;

namespace QZ_Library.Common;

/// <summary>Checks the installed version against the store's.</summary>
// Stand-in until the version-check work: the check finds nothing to report.
public class VersionCheckManager : Component
{
    public static VersionCheckManager? Instance;

    protected override void Awake()
    {
        if (PersistentManager.ClaimKept(this)) Instance = this;
    }

    /// <summary>Starts the version check without waiting for it.</summary>
    public void InitFunc() => StopAllCoroutines();

    internal static void ResetStatics() => Instance = null;
}
