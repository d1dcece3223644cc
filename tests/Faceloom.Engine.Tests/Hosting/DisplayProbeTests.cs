/*
 * Checks how the probe explains that no window can open: a lambda takes the place of the opening
 * attempt, so only the last test calls the real one.
 */
using Faceloom.Engine;
using Xunit;

namespace Faceloom.Engine.Tests.Hosting;

public class DisplayProbeTests
{
    /// <summary>
    /// In the Wayland row the lambda would return "not asked", so the null result shows the
    /// opener's answer goes unused there.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, "DISPLAY is not set")]
    [InlineData("", null, null, "DISPLAY is not set")]
    [InlineData(":97", null, "no X server lets a client in", "no X server lets a client in on DISPLAY :97")]
    [InlineData(":97", null, null, null)]
    [InlineData(null, "wayland-0", "not asked", null)]
    public void Problem_names_why_no_window_can_open(string? display, string? wayland, string? openFails, string? expected)
    {
        Assert.Equal(expected, DisplayProbe.Problem(display, wayland, _ => openFails));
    }

    [Fact]
    public void A_display_that_no_server_serves_does_not_open()
    {
        Assert.NotNull(DisplayProbe.Open(":9997"));
    }
}
