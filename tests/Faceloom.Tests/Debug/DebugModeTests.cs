/*
 * Starts the app in debug mode, finds the overlay by its tag and name, and follows it from the
 * first scene into the editor and back to the title. Comparing references shows that the object
 * itself survives, not that an equal one replaces it.
 */
using Faceloom.Debug;
using Faceloom.Engine;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Tests.Debug;

/// <summary>What debug mode keeps across the scenes: its performance overlay.</summary>
[Collection(AppTests.Name)]
public sealed class DebugModeTests(SampleServerFixture server) : DebugToolsTest(server)
{
    private static List<GameObject> Overlays() =>
        [.. GameObject.FindGameObjectsWithTag(IconStatusManager.DebugTag).Where(go => go.Name == IconStatusManager.StatsMonitorName)];

    [Fact]
    public void Debug_mode_makes_one_performance_overlay_that_stays_across_scenes_and_reads_the_frame_rate()
    {
        // At 60 fps a frame lasts 1000 / 60 = 16.7 ms, as the pattern below expects.
        App.Host.Step(60);
        var overlay = Assert.Single(Overlays());
        Assert.Matches(@"^60 fps 16\.7 ms \d+ MB$", overlay.GetComponentInChildren<Text>()!.Value);

        OpenEditor();
        Assert.Same(overlay, Assert.Single(Overlays()));
        Status.ChangeScene(IconStatusManager.SceneName.TitleScene);
        Assert.True(App.StepUntil(() => App.World.Find(TitleDebugTools.OpenerName) is not null));
        Assert.Same(overlay, Assert.Single(Overlays()));
    }
}
