namespace Faceloom.Engine.App;

/// <summary>
/// Who the app is, as the engine needs to know it: the name its windows carry, the prefix of its environment variables
/// ("FACELOOM_") and the name of its data folder under the user's data home ("faceloom").
/// </summary>
public sealed record AppIdentity(string Name, string EnvironmentPrefix, string DataFolderName);
