using Faceloom.Engine;

namespace QZ_Faceloom.Scripts.IconMakeScene;

/// <summary>The editor scene's controller.</summary>
// Stand-in until the editor scene work; scene changes clear its ready flag.
public class IconMakeStatusManager : Component
{
    /// <summary>True once the editor scene's set-up has finished.</summary>
    public static bool IsInit;

    internal static void ResetStatics() => IsInit = false;
}
