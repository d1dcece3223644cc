using Faceloom.Backend;
using Faceloom.Engine;

namespace Faceloom.Debug;

/// <summary>
/// Buys the store's test item with in-app coins. The debug panels close first: the purchase answers on the app's own screens
/// (the coin counter, or the shortage notice), which stand under the debug panels.
/// </summary>
public class DebugPurchaseItem : Component
{
    public const string DoneText = "テストアイテム購入 終了";

    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(() => DebugBackend.Run(this, "テストアイテム購入中", async () =>
    {
        DebugPanel.HideAll(this);
        var store = FindObjectOfType<PlayFabStoreManager>() ?? throw new InvalidOperationException("No store manager");
        await store.PurchaseItemAsync(PlayFabInfoClass.VirtualCurrencyCoin);
        return DoneText;
    }));
}
