/*
 * Checks how `MachineDeviceInfo` derives model, system and memory from Linux-style system files.
 * Each test writes just the files it needs with `Write` and then calls `Read`, so absent files
 * exercise the fallbacks.
 */
using Faceloom.Engine;
using Faceloom.Sdk;
using Faceloom.Sdk.Native;

namespace Faceloom.Tests.Sdk;

/// <summary>The machine's device facts, read from a system tree laid out in a temporary folder.</summary>
public sealed class DeviceInfoTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance per test case, so every case starts with an empty tree, which
    /// `Dispose` deletes.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("faceloom-device-").FullName;

    /// <summary>
    /// `relative` must not start with a slash, because `Path.Combine` would then drop the temporary
    /// root.
    /// </summary>
    private void Write(string relative, string text)
    {
        string path = Path.Combine(_root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    private DeviceFacts Read() => new MachineDeviceInfo(() => GraphicsDeviceInfo.CpuRenderer, _root).Read();

    private static string Bits => Environment.Is64BitOperatingSystem ? "64bit" : "32bit";

    [Fact]
    public void The_firmware_names_the_model_and_the_system_files_the_system_and_its_memory()
    {
        Write("sys/class/dmi/id/product_name", "ThinkPad X1 Carbon Gen 9\n");
        Write("sys/class/dmi/id/sys_vendor", "LENOVO\n");
        Write("proc/cpuinfo", "processor\t: 0\nmodel name\t: Some CPU\n");
        Write("proc/sys/kernel/osrelease", "6.1.0-18-amd64\n");
        Write("etc/os-release", "NAME=\"Debian GNU/Linux\"\nPRETTY_NAME=\"Debian GNU/Linux 12 (bookworm)\"\nID=debian\n");
        Write("proc/meminfo", "MemTotal:       16252928 kB\nMemFree:         1024 kB\n");

        var facts = Read();

        // Memory is in megabytes: 16252928 kB / 1024 = 15872. The line breaks ending the files are
        // gone from the names.
        Assert.Equal(("ThinkPad X1 Carbon Gen 9 (LENOVO)", "Desktop", 15872), (facts.DeviceModel, facts.DeviceType, facts.SystemMemorySize));
        Assert.Equal($"{RunningPlatform.Name} 6.1.0-18-amd64 Debian GNU/Linux 12 (bookworm) {Bits}", facts.OperatingSystem);
        Assert.Same(GraphicsDeviceInfo.CpuRenderer, facts.Graphics);
    }

    /// <summary>
    /// One file per case: the device tree's closing NUL is removed, and a blank product name counts
    /// as none.
    /// </summary>
    [Theory]
    [InlineData("proc/device-tree/model", "Raspberry Pi 4 Model B Rev 1.4\0", "Raspberry Pi 4 Model B Rev 1.4")]
    [InlineData("proc/cpuinfo", "processor\t: 0\nvendor_id\t: AuthenticAMD\nmodel name\t: AMD EPYC 7763 64-Core Processor\n", "AMD EPYC 7763 64-Core Processor")]
    [InlineData("sys/class/dmi/id/product_name", "  \n", "unknown")]
    public void Without_a_firmware_name_the_device_tree_or_the_processor_names_the_model(string file, string text, string model)
    {
        Write(file, text);
        Assert.Equal(model, Read().DeviceModel);
    }

    [Fact]
    public void A_machine_that_tells_nothing_reads_unknown_and_the_runtime_counts_its_memory()
    {
        // With no `etc/os-release` the copy under `usr/lib` is read, single quotes are stripped
        // too, and the runtime's version replaces the missing kernel release.
        Write("usr/lib/os-release", "PRETTY_NAME='Alpine Linux v3.19'\n");
        var facts = Read();
        Assert.Equal(MachineDeviceInfo.Unknown, facts.DeviceModel);
        Assert.Equal($"{RunningPlatform.Name} {Environment.OSVersion.Version} Alpine Linux v3.19 {Bits}", facts.OperatingSystem);
        Assert.True(facts.SystemMemorySize > 0);
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);
}
