using Faceloom.Engine;

namespace QZ_Faceloom.Scripts.Common;

/// <summary>The persistent component scenes ask for content. The content-loading work fills this in.</summary>
public class JsonLoaderManager : Component
{
    public static JsonLoaderManager? Instance;
    public static bool IsWait;
    public static bool IsLoadEndZudedazScene;
}
