using System.Collections;
using Faceloom.Core;
using Faceloom.Engine;

namespace QZ_Library.TovarindleFirebase;

/// <summary>Firebase start-up and remote configuration.</summary>
// Stand-in until the Firebase and remote-configuration work: ready at once with the built-in settings.
public class TovarindleFirebaseManager : Component
{
    public static TovarindleFirebaseManager? Instance;
    public static bool IsInit;

    protected override void Awake()
    {
        if (PersistentManager.ClaimKept(this)) Instance = this;
    }

    /// <summary>Start-up routine; <see cref="IsInit"/> tells when remote configuration is applied.</summary>
    public IEnumerator Init()
    {
        IsInit = true;
        yield break;
    }

    internal static void ResetStatics()
    {
        Instance = null;
        IsInit = false;
    }
}
