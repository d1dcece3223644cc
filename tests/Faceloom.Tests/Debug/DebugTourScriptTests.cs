/*
 * Runs the stored tour script against the sample server and then checks what it left behind:
 * screenshots, coin data, review date, connection state and log lines. The app must be ready
 * before the script starts, because its commands act on the title's tools. The screenshots go to a
 * temporary folder that is deleted at the end, whether the run passes or fails.
 */
using Faceloom.Backend;
using Faceloom.ContentKit;
using Faceloom.Debug;
using Faceloom.Engine;
using Faceloom.Services;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Tests.Debug;

/// <summary>The ready-made tour of the title's debug tools runs through in debug mode, with its screenshots and its effects.</summary>
[Collection(AppTests.Name)]
public sealed class DebugTourScriptTests(SampleServerFixture server)
{
    [Fact]
    public void The_debug_backend_tour_runs_through_every_panel_and_takes_its_screenshots()
    {
        var shots = Directory.CreateTempSubdirectory("faceloom-debug-tour-").FullName;
        try
        {
            using var app = new AppHarness(server.Origin, debugSetting: true, skinFolder: Path.Combine(server.ContentFolder, ContentLayout.SkinFolder));
            app.BootUntilReady();
            // The script names a relative screenshot folder; swapping that prefix for the
            // temporary one keeps the pictures out of the working directory and lets them be
            // counted below.
            var text = File.ReadAllText(RepositoryScripts.PathOf("debug-backend-tour.txt")).Replace("shot debug-backend-tour/", "shot " + shots + "/", StringComparison.Ordinal);
            var errors = new StringWriter();

            int code = app.Host.RunScript(new ScriptRunner(app.Host, ScriptCommand.Parse(text), errors), Program.SceneReady);

            // The runner's error text becomes the failure message, so a non-zero code comes with
            // what was written about it.
            Assert.True(code == 0, errors.ToString());
            // The count is tied to the script: adding or removing a shot there means changing this
            // number.
            Assert.Equal(14, Directory.GetFiles(shots, "*.png").Length);
            Assert.Equal([12, 0, 0, 0, 0], PlayFabManager.PlayFabUserClass.ZudedazData.ZudedazCoinArr ?? []);
            Assert.Equal(new DateTime(2023, 2, 28), EngineObject.FindObjectOfType<ShowReviewManager>()!.ShowFirstReviewDate);
            Assert.True(IconStatusManager.IsConnectPlayFab);
            Assert.Contains(app.World.Logger.Recent, l => l.StartsWith("zudedazList[129] : ", StringComparison.Ordinal));
            Assert.Contains(app.World.Logger.Recent, l => l.Contains(DebugCrashTest.Message, StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(shots, recursive: true);
        }
    }
}
