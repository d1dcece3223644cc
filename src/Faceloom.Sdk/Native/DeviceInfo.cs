using System.Globalization;
using Faceloom.Engine;

namespace Faceloom.Sdk.Native;

/// <summary>The device as support asks for it: model, kind, graphics, operating system and memory in megabytes.</summary>
public sealed record DeviceFacts(string DeviceModel, string DeviceType, GraphicsDeviceInfo Graphics, string OperatingSystem, int SystemMemorySize);

/// <summary>Tells what device the app runs on.</summary>
public interface IDeviceInfo
{
    DeviceFacts Read();
}

/// <summary>
/// This machine, read from the system's files under <paramref name="root"/>: the model from the firmware (product and
/// maker), else the device tree, else the processor; the system as platform, kernel, distribution and word size; the
/// memory the kernel counts. The graphics are what the host reports. A value the machine does not tell reads "unknown".
/// </summary>
public sealed class MachineDeviceInfo(Func<GraphicsDeviceInfo> graphics, string root = "/") : IDeviceInfo
{
    public const string Unknown = "unknown";
    public const string Desktop = "Desktop";

    public DeviceFacts Read() => new(Model(), Desktop, graphics(), SystemText(), MemoryMegabytes());

    private string Model()
    {
        if (FirstLine("sys/class/dmi/id/product_name") is { } product)
            return FirstLine("sys/class/dmi/id/sys_vendor") is { } maker ? $"{product} ({maker})" : product;
        return FirstLine("proc/device-tree/model") ?? Field("proc/cpuinfo", "model name", ':') ?? Unknown;
    }

    private string SystemText()
    {
        string kernel = FirstLine("proc/sys/kernel/osrelease") ?? Environment.OSVersion.Version.ToString();
        string? distribution = Field("etc/os-release", "PRETTY_NAME", '=') ?? Field("usr/lib/os-release", "PRETTY_NAME", '=');
        string bits = Environment.Is64BitOperatingSystem ? "64bit" : "32bit";
        return string.Join(' ', new[] { RunningPlatform.Name, kernel, distribution, bits }.Where(p => !string.IsNullOrEmpty(p)));
    }

    private int MemoryMegabytes()
    {
        // "MemTotal:       24678068 kB"
        if (Field("proc/meminfo", "MemTotal", ':') is { } total && long.TryParse(total.Split(' ')[0], NumberStyles.None, CultureInfo.InvariantCulture, out long kilobytes))
            return (int)Math.Min(int.MaxValue, kilobytes / 1024);
        return (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
    }

    /// <summary>The file's first line, trimmed (device-tree texts end with a NUL); null when missing or blank.</summary>
    private string? FirstLine(string relative) => Lines(relative).FirstOrDefault()?.Trim().Trim('\0') is { Length: > 0 } line ? line : null;

    /// <summary>The value after the first line "KEY{separator}VALUE" of the file, unquoted; null when there is none.</summary>
    private string? Field(string relative, string key, char separator)
    {
        foreach (var line in Lines(relative))
        {
            int at = line.IndexOf(separator);
            if (at < 0 || line[..at].Trim() != key) continue;
            string value = line[(at + 1)..].Trim();
            if (value.Length >= 2 && value[0] is '"' or '\'' && value[^1] == value[0]) value = value[1..^1];
            return value.Length > 0 ? value : null;
        }
        return null;
    }

    private List<string> Lines(string relative)
    {
        try
        {
            return File.ReadLines(Path.Combine(root, relative)).Take(200).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }
}
