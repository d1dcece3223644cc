namespace Faceloom.Core;

/// <summary>Category names as the content writes them: catalog and daily-bonus categories carry "p_" and "d_".</summary>
public static class CategoryNames
{
    /// <summary>The name with every "p_" and then every "d_" removed.</summary>
    public static string WithoutTypePrefixes(string name) =>
        name.Replace("p_", "", StringComparison.Ordinal).Replace("d_", "", StringComparison.Ordinal);
}
