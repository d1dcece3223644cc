/*
 * Taps the stage's flip and visibility buttons in a running editor and compares the layer's
 * transform with the state stored in its category. Each test opens the editor and shows a category
 * first, because the buttons act on the current one.
 */
using System.Numerics;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.GameScene;
using QZ_Faceloom.Scripts.IconMakeScene;

namespace Faceloom.Tests.Editor.Tools;

/// <summary>The flip and show/hide buttons of the stage.</summary>
[Collection(AppTests.Name)]
public sealed class FlipAndVisibilityTests(SampleServerFixture server) : EditorTest(server)
{
    private void TapTool(string name) => Tap(App.World.Find(name)!);

    [Fact]
    public void A_flip_mirrors_only_the_current_layer_and_a_second_flip_restores_it()
    {
        OpenEditor();
        ShowCategory("hairfront");
        var scale = Root("hairfront").Transform.LocalScale;
        // The history count is taken before the flip to show that flipping adds no undo step.
        int snapshots = Find<HistoryManager>().GetHistoryCnt();
        TapTool("btnFlipHorizontal");
        // The flip writes 0 to z, where an untouched layer has 1. That is why the check after the
        // second flip compares x and y only.
        Assert.Equal(new Vector3(-scale.X, scale.Y, 0), Root("hairfront").Transform.LocalScale);
        Assert.Equal(Vector3.One, Root("eye").Transform.LocalScale);
        // The mirrored scale lives on the layer's transform alone; the category keeps (1, 1).
        Assert.Equal(Vector2.One, Category("hairfront").PartScaleV2);
        Assert.Equal(snapshots, Find<HistoryManager>().GetHistoryCnt());
        TapTool("btnFlipHorizontal");
        Assert.Equal(new Vector2(scale.X, scale.Y), new Vector2(Root("hairfront").Transform.LocalScale.X, Root("hairfront").Transform.LocalScale.Y));
    }

    [Fact]
    public void A_flip_while_colour_editing_changes_nothing()
    {
        OpenEditor();
        ShowCategory("hairfront");
        Find<ColorEditManager>().IsColorEdit = true;
        TapTool("btnFlipHorizontal");
        Assert.Equal(Vector3.One, Root("hairfront").Transform.LocalScale);
    }

    [Fact]
    public void A_part_change_after_a_flip_takes_the_categorys_stored_scale_again()
    {
        OpenEditor();
        ShowCategory("hairfront");
        TapTool("btnFlipHorizontal");
        // Choosing a part applies the category's stored scale to the layer, so x returns from -1
        // to 1.
        TapPart(2);
        Assert.Equal(1, Root("hairfront").Transform.LocalScale.X);
    }

    [Fact]
    public void The_visibility_button_hides_and_shows_the_current_category_and_its_selection_frame()
    {
        OpenEditor();
        ShowCategory("eye");
        TapTool("btnVisibleCategory");
        Assert.False(Root("eye").ActiveSelf);
        Assert.False(Category("eye").IsVisible);
        // Cell 1 holds the chosen part, so its selection frame must follow the category's
        // visibility.
        Assert.False(Cell(1).SelectGO!.ActiveSelf);
        TapTool("btnVisibleCategory");
        Assert.True(Root("eye").ActiveSelf);
        Assert.True(Category("eye").IsVisible);
        Assert.True(Cell(1).SelectGO!.ActiveSelf);
    }
}
