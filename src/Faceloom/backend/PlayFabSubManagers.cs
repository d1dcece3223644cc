using Faceloom.Engine;

namespace Faceloom.Backend;

// The backend manager adds these to its object at every start, in its order. The balance, stamina and store work
// fills the first ones; the last two have no effect in the app.

/// <summary>Reads the inventory and the balances with their recharge times.</summary>
public class PlayFabInventoryManager : Component;

/// <summary>Adds to and subtracts from the virtual currencies.</summary>
public class PlayFabVirtualCurrencyManager : Component;

/// <summary>The game-stamina recharge timer.</summary>
public class PlayFabGameStaminaManager : Component;

/// <summary>The catalog and store queries.</summary>
public class PlayFabStoreManager : Component;

/// <summary>The treasure-stamina recharge timer.</summary>
public class PlayFabTreasureStaminaManager : Component;

/// <summary>A second reader of the records, which nothing calls.</summary>
public class PlayerDataManager : Component;

/// <summary>Title news, of which the app has none.</summary>
public class PlayFabTitleNewsManager : Component;
