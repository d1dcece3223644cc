using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.FileProviders.Physical;
using Microsoft.Extensions.Primitives;

namespace Faceloom.Servers.Content;

/// <summary>
/// The files of a folder, as the physical file provider gives them, except that a file reached through a symbolic
/// link (of the file or of a folder on its way) is given only when the link ends inside the folder, and then as the
/// file it ends at.
/// </summary>
internal sealed class ContainedFileProvider(string folder) : IFileProvider, IDisposable
{
    // Links deeper than this are taken as a loop.
    private const int MaxLinkDepth = 40;

    private readonly PhysicalFileProvider _files = new(folder);
    private readonly string _realRoot = RealPath(folder, 0) ?? Path.GetFullPath(folder);

    public IFileInfo GetFileInfo(string subpath)
    {
        var file = _files.GetFileInfo(subpath);
        if (!file.Exists || file.PhysicalPath is not { } path) return file;
        if (RealPath(path, 0) is not { } real || !IsInside(real)) return new NotFoundFileInfo(subpath);
        return real == path ? file : new PhysicalFileInfo(new FileInfo(real));
    }

    public IDirectoryContents GetDirectoryContents(string subpath) => _files.GetDirectoryContents(subpath);

    public IChangeToken Watch(string filter) => _files.Watch(filter);

    public void Dispose() => _files.Dispose();

    private bool IsInside(string real) => real.StartsWith(_realRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    /// <summary>The path with every symbolic link on it followed; null for a loop or a link that can't be read.</summary>
    private static string? RealPath(string path, int depth)
    {
        if (depth > MaxLinkDepth) return null;
        string full = Path.GetFullPath(path);
        string current = Path.GetPathRoot(full) ?? "/";
        foreach (string name in full[current.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            current = Path.Combine(current, name);
            string? target;
            try
            {
                target = new FileInfo(current).LinkTarget;
            }
            catch (IOException)
            {
                return null;
            }
            if (target is null) continue;
            if (RealPath(Path.Combine(Path.GetDirectoryName(current)!, target), depth + 1) is not { } resolved) return null;
            current = resolved;
        }
        return current;
    }
}
