using System.Reflection;

namespace Faceloom.Engine.App;

public static class AppVersion
{
    /// <summary>The assembly's informational version without build metadata ("1.2.0+abc" gives "1.2.0"), else its version.</summary>
    public static string Of(Assembly assembly)
    {
        string? informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational)) return informational.Split('+')[0];
        return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
    }
}
