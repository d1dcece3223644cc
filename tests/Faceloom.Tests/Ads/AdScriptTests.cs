/*
 * Feeds AdScript from an in-memory configuration and reads the outcomes back. Next hands out a
 * unit's outcomes one per call, while Start tells how a network's start-up goes.
 */
using Faceloom.Engine;
using Faceloom.Sdk.Ads;
using Microsoft.Extensions.Configuration;

namespace Faceloom.Tests.Ads;

/// <summary>The settings that script the house networks' fill.</summary>
public sealed class AdScriptTests
{
    /// <summary>
    /// Puts one setting under "Ads:", so units other than the key are left without a setting.
    /// </summary>
    private static AdScript Script(string key, string value, Logger? logger = null) =>
        new(new ConfigurationBuilder().AddInMemoryCollection(new Dictionary<string, string?> { ["Ads:" + key] = value }).Build(), logger);

    [Theory]
    [InlineData("no-fill, completed skipped", new[] { AdOutcome.NoFill, AdOutcome.Completed, AdOutcome.Skipped, AdOutcome.Skipped })]
    [InlineData("LOAD-FAILURE\tshowfailure", new[] { AdOutcome.LoadFailure, AdOutcome.ShowFailure, AdOutcome.ShowFailure })]
    [InlineData("", new[] { AdOutcome.Ready, AdOutcome.Ready })]
    public void A_unit_takes_its_outcomes_one_per_load_and_keeps_the_last(string setting, AdOutcome[] expected)
    {
        var script = Script(AdUnits.VideoRewarded, setting);
        // Next moves the script on, so it is called once per expected value. The repeated last
        // value shows that a used-up list stays on its final outcome; case, hyphens and the kind
        // of separator make no difference.
        Assert.Equal(expected, expected.Select(_ => script.Next(AdUnits.VideoRewarded)));
        Assert.Equal(AdOutcome.Ready, script.Next(AdUnits.Banner));
    }

    [Fact]
    public void An_unknown_word_is_logged_and_left_out()
    {
        var logger = new Logger { Sink = null };
        var script = Script(AdUnits.Interstitial, "nofill, sometimes, ready", logger);
        // The unknown word takes no turn: the second load already gets "ready".
        Assert.Equal([AdOutcome.NoFill, AdOutcome.Ready], new[] { script.Next(AdUnits.Interstitial), script.Next(AdUnits.Interstitial) });
        Assert.Contains(logger.Recent, line => line.Contains("\"sometimes\"", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("never", AdStartOutcome.Never)]
    [InlineData("Failure", AdStartOutcome.Failure)]
    [InlineData("later", AdStartOutcome.Ready)]
    public void A_network_starts_as_its_setting_says_and_else_normally(string setting, AdStartOutcome expected)
    {
        // "later" is no start outcome, so the network starts normally.
        Assert.Equal(expected, Script(AdUnits.VideoStart, setting).Start(AdUnits.VideoStart));
        Assert.Equal(AdStartOutcome.Ready, Script(AdUnits.VideoStart, setting).Start(AdUnits.Start));
    }
}
