using Faceloom.Engine;

namespace Faceloom.Core;

/// <summary>The single-instance rule of the long-lived managers.</summary>
internal static class PersistentManager
{
    /// <summary>
    /// True for the only live component of its type; a second copy destroys its object at once and gets false.
    /// </summary>
    public static bool ClaimSingle<T>(T self) where T : Component
    {
        if (EngineObject.FindObjectsOfType<T>().Count <= 1) return true;
        EngineObject.DestroyImmediate(self.GameObject);
        return false;
    }

    /// <summary><see cref="ClaimSingle{T}"/>, and the first copy keeps its object across scene changes.</summary>
    public static bool ClaimKept<T>(T self) where T : Component
    {
        if (!ClaimSingle(self)) return false;
        EngineObject.DontDestroyOnLoad(self.GameObject);
        return true;
    }
}
