/*
 * Empties one slot of the placed board, taps the dump button and checks the logged lines against
 * the live piece list.
 */
using Faceloom.Debug;
using Faceloom.Engine;
using Faceloom.Minigame;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Tests.Debug;

/// <summary>The mini game's debug panel: the dump of its piece list.</summary>
[Collection(AppTests.Name)]
public sealed class ZudedazDumpTests(SampleServerFixture server) : TitleDebugTest(server)
{
    [Fact]
    public void The_dump_logs_every_slot_of_the_piece_list_in_order_and_an_empty_slot_alone()
    {
        // The board is placed over several frames, so the list is touched only once IsInit is
        // true.
        AppHarness.Status.ChangeScene(IconStatusManager.SceneName.IconZudedazScene);
        StepUntil(() => EngineObject.FindObjectOfType<ZudedazStageManager>() is { IsInit: true }, "the board was not placed");
        var stage = EngineObject.FindObjectOfType<ZudedazStageManager>()!;
        // As a removal leaves its slot.
        stage.ZudedazClassList[5] = null;
        App.World.Logger.ClearRecent();

        App.TapPath(ZudedazDebugTools.OpenerName);
        App.TapPath("btnDumpZudedazList");

        // Other log lines are filtered out by prefix and the order is kept, so lines[i] belongs to
        // slot i.
        var lines = App.World.Logger.Recent.Where(l => l.StartsWith("zudedazList[", StringComparison.Ordinal)).ToList();
        Assert.Equal(stage.ZudedazClassList.Count, lines.Count);
        // Slots 0 to 129 make 130 lines; the emptied slot still has its line, with nothing after
        // the colon.
        Assert.Equal(130, lines.Count);
        Assert.Equal("zudedazList[0] : " + stage.ZudedazClassList[0] + " , PosNum0", lines[0]);
        Assert.Equal("zudedazList[5] : ", lines[5]);
        Assert.Equal("zudedazList[129] : " + stage.ZudedazClassList[129] + " , PosNum129", lines[129]);
        Assert.Equal(DebugDumpZudedazList.DoneText, App.Live(ZudedazDebugTools.PanelName).On<DebugPanel>().StatusText);
    }
}
