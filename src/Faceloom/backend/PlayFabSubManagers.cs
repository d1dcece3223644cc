using Faceloom.Engine;

namespace Faceloom.Backend;

// The backend manager adds these to its object at every start, with the others; they have no effect in the app.

/// <summary>A second reader of the records, which nothing calls.</summary>
public class PlayerDataManager : Component;

/// <summary>Title news, of which the app has none.</summary>
public class PlayFabTitleNewsManager : Component;
