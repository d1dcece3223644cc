namespace Faceloom.Tests.Support;

/// <summary>The ready-made automation scripts of the repository's scripts/ folder.</summary>
public static class RepositoryScripts
{
    /// <summary>The path of scripts/<paramref name="name"/>, found above the test's build folder.</summary>
    public static string PathOf(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "scripts", name);
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException("scripts/" + name);
    }
}
