/*
 * Checks the addresses behind the LINE invitation and the help button: first the share address as
 * a plain string, then both buttons pressed in a running app. A launcher that only records takes
 * the place of the real one, and the page addresses are set before the buttons are pressed.
 */
using Faceloom.Engine;
using Faceloom.Services;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Tests.Services;

/// <summary>The LINE invitation and the help button open their addresses through the address opener.</summary>
[Collection(AppTests.Name)]
public sealed class LinkButtonTests(SampleServerFixture server)
{
    [Fact]
    public void The_invitation_reaches_the_LINE_address_escaped_with_its_line_breaks()
    {
        string url = BtnLINE.ShareUrl("https://line.me", "https://store.test/a?id=1&x=y", "https://store.test/i");
        // Environment.NewLine differs by platform, so its escaped form is computed: %0A or %0D%0A.
        string nl = Uri.EscapeDataString(Environment.NewLine);
        Assert.Equal("https://line.me/R/share?text="
            + Uri.EscapeDataString("フェイスルームで自分だけのアイコンをつくろう！") + nl + Uri.EscapeDataString("Android版:") + nl
            + "https%3A%2F%2Fstore.test%2Fa%3Fid%3D1%26x%3Dy" + nl + nl + Uri.EscapeDataString("iOS版:") + nl + "https%3A%2F%2Fstore.test%2Fi", url);
        Assert.DoesNotContain("\n", url, StringComparison.Ordinal);
        // The first "=" is the one after "text", since those inside the store addresses are
        // escaped as %3D; what follows it must decode to the exact invitation.
        Assert.Equal(BtnLINE.InvitationText("https://store.test/a?id=1&x=y", "https://store.test/i"), Uri.UnescapeDataString(url[(url.IndexOf('=', StringComparison.Ordinal) + 1)..]));
    }

    [Fact]
    public void A_tap_on_the_LINE_and_help_buttons_opens_their_addresses()
    {
        using var app = new AppHarness(server.Origin);
        app.BootUntilReady();
        var opened = new List<string>();
        // Joining with a space would make a launch with several arguments visible as a mismatch.
        UrlOpener.For(app.World).Launcher = info => opened.Add(string.Join(' ', info.ArgumentList));
        AppHarness.Status.HelpPageURL = "https://help.test/faceloom";
        IconStatusManager.AppPageAndroid = "https://store.test/android";
        IconStatusManager.AppPageIOS = "https://store.test/ios";
        var line = new GameObject("btnLINE").AddComponent<Button>();
        line.GameObject.AddComponent<BtnLINE>();
        var help = new GameObject("btnHelp").AddComponent<Button>();
        help.GameObject.AddComponent<BtnHelp>();
        // A frame passes between adding the components and pressing, which gives them the chance
        // to hook onto their buttons.
        app.Host.Step();

        line.Press();
        help.Press();

        Assert.Equal([BtnLINE.ShareUrl(BtnLINE.DefaultBase, "https://store.test/android", "https://store.test/ios"), "https://help.test/faceloom"], opened);
    }
}
