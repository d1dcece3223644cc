namespace Faceloom.Sdk;

/// <summary>The name of the platform the app runs on, as the services report it.</summary>
public static class RunningPlatform
{
    public static string Name =>
        OperatingSystem.IsLinux() ? "Linux"
        : OperatingSystem.IsWindows() ? "Windows"
        : OperatingSystem.IsMacOS() ? "macOS"
        : "Unknown";
}
