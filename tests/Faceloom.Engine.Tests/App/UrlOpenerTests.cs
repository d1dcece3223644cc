/*
 * Checks which addresses Application.OpenURL hands to xdg-open, which it refuses, and what it
 * returns when the program cannot be started. Each test makes a World and replaces the Launcher of
 * that world's UrlOpener, so no real process starts. OpenURL takes no world, yet its log lines are
 * expected in the one just made, so the world and launcher must be set up before the call.
 */
using System.ComponentModel;
using System.Diagnostics;

namespace Faceloom.Engine.Tests.App;

public class UrlOpenerTests
{
    private static (World World, List<ProcessStartInfo> Started) Recording()
    {
        var world = new World();
        var started = new List<ProcessStartInfo>();
        // Adding to the list takes the place of starting a process, so the exact ProcessStartInfo
        // can be inspected afterwards.
        UrlOpener.For(world).Launcher = started.Add;
        return (world, started);
    }

    [Theory]
    [InlineData("https://example.com/help?a=1&b=2", "https://example.com/help?a=1&b=2")]
    [InlineData("http://127.0.0.1:8080/x", "http://127.0.0.1:8080/x")]
    [InlineData("mailto:support@example.com?subject=お問い合わせ", "mailto:support@example.com?subject=%E3%81%8A%E5%95%8F%E3%81%84%E5%90%88%E3%82%8F%E3%81%9B")]
    [InlineData("https://example.com/a b;rm -rf ~", "https://example.com/a%20b;rm%20-rf%20~")]
    public void Allowed_addresses_start_xdg_open_with_the_address_as_its_only_argument(string url, string argument)
    {
        var (world, started) = Recording();
        Assert.Equal(OpenUrlResult.Opened, Application.OpenURL(url));
        var info = Assert.Single(started);
        Assert.Equal("xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        // An ArgumentList entry reaches the program as one argument without shell splitting, so
        // ";rm%20-rf%20~" stays part of the address.
        Assert.Equal([argument], info.ArgumentList);
        Assert.Empty(info.Arguments);
        Assert.Contains(world.Logger.Recent, l => l.Contains(argument));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/x")]
    [InlineData("--help")]
    [InlineData("example.com")]
    [InlineData("")]
    [InlineData("https://")]
    public void Other_addresses_are_refused_and_logged(string url)
    {
        var (world, started) = Recording();
        Assert.Equal(OpenUrlResult.Refused, Application.OpenURL(url));
        Assert.Empty(started);
        Assert.Contains(world.Logger.Recent, l => l.Contains("refused"));
    }

    [Fact]
    public void A_missing_launcher_program_is_a_failure_result()
    {
        var world = new World();
        // Process.Start reports a missing executable with this exception type; it must come back
        // as Failed and not escape to the caller.
        UrlOpener.For(world).Launcher = _ => throw new Win32Exception(2, "No such file or directory");
        Assert.Equal(OpenUrlResult.Failed, Application.OpenURL("https://example.com"));
        Assert.Contains(world.Logger.Recent, l => l.Contains("failed"));
    }
}
