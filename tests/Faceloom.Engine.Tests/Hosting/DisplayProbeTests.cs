using System.Net;
using System.Net.Sockets;
using Faceloom.Engine;
using Xunit;

namespace Faceloom.Engine.Tests.Hosting;

public class DisplayProbeTests
{
    [Theory]
    [InlineData(":97", "/tmp/.X11-unix/X97")]
    [InlineData(":0.1", "/tmp/.X11-unix/X0")]
    [InlineData("unix:3", "/tmp/.X11-unix/X3")]
    public void Local_displays_are_their_unix_socket(string display, string path)
    {
        var endPoint = Assert.IsType<UnixDomainSocketEndPoint>(DisplayProbe.ParseX11(display));
        Assert.Equal(path, endPoint.ToString());
    }

    [Fact]
    public void A_remote_display_is_its_host_on_port_6000_plus_the_number()
    {
        var endPoint = Assert.IsType<DnsEndPoint>(DisplayProbe.ParseX11("build-box:10.0"));
        Assert.Equal(("build-box", 6010), (endPoint.Host, endPoint.Port));
    }

    [Theory]
    [InlineData("no-colon")]
    [InlineData(":x")]
    [InlineData("/private/tmp/launch-abc/org.xquartz:0")]
    public void Forms_it_does_not_know_are_left_to_the_window_library(string display)
    {
        Assert.Null(DisplayProbe.ParseX11(display));
        Assert.Null(DisplayProbe.Problem(display, null, _ => false));
    }

    [Theory]
    [InlineData(null, null, false, "DISPLAY is not set")]
    [InlineData("", null, false, "DISPLAY is not set")]
    [InlineData(":97", null, false, "no X server answers on DISPLAY :97")]
    [InlineData(":97", null, true, null)]
    [InlineData(null, "wayland-0", false, null)]
    public void Problem_names_why_no_window_can_open(string? display, string? wayland, bool answers, string? expected)
    {
        Assert.Equal(expected, DisplayProbe.Problem(display, wayland, _ => answers));
    }
}
