using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Faceloom.Core;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Bench.Content;

/// <summary>
/// A 40 000-entry file-update list (goal: well under 100 ms in all, and only the adding on the main thread): the whole
/// parse, and the part that runs on the main thread once a worker has read the entries.
/// </summary>
[MemoryDiagnoser]
public class ContentListBench
{
    private const int Entries = 40_000;

    private string _text = "";
    private List<FileUpdateInfoClass> _read = [];

    [GlobalSetup]
    public void MakeList()
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("ja-JP");
        var text = new StringBuilder("{\"fileInfo\": [");
        for (int i = 0; i < Entries; i++)
            text.Append(i == 0 ? "" : ",").Append("{\"fileName\": \"file").Append(i).Append("\", \"updateTime\": \"2025/01/15 12:00:00\"}");
        _text = text.Append("]}").ToString();
        JsonLoaderFileUpdateInfo.ReadFileUpdateList(_text, _read);
        Console.WriteLine("// Goal: the whole list well under 100 ms, and of that only the adding on the main thread");
    }

    [Benchmark]
    public int ParseWholeList()
    {
        var target = new List<FileUpdateInfoClass>();
        JsonLoaderFileUpdateInfo.AddListFileInfoUpdateFromServerData(target, _text);
        return target.Count;
    }

    [Benchmark]
    public int AddOnMainThread()
    {
        var target = new List<FileUpdateInfoClass>();
        JsonLoaderFileUpdateInfo.AddNewFileNames(target, _read);
        return target.Count;
    }
}
