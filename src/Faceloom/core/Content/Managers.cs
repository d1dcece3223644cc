using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Core;

/// <summary>The persistent managers content loading works through; they exist once the boot has run.</summary>
internal static class Managers
{
    public static IconStatusManager Status =>
        IconStatusManager.Instance ?? throw new InvalidOperationException("The app-state object does not exist yet");

    public static DataManager Data => DataManager.Instance ?? throw new InvalidOperationException("The save store does not exist yet");
}
