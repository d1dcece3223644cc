using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Tests.Core;

[Collection(AppTests.Name)]
public sealed class StartupTests(SampleServerFixture server)
{
    [Fact]
    public void Launch_against_the_embedded_content_server_reaches_ready()
    {
        using var app = new AppHarness(server.Origin);
        app.BootUntilReady();
        Assert.False(IconStatusManager.IsWait);
        Assert.True(IconStatusManager.IsConnectPlayFab);
    }
}
