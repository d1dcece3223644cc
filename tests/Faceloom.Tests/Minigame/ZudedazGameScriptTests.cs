/*
 * Plays the mini game through ready-made text scripts instead of taps written in C#, and checks
 * where each script leaves the app, the account and the backend. Each test boots an app, passes it
 * to Run, and then compares the active scene, the coins, the stamina and the list of screenshots.
 * Run sends the screenshots to a temporary folder, so a test gets back their names but not the
 * files. Stamina and stored coins are read through a separate backend login, which shows what was
 * really saved and not what the app believes.
 */
using Faceloom.Backend;
using Faceloom.ContentKit;
using Faceloom.Engine;
using Faceloom.Minigame;
using Faceloom.Tests.Backend;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Tests.Minigame;

/// <summary>The ready-made mini-game scripts in the running app: a whole game to its result and back, and the stamina running out.</summary>
[Collection(AppTests.Name)]
public sealed class ZudedazGameScriptTests(SampleServerFixture server)
{
    /// <summary>Runs a ready-made script in the app, its screenshots in a folder of the test's own; returns them by name.</summary>
    private static List<string> Run(AppHarness app, string name)
    {
        var shots = Directory.CreateTempSubdirectory("faceloom-zudedaz-").FullName;
        try
        {
            string folder = Path.GetFileNameWithoutExtension(name) + "/";
            // The scripts write to a folder named after themselves, so "shot zudedaz-game/"
            // becomes "shot " plus the temporary path. A script that names another folder would
            // keep its own path, and its pictures would be missing from the returned list.
            var text = File.ReadAllText(RepositoryScripts.PathOf(name)).Replace("shot " + folder, "shot " + shots + "/", StringComparison.Ordinal);
            var errors = new StringWriter();
            int code = app.Host.RunScript(new ScriptRunner(app.Host, ScriptCommand.Parse(text), errors), Program.SceneReady);
            Assert.True(code == 0, errors.ToString());
            // The file system promises no order, so the names are sorted for the exact list
            // comparison.
            return [.. Directory.GetFiles(shots).Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal)];
        }
        finally
        {
            // Runs when the script fails as well; the names have been read by then.
            Directory.Delete(shots, recursive: true);
        }
    }

    /// <summary>
    /// Logs in again as the app's current player, so the app must have booted and have a user id
    /// before this is called.
    /// </summary>
    private static async Task<int> BackendStaminaAsync() =>
        (await BackendProbe.LoginAsync(PlayerPrefsManager.UserId)).Login.InfoResultPayload!.UserVirtualCurrency![PlayFabInfoClass.VirtualCurrencyGameStamina];

    [Fact]
    public async Task The_game_script_plays_its_board_to_the_result_takes_the_video_bonus_and_the_account_holds_its_coins()
    {
        // The fixed seed makes the deal repeatable; the exact score, grade and coins below depend
        // on it.
        using var app = new AppHarness(server.Origin, skinFolder: Path.Combine(server.ContentFolder, ContentLayout.SkinFolder),
            settings: new Dictionary<string, string?> { [ZudedazScene.SeedSetting] = "25" }, withAds: true);
        app.BootUntilReady();
        // The score manager goes with its scene; the test keeps hold of it to read the stage's end.
        ZudedazScoreManager? scoring = null;
        // Subscribed before the script runs, because the mini-game scene is loaded in the middle
        // of it.
        app.World.Scenes.SceneLoaded += name =>
        {
            if (name == ZudedazScene.Name) scoring = EngineObject.FindObjectOfType<ZudedazScoreManager>();
        };

        var shots = Run(app, "zudedaz-game.txt");

        Assert.Equal(nameof(IconStatusManager.SceneName.IconCatalogScene), app.World.Scenes.ActiveSceneName);
        Assert.Equal((1265, 3), (scoring!.Score, scoring.ClearGradeNum));
        Assert.Equal([38, 36, 55, 69, 52], PlayFabManager.PlayFabUserClass.ZudedazData.ZudedazCoinArr!);
        Assert.Equal("""{"ZudedazCoinArr":[38,36,55,69,52]}""", await BackendProbe.StoredAsync(PlayerPrefsManager.UserId, PlayFabInfoClass.ZudedazDataKey));
        Assert.Equal(4, await BackendStaminaAsync());
        Assert.Equal(["01-intro.png", "02-board.png", "03-selection.png", "04-burst.png", "05-end.png", "06-score.png", "07-result.png",
            "08-video-bonus.png", "09-title.png", "10-coins-held.png"], shots);
    }

    [Fact]
    public async Task The_stamina_script_spends_every_point_then_enters_a_stage_for_a_video()
    {
        using var app = new AppHarness(server.Origin, skinFolder: Path.Combine(server.ContentFolder, ContentLayout.SkinFolder), withAds: true);
        app.BootUntilReady();

        var shots = Run(app, "zudedaz-stamina.txt");

        Assert.Equal(ZudedazScene.Name, app.World.Scenes.ActiveSceneName);
        // No points are left, yet the stage scene is active: this entry was paid for by the video.
        Assert.Equal(0, await BackendStaminaAsync());
        Assert.Equal("""{"ZudedazCoinArr":[0,0,0,0,0]}""", await BackendProbe.StoredAsync(PlayerPrefsManager.UserId, PlayFabInfoClass.ZudedazDataKey));
        Assert.Equal(["01-leave.png", "02-title-empty.png", "03-no-stamina.png", "04-video.png", "05-video-stage.png"], shots);
    }
}
