namespace Faceloom.Backend;

/// <summary>The device's backend login id.</summary>
// Stand-in until the backend mirror files: no login id is stored yet.
public static class PlayerPrefsManager
{
    public static string UserId => "";
}
