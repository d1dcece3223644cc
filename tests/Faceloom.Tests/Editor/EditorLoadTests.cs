/*
 * Serves altered content through the proxy and checks that the editor's loading still comes to an
 * end. A category with an unusable name has to be dropped with a logged error and no dialog, while
 * a layer picture that is not found has to bring up the error dialog.
 */
using System.Text.Json.Nodes;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.Dialog;
using QZ_Faceloom.Scripts.IconMakeScene;

namespace Faceloom.Tests.Editor;

/// <summary>The editor's loading ends, whatever the content holds: it never waits for a picture it did not start.</summary>
[Collection(AppTests.Name)]
public sealed class EditorLoadTests(SampleServerFixture server) : EditorTest(server)
{
    private const string CategoryList = "json/normal/statusData/partsInfo.txt";

    [Theory]
    [InlineData("hair-band")]
    [InlineData("ねこみみ")]
    public void The_editor_opens_with_a_category_whose_name_can_not_name_its_files_and_leaves_it_out(string name)
    {
        var list = JsonNode.Parse(SampleText(CategoryList))!;
        // A copy of a working entry, so that nothing but the name is wrong with it; 99 keeps its
        // numbers apart from the others.
        var hostile = list["partsInfo"]![3]!.DeepClone();
        hostile["categoryName"] = name;
        hostile["categoryNum"] = 99;
        hostile["btnPosNum"] = 99;
        list["partsInfo"]!.AsArray().Add(hostile);
        Proxy.Serve(CategoryList, list.ToJsonString());
        // The category's own data is served too, so a missing file can not be the reason it is
        // left out.
        Proxy.Serve("json/normal/categoryData/" + name + ".txt", SampleText("json/normal/categoryData/nose.txt"));

        OpenEditor();

        Assert.DoesNotContain(name, IconStatusManager.CategoryNameList);
        Assert.Equal(list["partsInfo"]!.AsArray().Count - 1, IconStatusManager.CategoryNameList.Count);
        Assert.Contains(Errors, e => e.Contains(name, StringComparison.Ordinal));
        Assert.False(ErrorDialogShown);
    }

    [Fact]
    public void A_layer_picture_that_fails_counts_as_loaded_and_the_editor_ends_its_loading_behind_the_quitting_error()
    {
        Proxy.AnswerNotFound("image/normal/partsImage/eye/eye1_1.png");
        App.World.MakeCurrent();
        AppHarness.Status.ChangeScene(IconStatusManager.SceneName.IconMakeScene);

        Settle(() => IconMakeStatusManager.IsInit && Find<CharaPartsManager>().IsInit, "the editor's loading did not end");
        var dialog = Find<CanvasDialogError>();
        Assert.Equal("load image.", dialog._textMsg!.Value);
        Assert.True(dialog._btnAppQuit!.GameObject.ActiveSelf);
        // The failed layer stays empty while the next one of the same part still gets its picture.
        Assert.Null(Layer("eye", 1).Sprite);
        Assert.NotNull(Layer("eye", 2).Sprite);
    }
}
