/*
 * Drives the colour slots of the running editor with timed pointer presses: a short press loads a
 * slot's colour, a long one stores the picker's, and one in between does neither.
 * OpenWithStoredSlot leaves slot 1 and the picker on different colours, so a copy in either
 * direction shows up. What a slot holds is checked on the slot itself, in the picker, in the
 * selected sub part and as a file in the app's data folder.
 */
using Faceloom.Editor;
using Faceloom.Engine;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.IconMakeScene;

namespace Faceloom.Tests.Editor.Colour;

[Collection(AppTests.Name)]
public sealed class ColourSlotTests(SampleServerFixture server) : ColourEditorTest(server)
{
    private static readonly Color s_stored = new(0.9f, 0.3f, 0.5f, 1);
    private static readonly Color s_picked = new(0.2f, 0.6f, 0.3f, 1);

    private static BntColorDropper Slot(int n) => EngineObject.FindObjectsOfType<BntColorDropper>().First(d => d.DropperNum == n);

    private string SlotFile(int n) => App.PathOf("iconData/normal/colorDropperData" + n + ".es");

    /// <summary>
    /// The simulated time between pointer down and pointer up is the length of the hold; the two
    /// further steps let the release take effect before the caller asserts.
    /// </summary>
    private void Press(BntColorDropper slot, double seconds)
    {
        App.Host.PointerDown(ObjectLocator.ScreenCentre(slot.GameObject));
        App.Host.StepSeconds(seconds);
        App.Host.PointerUp();
        App.Host.Step(2);
    }

    /// <summary>Opens the colour editor on the eyes with slot 1 holding <see cref="s_stored"/> and the picker at <see cref="s_picked"/>.</summary>
    private void OpenWithStoredSlot()
    {
        OpenEditorWithoutTutorial();
        ShowCategory("eye");
        OpenColourEditor();
        // The long press stores whatever the picker holds at that moment, so the stored colour
        // must go in before it and the other colour after it.
        Picker.Color = s_stored;
        Press(Slot(1), 1.5);
        Picker.Color = s_picked;
    }

    [Fact]
    public void A_tap_of_0_3_s_loads_the_slot_colour_into_the_picker_and_the_selected_sub_part()
    {
        OpenWithStoredSlot();
        var history = Find<HistoryManager>();
        // Counted after the set-up, so the expected one more snapshot can come from the tap alone.
        int snapshots = history.GetHistoryCnt();
        Press(Slot(1), 0.3);
        Assert.Equal(snapshots + 1, history.GetHistoryCnt());
        AssertColour(s_stored, Picker.Color);
        AssertColour(s_stored, Category("eye").SelectPartsClass!.PartsClassList[0].CurrentColor);
        AssertColour(s_stored, Layer("eye", 1).Color);
    }

    [Fact]
    public void A_press_of_0_8_s_changes_nothing_and_shows_a_ring_that_shrinks_away()
    {
        OpenWithStoredSlot();
        App.Host.PointerDown(ObjectLocator.ScreenCentre(Slot(1).GameObject));
        App.Host.StepSeconds(0.8);
        var ring = Slot(1).Transform.Parent!.Children[^1]; // the ring shown, after the slot and the ring's template
        Assert.True(ring.GameObject.ActiveSelf);
        var fill = ring.GameObject.GetComponent<Image>()!.FillAmount;
        Assert.InRange(fill, 0.45f, 0.55f);
        App.Host.PointerUp();
        App.Host.StepSeconds(0.5);
        AssertColour(s_picked, Picker.Color);
        AssertColour(s_stored, Slot(1).GetDropperColor());
        // Checked on the reference taken during the press, because a ring that has gone can no
        // longer be looked up among the children.
        Assert.True(ring.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_press_of_1_5_s_stores_the_picker_colour_and_the_slot_shows_it_after_the_editor_is_entered_again()
    {
        OpenWithStoredSlot();
        Press(Slot(2), 1.5);
        AssertColour(s_picked, Slot(2).GetDropperColor());
        Assert.True(File.Exists(SlotFile(2)));

        OpenEditor();
        OpenColourEditor();
        AssertColour(s_stored, Slot(1).GetComponent<Image>()!.Color);
        AssertColour(s_picked, Slot(2).GetComponent<Image>()!.Color);
        Assert.Equal(Color.Clear, Slot(3).GetDropperColor()); // still empty
        Assert.NotEqual(s_picked, Slot(3).GetComponent<Image>()!.Color);
    }

    [Fact]
    public void An_empty_slot_ignores_a_tap_and_a_damaged_slot_file_reads_as_empty_and_is_replaced_by_a_long_press()
    {
        OpenEditorWithoutTutorial();
        ShowCategory("eye");
        OpenColourEditor();
        var iris = Category("eye").SelectPartsClass!.PartsClassList[0];
        // Read before the picker is set, so the later comparison also shows that setting the
        // picker's colour from code leaves the sub part alone.
        var before = iris.CurrentColor;
        Picker.Color = s_picked;
        Press(Slot(3), 0.2);
        Assert.Equal(before, iris.CurrentColor);
        AssertColour(s_picked, Picker.Color);

        File.WriteAllText(SlotFile(3), "not a save file");
        Assert.Equal(Color.Clear, Slot(3).GetDropperColor());
        Press(Slot(3), 1.5);
        AssertColour(s_picked, Slot(3).GetDropperColor());
    }

    [Fact]
    public void The_slot_files_lie_in_the_icon_mode_folder_so_a_cache_clear_keeps_them()
    {
        OpenWithStoredSlot();
        // Without this check, the one after the clear could not tell a kept file from the state
        // the clear is meant to preserve.
        Assert.True(File.Exists(SlotFile(1)));
        AppHarness.Status.CacheClear(isJumpTitle: false);
        Assert.True(File.Exists(SlotFile(1)));
    }
}
