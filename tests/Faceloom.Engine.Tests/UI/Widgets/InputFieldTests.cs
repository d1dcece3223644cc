/*
 * Tests single-line text entry: focus, typing, caret movement, character limits, scrolling, paste,
 * and how an edit ends. Most tests build the fixture, tap the field to focus it, send text or keys
 * through the simulated world, and then compare the text with the recorded change and end-of-edit
 * events. Keys and text have an effect only after focus, so the tap comes first. Caret positions
 * count UTF-16 units while the character limit counts whole characters, which is why emoji appear
 * in so many cases.
 */
using System.Numerics;
using Faceloom.Engine;
using static Faceloom.Engine.Tests.UI.UiWorld;

namespace Faceloom.Engine.Tests.UI.Widgets;

public class InputFieldTests
{
    /// <summary>
    /// Inside the 300 x 50 field, while the point below falls on the other image, which takes the
    /// tap away from the field.
    /// </summary>
    private static readonly Vector2 s_fieldPoint = new(50, 25);
    private static readonly Vector2 s_elsewhere = new(400, 400);

    private sealed class Fixture
    {
        /// <summary>
        /// Wires up the parts, records both events, and runs one frame so that the layout and the
        /// initial placeholder and caret states are in place before a test acts.
        /// </summary>
        public Fixture()
        {
            var canvas = Ui.Canvas();
            Field = ImageAt(canvas, "field", 0, 0, 300, 50).GameObject.AddComponent<InputField>();
            Field.TextComponent = Child(Field.GameObject, "text", 0, 0, 300, 50).AddComponent<Text>();
            Field.Placeholder = Child(Field.GameObject, "placeholder", 0, 0, 300, 50).AddComponent<Text>();
            Field.Caret = ImageAt(Field.GameObject, "caret", 0, 0, 2, 40);
            ImageAt(canvas, "other", 350, 350, 100, 100);
            // Added before any test sets the text, so changes made from code are recorded as well
            // as typed ones.
            Field.OnValueChanged.AddListener(Changes.Add);
            Field.OnEndEdit.AddListener(Ends.Add);
            Ui.Frame();
        }

        public UiWorld Ui { get; } = new();
        public InputField Field { get; }
        public List<string> Changes { get; } = [];
        public List<string> Ends { get; } = [];

        public void Focus() => Ui.Tap(s_fieldPoint);
    }

    [Fact]
    public void A_tap_focuses_and_typed_Japanese_goes_in_with_one_change_per_edit()
    {
        var f = new Fixture();
        f.Ui.Type("あ");
        Assert.Equal("", f.Field.Text); // not focused yet
        f.Focus();
        Assert.True(f.Field.IsFocused);
        f.Ui.Type("ねこ");
        f.Ui.Type("🐈");
        f.Ui.Type("x");
        Assert.Equal("ねこ🐈x", f.Field.Text);
        Assert.Equal("ねこ🐈x", f.Field.TextComponent!.Value);
        // One entry for each Type call, not for each character: the two kana arrive together and
        // give one change.
        Assert.Equal(["ねこ", "ねこ🐈", "ねこ🐈x"], f.Changes);
        // Two kana, two units for the cat and one for x make 5, although the text has four
        // characters.
        Assert.Equal(5, f.Field.CaretPosition);
    }

    [Fact]
    public void The_character_limit_counts_a_surrogate_pair_as_one_character()
    {
        var f = new Fixture();
        f.Field.CharacterLimit = 3;
        f.Focus();
        // Two characters in four UTF-16 units, so one place is left and only the first of the next
        // four characters fits.
        f.Ui.Type("🐈🐕");
        f.Ui.Type("名前です");
        Assert.Equal("🐈🐕名", f.Field.Text);
        Assert.Equal(3, InputField.CountCharacters(f.Field.Text));
        // The field is full, so nothing is inserted and no change is reported.
        f.Ui.Type("も");
        Assert.Equal(["🐈🐕", "🐈🐕名"], f.Changes);

        // The limit applies to text set from code too, and the cut must not split a pair.
        f.Field.Text = "😀😀😀😀";
        Assert.Equal("😀😀😀", f.Field.Text);
    }

    [Fact]
    public void Backspace_and_delete_remove_whole_characters_around_the_caret()
    {
        var f = new Fixture();
        f.Focus();
        f.Ui.Type("a🐈b");
        f.Ui.Press(Key.Left);      // a🐈|b
        f.Ui.Press(Key.Backspace); // a|b: the pair goes at once
        Assert.Equal("ab", f.Field.Text);
        Assert.Equal(1, f.Field.CaretPosition);
        f.Ui.Press(Key.Home);
        f.Ui.Press(Key.Backspace); // nothing before the caret
        f.Ui.Press(Key.Delete);
        Assert.Equal("b", f.Field.Text);
        f.Ui.Press(Key.End);
        f.Ui.Press(Key.Delete);    // nothing after the caret
        // The two key presses with nothing to remove report no change.
        Assert.Equal(["a🐈b", "ab", "b"], f.Changes);
    }

    [Fact]
    public void The_caret_moves_over_surrogate_pairs_and_typing_goes_in_where_it_stands()
    {
        var f = new Fixture();
        f.Focus();
        f.Ui.Type("あ🐈い");
        var seen = new List<int>();
        // The text is four units long with the pair at 1 and 2. From 4 the caret goes to 3, skips
        // to 1, then 0, and stays at 0 on the fourth press; it must not stop at 2, inside the
        // pair.
        foreach (var key in new[] { Key.Left, Key.Left, Key.Left, Key.Left, Key.Right, Key.Right, Key.End, Key.Home })
        {
            f.Ui.Press(key);
            seen.Add(f.Field.CaretPosition);
        }
        Assert.Equal([3, 1, 0, 0, 1, 3, 4, 0], seen);
        f.Ui.Press(Key.Right);
        f.Ui.Type("ん");
        Assert.Equal("あん🐈い", f.Field.Text);
    }

    /// <summary>The caret's x on screen, and the viewport's left and right edges.</summary>
    private static (float Caret, float Left, float Right) CaretInViewport(InputField field)
    {
        var viewport = field.TextViewport!;
        var caret = field.Caret!.Transform.Position.X;
        // Takes the viewport's left edge from its local rectangle to screen space, because the
        // caret's x is a screen position.
        var left = viewport.TransformPoint(new Vector2(viewport.Rect.XMin, 0)).X;
        return (caret, left, left + viewport.Rect.Width);
    }

    [Fact]
    public void A_text_longer_than_its_viewport_scrolls_to_keep_the_caret_in_view_and_shows_its_start_after_the_edit()
    {
        var ui = new UiWorld();
        var field = ImageAt(ui.Canvas(), "field", 0, 0, 200, 50).GameObject.AddComponent<InputField>();
        var viewport = Child(field.GameObject, "viewport", 10, 0, 180, 50);
        viewport.AddComponent<RectMask2D>();
        var text = Child(viewport, "text", 0, 0, 180, 50).AddComponent<Text>();
        // Without wrapping the line can grow wider than its 180 px viewport, which is what makes
        // scrolling necessary.
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.Alignment = TextAnchor.MiddleLeft;
        text.FontSize = 28;
        field.TextComponent = text;
        field.TextViewport = viewport.Transform;
        field.Caret = ImageAt(field.GameObject, "caret", 0, 0, 2, 40);
        ui.Frame();
        ui.Tap(new Vector2(100, 25));

        // Typed one character at a time, so the scroll has to follow the caret through many small
        // edits.
        foreach (char c in "まじょっこ☆さくらちゃん") ui.Type(c.ToString());
        var (caret, left, right) = CaretInViewport(field);
        Assert.True(field.TextScroll > 0);
        Assert.InRange(caret, left, right);
        // While typing at the end the caret should sit near the right edge, not merely somewhere
        // in view.
        Assert.InRange(caret, right - 8, right);

        ui.Press(Key.Home);
        Assert.Equal(0, field.TextScroll);
        (caret, left, right) = CaretInViewport(field);
        Assert.InRange(caret, left, left + 1);

        // Shortening the line from its end moves the caret left while the text is scrolled, and it
        // must stay in view.
        ui.Press(Key.End);
        for (int i = 0; i < 5; i++) ui.Press(Key.Backspace);
        (caret, left, right) = CaretInViewport(field);
        Assert.InRange(caret, left, right);

        // Ending the edit takes the scroll away, so the text shows from its start at its resting
        // position.
        ui.Press(Key.Enter);
        Assert.Equal(0, field.TextScroll);
        Assert.Equal(new Vector2(0, 0), text.Transform.AnchoredPosition);
    }

    [Fact]
    public void Enter_ends_the_edit_and_reports_the_text()
    {
        var f = new Fixture();
        f.Focus();
        f.Ui.Type("なまえ");
        f.Ui.Press(Key.Enter);
        Assert.False(f.Field.IsFocused);
        // The event system must let go of the field as well, or later keys would still be sent to
        // it.
        Assert.Null(f.Ui.Events.SelectedObject);
        Assert.Equal(["なまえ"], f.Ends);
        f.Ui.Type("x");
        Assert.Equal("なまえ", f.Field.Text);
    }

    [Fact]
    public void A_tap_elsewhere_ends_the_edit_once()
    {
        var f = new Fixture();
        f.Focus();
        f.Ui.Type("abc");
        f.Focus(); // a tap on the focused field keeps it
        Assert.Empty(f.Ends);
        f.Ui.Tap(s_elsewhere);
        // The second tap finds the edit already over, so it adds no second end event.
        f.Ui.Tap(s_elsewhere);
        Assert.Equal(["abc"], f.Ends);
        Assert.False(f.Field.IsFocused);
    }

    [Fact]
    public void Escape_restores_the_text_the_edit_started_with()
    {
        var f = new Fixture();
        f.Field.Text = "元";
        f.Focus();
        f.Ui.Type("の名前");
        f.Ui.Press(Key.Escape);
        Assert.Equal("元", f.Field.Text);
        // Setting the text from code, typing, and the restore by Escape are one change each.
        Assert.Equal(["元", "元の名前", "元"], f.Changes);
        // The end event carries the restored text, not the abandoned one.
        Assert.Equal(["元"], f.Ends);
    }

    [Fact]
    public void A_field_that_goes_inactive_while_focused_ends_its_edit()
    {
        var f = new Fixture();
        f.Focus();
        f.Ui.Type("途中");
        f.Field.GameObject.SetActive(false);
        // The end of the edit is checked after a frame has run with the field inactive.
        f.Ui.Frame();
        Assert.Equal(["途中"], f.Ends);
        Assert.Null(f.Ui.Events.SelectedObject);
    }

    [Fact]
    public void The_caret_stands_after_the_typed_characters_and_moves_back_with_the_left_key()
    {
        var f = new Fixture();
        f.Focus();
        var caret = f.Field.Caret!.Transform;
        float empty = caret.Position.X;
        f.Ui.Type("ねこ");
        float afterTwo = caret.Position.X;
        f.Ui.Press(Key.Left);
        float afterOne = caret.Position.X;
        Assert.True(afterTwo > afterOne && afterOne > empty, $"{empty} {afterOne} {afterTwo}");
        // The caret takes its height from the text's line height, not from the 40 px the fixture
        // gave it.
        Assert.Equal(f.Field.TextComponent!.LineHeight, caret.Size.Y, 3);
    }

    [Fact]
    public void Paste_inserts_the_clipboard_text_at_the_caret_within_the_limit()
    {
        var f = new Fixture();
        f.Field.CharacterLimit = 5;
        // The line break is dropped and the a already typed uses one of five places, so four
        // characters go in: the cat, two kana and the first one after the break.
        ClipboardService.For(f.Ui.World).Text = "🐈ねこ\nです";
        f.Focus();
        f.Ui.Type("a");
        f.Ui.Press(Key.Home);
        f.Ui.Press(Key.Paste);
        Assert.Equal("🐈ねこでa", f.Field.Text);
        // The whole paste counts as one change.
        Assert.Equal(["a", "🐈ねこでa"], f.Changes);
    }

    [Fact]
    public void Control_characters_are_not_typed_into_one_line()
    {
        var f = new Fixture();
        f.Focus();
        f.Ui.Type("a\nb\tc\u0007");
        Assert.Equal("abc", f.Field.Text);
    }

    [Fact]
    public void A_non_interactable_field_does_not_take_focus()
    {
        var f = new Fixture();
        f.Field.Interactable = false;
        f.Focus();
        f.Ui.Type("x");
        Assert.False(f.Field.IsFocused);
        Assert.Equal("", f.Field.Text);
    }

    [Fact]
    public void The_placeholder_shows_while_empty_and_the_caret_blinks_only_while_focused()
    {
        var f = new Fixture();
        Assert.True(f.Field.Placeholder!.Enabled);
        Assert.False(f.Field.Caret!.Enabled);
        f.Focus();
        f.Ui.Type("a");
        Assert.False(f.Field.Placeholder.Enabled);
        Assert.True(f.Field.Caret.Enabled);

        var lit = new List<bool>();
        // One blink is about 1.18 s, so 72 frames at 60 a second cover the dark part and end just
        // after the caret is lit again.
        for (int i = 0; i < 72; i++) // 1.2 s: one blink lasts 1 / 0.85 s
        {
            f.Ui.Frame();
            lit.Add(f.Field.Caret.Enabled);
        }
        Assert.Contains(false, lit);
        Assert.True(lit[^1]);
        f.Ui.Tap(s_elsewhere);
        Assert.False(f.Field.Caret.Enabled);
    }
}
