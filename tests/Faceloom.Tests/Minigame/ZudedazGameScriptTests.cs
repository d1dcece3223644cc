using Faceloom.ContentKit;
using Faceloom.Engine;
using Faceloom.Minigame;
using Faceloom.Tests.Support;

namespace Faceloom.Tests.Minigame;

/// <summary>The ready-made script plays the board of its seed to the end, from the title's button, in the running app.</summary>
[Collection(AppTests.Name)]
public sealed class ZudedazGameScriptTests(SampleServerFixture server)
{
    private static string ScriptPath => RepositoryScripts.PathOf("zudedaz-game.txt");

    [Fact]
    public void The_game_script_plays_its_board_to_the_end_and_takes_its_screenshots()
    {
        var shots = Directory.CreateTempSubdirectory("faceloom-zudedaz-").FullName;
        try
        {
            using var app = new AppHarness(server.Origin, skinFolder: Path.Combine(server.ContentFolder, ContentLayout.SkinFolder),
                settings: new Dictionary<string, string?> { [ZudedazScene.SeedSetting] = "25" });
            app.BootUntilReady();
            var text = File.ReadAllText(ScriptPath).Replace("shot zudedaz-game/", "shot " + shots + "/", StringComparison.Ordinal);
            var errors = new StringWriter();

            int code = app.Host.RunScript(new ScriptRunner(app.Host, ScriptCommand.Parse(text), errors), Program.SceneReady);

            Assert.True(code == 0, errors.ToString());
            var status = EngineObject.FindObjectOfType<ZudedazStatusManager>()!;
            var stage = EngineObject.FindObjectOfType<ZudedazStageManager>()!;
            Assert.True(status.IsGameOver);
            Assert.Equal((2515, 25), (EngineObject.FindObjectOfType<ZudedazScoreManager>()!.Score, stage.Board.RemainCount));
            Assert.Equal(["01-intro.png", "02-board.png", "03-selection.png", "04-burst.png", "05-end.png"],
                Directory.GetFiles(shots).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        }
        finally
        {
            Directory.Delete(shots, recursive: true);
        }
    }
}
