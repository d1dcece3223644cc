namespace Faceloom.ContentKit.Files;

/// <summary>Writes the files of a content set under one root folder.</summary>
public sealed class FileSink(string root)
{
    public string Root { get; } = root;

    /// <summary>Writes a file of the release tree.</summary>
    public void Release(string relative, byte[] bytes) => Write(ContentLayout.ReleaseFolder + "/" + relative, bytes);

    public void Write(string relative, byte[] bytes)
    {
        var path = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }
}
