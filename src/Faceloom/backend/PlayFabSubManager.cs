using Faceloom.Engine;
using Faceloom.Sdk.Backend;

namespace Faceloom.Backend;

/// <summary>What the sub-managers on the backend manager's object reach: the manager, its client, the account record and the mirrors.</summary>
public abstract class PlayFabSubManager : Component
{
    protected static PlayFabManager Manager => PlayFabManager.Instance ?? throw new InvalidOperationException("No backend manager");

    protected static BackendClient Client => Manager.Client;

    /// <summary>Cancelled when the manager goes away or a new login starts.</summary>
    protected static CancellationToken Token => Manager.Token;

    protected static PlayFabUserClass Account => PlayFabManager.PlayFabUserClass;

    protected static PlayFabDataManager Mirrors => PlayFabDataManager.Instance ?? throw new InvalidOperationException("No backend mirrors");
}
