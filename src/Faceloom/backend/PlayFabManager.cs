using Faceloom.Core;
using Faceloom.Engine;

namespace Faceloom.Backend;

/// <summary>The backend account: login, account record and the awaitable backend operations.</summary>
// Stand-in until the backend work: the login succeeds at once with an empty, already migrated account.
public class PlayFabManager : Component
{
    public static PlayFabManager? Instance;
    public static bool IsInit;
    public static bool IsWait;
    public static PlayFabUserClass PlayFabUserClass = new();

    protected override void Awake()
    {
        if (PersistentManager.ClaimKept(this)) Instance = this;
    }

    /// <summary>Starts a fresh login; <see cref="IsInit"/> tells when it has finished.</summary>
    public async Task Init()
    {
        IsInit = false;
        IsWait = true;
        PlayFabUserClass = new PlayFabUserClass { PlayerData = { IsConvertEndNCMBToPlayFab = true } };
        await FrameTask.NextFrame(DestroyCancellationToken);
        IsWait = false;
        IsInit = true;
    }

    internal static void ResetStatics()
    {
        Instance = null;
        IsInit = false;
        IsWait = false;
        PlayFabUserClass = new();
    }
}
