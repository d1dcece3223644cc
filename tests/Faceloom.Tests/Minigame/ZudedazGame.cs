using Faceloom.Engine;
using Faceloom.Minigame;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Tests.Minigame;

/// <summary>
/// The mini game in the running app (headless, with the sample skin and sounds) on a board the test deals: the scene's
/// board size and kinds are set as it loads, before any of its components start. The stage is opened on the backend
/// for a point of stamina first, as the title's button does, so that its result is paid.
/// </summary>
internal sealed class ZudedazGame : IDisposable
{
    public ZudedazGame(SampleServerFixture server, int[] kinds, int col = 10, int row = 13, Action? whenLoaded = null, bool withAds = false,
        BackendTap? tap = null, Action? beforeBoot = null)
    {
        App = AppSound.Booted(server, withSkin: true, withAds: withAds, beforeBoot: app =>
        {
            tap?.Install(app);
            beforeBoot?.Invoke();
        });
        OpenStage();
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

    public ZudedazGameClearManager Clear => Scene<ZudedazGameClearManager>();

    /// <summary>The open result dialog; null when none is.</summary>
    public CanvasZudedazGameClear? Result
    {
        get
        {
            App.World.MakeCurrent();
            return EngineObject.FindObjectOfType<CanvasZudedazGameClear>();
        }
    }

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

    /// <summary>A tap on an object through the event system, then two frames.</summary>
    public void Tap(GameObject target)
    {
        App.Host.Tap(target);
        App.Host.Step(2);
    }

    /// <summary>Steps until the end sequence shows its OK button.</summary>
    public void UntilOk() => Assert.True(App.StepUntil(() => Clear._btnOK!.GameObject.ActiveInHierarchy, 900), "the end showed no OK");

    /// <summary>Taps OK and steps until the result dialog shows its close button, its sequence done.</summary>
    public CanvasZudedazGameClear OpenResult()
    {
        Tap(Clear._btnOK!.GameObject);
        Assert.True(App.StepUntil(() => Result?._btnClose?.GameObject.ActiveInHierarchy == true, 900), "the result did not finish");
        App.Host.StepSeconds(2.2);
        return Result!;
    }

    /// <summary>Opens a stage on the backend for a point of stamina.</summary>
    private void OpenStage()
    {
        Task<bool>? started = null;
        App.World.Run(() => started = Faceloom.Backend.PlayFabManager.Instance!.StartZudedazStage(forVideo: false));
        Assert.True(App.StepUntil(() => started!.IsCompleted) && started!.Result, "no stage was opened");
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
