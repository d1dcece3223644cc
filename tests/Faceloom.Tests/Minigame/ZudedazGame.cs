using Faceloom.Engine;
using Faceloom.Minigame;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Tests.Minigame;

/// <summary>
/// The mini game in the running app (headless, with the sample skin and sounds) on a board the test deals: the scene's
/// board size and kinds are set as it loads, before any of its components start.
/// </summary>
internal sealed class ZudedazGame : IDisposable
{
    public ZudedazGame(SampleServerFixture server, int[] kinds, int col = 10, int row = 13, Action? whenLoaded = null)
    {
        App = AppSound.Booted(server, withSkin: true);
        App.World.Scenes.SceneLoaded += name =>
        {
            if (name != ZudedazScene.Name) return;
            var stage = Find<ZudedazStageManager>();
            stage.Col = col;
            stage.Row = row;
            stage._dealKind = slot => kinds[slot];
            whenLoaded?.Invoke();
        };
        AppHarness.Status.ChangeScene(IconStatusManager.SceneName.IconZudedazScene);
        Assert.True(App.StepUntil(() => EngineObject.FindObjectOfType<ZudedazStageManager>() is { IsInit: true }), "the board was not placed");
    }

    public AppHarness App { get; }

    public ZudedazStageManager Stage => Scene<ZudedazStageManager>();

    public ZudedazStatusManager Status => Scene<ZudedazStatusManager>();

    public ZudedazScoreManager Score => Scene<ZudedazScoreManager>();

    public ZudedazParticleManager Particles => Scene<ZudedazParticleManager>();

    public ZudedazRemainManager Remain => Scene<ZudedazRemainManager>();

    public ZudedazStageEffectManager Effects => Scene<ZudedazStageEffectManager>();

    /// <summary>The scene's component of a type, in this game's world.</summary>
    public T Scene<T>() where T : class
    {
        App.World.MakeCurrent();
        return Find<T>();
    }

    public ZudedazClass Piece(int slot) => Stage.ZudedazClassList[slot] ?? throw new InvalidOperationException("Slot " + slot + " is empty");

    /// <summary>A tap on the picture of the piece in a slot, through the event system, then a frame.</summary>
    public void Tap(int slot)
    {
        App.Host.Tap(Piece(slot)._image!.GameObject);
        App.Host.Step();
    }

    /// <summary>Lets the logo, the drop-in and the panels finish.</summary>
    public void AfterIntro() => App.Host.StepSeconds(4.6);

    /// <summary>The copies of a particle template alive under the particle root.</summary>
    public List<GameObject> Copies(string name) =>
        [.. Particles._particleRoot!.Children.Select(c => c.GameObject).Where(g => g.Name == name && g.ActiveSelf && !g.IsDestroyed)];

    public Sprite? SpriteOf(int kind, int code) => Stage.ZudedazSpClassList[kind].SpZudedazArr[code];

    public static T Find<T>() where T : class => EngineObject.FindObjectOfType<T>() ?? throw new InvalidOperationException("No " + typeof(T).Name);

    public void Dispose() => App.Dispose();
}
