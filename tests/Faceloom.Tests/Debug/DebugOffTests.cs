using Faceloom.Debug;
using Faceloom.Engine;
using Faceloom.Tests.Editor;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Tests.Debug;

/// <summary>Without the debug setting no scene holds a debug object.</summary>
[Collection(AppTests.Name)]
public sealed class DebugOffTests(SampleServerFixture server) : EditorTest(server)
{
    private void AssertNoDebugObjects()
    {
        App.World.MakeCurrent();
        Assert.Null(App.World.Find(DebugCanvas.Name));
        Assert.Empty(EngineObject.FindObjectsOfType<DebugPanel>(includeInactive: true));
        Assert.Empty(GameObject.FindGameObjectsWithTag(IconStatusManager.DebugTag));
    }

    [Fact]
    public void Neither_the_title_nor_the_editor_has_a_debug_canvas_panel_or_button()
    {
        Assert.False(IconStatusManager.IsDebug);
        AssertNoDebugObjects();
        OpenEditor();
        AssertNoDebugObjects();
        Assert.Null(App.World.Find(EditorDebugTools.OpenerName));
    }
}
