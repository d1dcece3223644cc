using System.Diagnostics;
using Faceloom.ContentKit;
using Faceloom.ContentKit.Files;

// generate DIR: writes a content set into DIR (must be empty or missing).
// previews DIR: writes the contact sheet and the template icons into DIR.
if (args.Length == 2 && args[0] == "generate")
{
    var watch = Stopwatch.StartNew();
    Directory.CreateDirectory(args[1]);
    ContentWriter.Write(args[1]);
    var files = new DirectoryInfo(args[1]).EnumerateFiles("*", SearchOption.AllDirectories).ToList();
    Console.WriteLine($"{files.Count} files, {files.Sum(f => f.Length) / 1024.0 / 1024.0:F1} MB in {watch.Elapsed.TotalSeconds:F1} s");
    return 0;
}

if (args.Length == 2 && args[0] == "previews")
{
    Previews.Write(args[1]);
    return 0;
}

Console.Error.WriteLine("usage: Faceloom.ContentKit generate DIR | previews DIR");
return 2;
