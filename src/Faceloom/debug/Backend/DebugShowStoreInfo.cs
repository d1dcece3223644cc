using Faceloom.Backend;
using Faceloom.Engine;

namespace Faceloom.Debug;

/// <summary>Lists the backend's catalog, then its store, item by item in the log.</summary>
public class DebugShowStoreInfo : Component
{
    public const string DoneText = "カタログとストアをログに出力しました";

    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(() => DebugBackend.Run(this, "カタログとストアを読込中", async () =>
    {
        var store = FindObjectOfType<PlayFabStoreManager>() ?? throw new InvalidOperationException("No store manager");
        await store.GetCatalogItemAsync();
        await store.GetStoreItemAsync();
        return DoneText;
    }));
}
