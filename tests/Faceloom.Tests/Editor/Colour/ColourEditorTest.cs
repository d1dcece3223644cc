using System.Numerics;
using Faceloom.Engine;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts;
using QZ_Faceloom.Scripts.GameScene;
using QZ_Faceloom.Scripts.IconMakeScene;

namespace Faceloom.Tests.Editor.Colour;

/// <summary>A test of the colour editor in the running editor; the slot tutorial stays closed unless a test opens it.</summary>
public abstract class ColourEditorTest(SampleServerFixture server) : EditorTest(server)
{
    protected static ColorEditManager Editor => Find<ColorEditManager>();

    protected static ColorPicker Picker => Editor.ColorPicker!;

    protected static QZDragColorPick Ring => Find<QZDragColorPick>();

    protected static GameObject ColourButton => AppHarness.Status.GameObject.World.Find("StageGO/imageEditorBottomBg2/btnColorEdit")!;

    /// <summary>Opens the editor with the slot tutorial switched off.</summary>
    protected void OpenEditorWithoutTutorial()
    {
        OpenEditor();
        AppHarness.Data.SetShowDialogDropperTutorial(false);
    }

    /// <summary>Taps the colour-edit button and steps until the panels have slid in and the sub-part buttons of the current category show.</summary>
    protected void OpenColourEditor()
    {
        Tap(ColourButton);
        var subs = Model.CurrentPartsClassInCategory!.PartsClassList.Count;
        Settle(() => Editor.IsColorEdit && Flat(Editor._colorEditRootGO!) == Editor._goalColorEditRootGOPosV2 && SubPartButtons().Count == subs,
            "the colour editor did not open");
    }

    /// <summary>Makes another category current inside the colour editor, as its category bar does.</summary>
    protected void ShowSubCategory(string name)
    {
        var category = Category(name);
        Find<PartsBtnEditorManager>().ChangeCategoryInSubParts(category.CategoryNum);
        Settle(() => SubPartButtons().Count == category.SelectPartsClass!.PartsClassList.Count
            && SubPartButtons().All(b => b._image!.Enabled), "the sub-part buttons did not show");
    }

    protected static Vector2 Flat(GameObject go) => new(go.Transform.LocalPosition.X, go.Transform.LocalPosition.Y);

    protected static IReadOnlyList<QZ_Faceloom.Scripts.IconMakeScene.Btn.BtnSubParts> SubPartButtons() =>
        [.. Find<IconSubPartsBasicGridAdapter>().VisibleButtons()];

    /// <summary>A point on screen, given in the hue ring's units from its centre.</summary>
    protected static Vector2 OnRing(Vector2 fromCentre)
    {
        var ring = Ring.Transform;
        return ring.TransformPoint(ring.Rect.Center + fromCentre);
    }

    /// <summary>Presses at a point of the ring, moves through the others, and lifts the finger, a frame each.</summary>
    protected void DragRing(params Vector2[] path)
    {
        App.Host.PointerDown(OnRing(path[0]));
        foreach (var point in path.Skip(1)) App.Host.PointerMove(OnRing(point));
        App.Host.PointerUp();
        App.Host.Step(2);
    }

    protected static void AssertColour(Color expected, Color actual, float tolerance = 0.002f)
    {
        Assert.True(Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance
            && Math.Abs(expected.B - actual.B) <= tolerance && Math.Abs(expected.A - actual.A) <= tolerance, $"expected {expected}, was {actual}");
    }
}
