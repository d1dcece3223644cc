using System.Numerics;
using System.Text;

namespace Faceloom.Engine.UI.Widgets;

/// <summary>
/// A one-line text entry. A tap focuses it; typed characters (Japanese included) go in at the caret,
/// Backspace, Delete, Left, Right, Home and End edit and move it, Paste inserts the clipboard's text
/// (without its line breaks), Enter ends the edit and Escape ends it
/// restoring the text it started with. A tap elsewhere ends the edit too. The character limit counts
/// characters, a surrogate pair as one. With a <see cref="TextViewport"/> a text longer than the field scrolls
/// sideways so the caret stays in view.
/// </summary>
public class InputField : Selectable, ISelectHandler, IDeselectHandler
{
    private string _text = "";
    private string _textAtFocus = "";
    private double _blinkStart;
    private float _scroll;
    private Vector2? _textHome;

    /// <summary>Shows the text being edited.</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>
    /// A clipped area (a <see cref="RectMask2D"/>) that holds <see cref="TextComponent"/>, a one-line text of the
    /// viewport's width: the text slides within it to keep the caret in view, and back to its start when the edit ends.
    /// </summary>
    public RectTransform? TextViewport { get; set; }

    /// <summary>How far the text is slid left within its viewport, in the text's local units.</summary>
    public float TextScroll => _scroll;

    /// <summary>The caret's graphic; it blinks while the field is focused and is hidden otherwise.</summary>
    public Graphic? Caret { get; set; }

    /// <summary>Most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>Caret blinks per second.</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;

    /// <summary>Raised with the new text after every change: typing, deleting, setting Text or Escape.</summary>
    public EngineEvent<string> OnValueChanged { get; private set; } = new();

    /// <summary>Raised with the text when an edit ends: Enter, Escape, a tap elsewhere or the field going away.</summary>
    public EngineEvent<string> OnEndEdit { get; private set; } = new();

    public bool IsFocused { get; private set; }

    /// <summary>Where the caret stands, as a UTF-16 index (never inside a surrogate pair).</summary>
    public int CaretPosition { get; private set; }

    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Focuses the field as a tap would.</summary>
    public void ActivateInputField()
    {
        if (IsActiveAndEnabled && IsInteractable()) EventSystem.For(World).SetSelectedObject(GameObject);
    }

    /// <summary>Ends the edit as a tap elsewhere would.</summary>
    public void DeactivateInputField()
    {
        var events = EventSystem.For(World);
        if (events.SelectedObject == GameObject) events.SetSelectedObject(null);
        else EndEdit();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        ActivateInputField();
    }

    public void OnSelect()
    {
        if (IsFocused || !IsInteractable()) return;
        IsFocused = true;
        _textAtFocus = _text;
        CaretPosition = _text.Length;
        RestartBlink();
    }

    public void OnDeselect() => EndEdit();

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Show();
    }

    protected internal override void OnDisable()
    {
        EndEdit();
        base.OnDisable();
    }

    protected internal override void Update()
    {
        base.Update();
        if (IsFocused)
        {
            var input = World.Input;
            if (input.TypedText.Length > 0) Insert(input.TypedText);
            HandleKeys(input);
        }
        Show();
    }

    private void HandleKeys(InputState input)
    {
        if (input.IsPressed(Key.Paste)) Insert(ClipboardService.For(World).Text);
        if (input.IsPressed(Key.Backspace) && CaretPosition > 0) RemoveRange(StepBack(CaretPosition), CaretPosition);
        if (input.IsPressed(Key.Delete) && CaretPosition < _text.Length) RemoveRange(CaretPosition, StepForward(CaretPosition));
        if (input.IsPressed(Key.Left)) MoveCaret(StepBack(CaretPosition));
        if (input.IsPressed(Key.Right)) MoveCaret(StepForward(CaretPosition));
        if (input.IsPressed(Key.Home)) MoveCaret(0);
        if (input.IsPressed(Key.End)) MoveCaret(_text.Length);
        if (input.IsPressed(Key.Escape))
        {
            SetText(_textAtFocus, notify: true);
            DeactivateInputField();
        }
        else if (input.IsPressed(Key.Enter)) DeactivateInputField();
    }

    private void Insert(string typed)
    {
        var accepted = new StringBuilder();
        int room = CharacterLimit > 0 ? CharacterLimit - CountCharacters(_text) : int.MaxValue;
        foreach (var rune in typed.EnumerateRunes())
        {
            if (room <= 0) break;
            if (Rune.IsControl(rune)) continue; // one line: no newlines, tabs or other control characters
            accepted.Append(rune.ToString());
            room--;
        }
        if (accepted.Length == 0) return;
        _text = _text.Insert(CaretPosition, accepted.ToString());
        CaretPosition += accepted.Length;
        Changed();
    }

    private void RemoveRange(int from, int to)
    {
        _text = _text.Remove(from, to - from);
        CaretPosition = from;
        Changed();
    }

    private void MoveCaret(int position)
    {
        CaretPosition = position;
        RestartBlink();
    }

    private void Changed()
    {
        RestartBlink();
        OnValueChanged.Invoke(_text);
    }

    private void SetText(string value, bool notify)
    {
        value ??= "";
        if (CharacterLimit > 0 && CountCharacters(value) > CharacterLimit) value = FirstCharacters(value, CharacterLimit);
        if (value == _text) return;
        _text = value;
        CaretPosition = Math.Min(CaretPosition, _text.Length);
        if (CaretPosition < _text.Length && char.IsLowSurrogate(_text[CaretPosition])) CaretPosition--;
        Show();
        if (notify) OnValueChanged.Invoke(_text);
    }

    private void EndEdit()
    {
        if (!IsFocused) return;
        IsFocused = false;
        Show();
        OnEndEdit.Invoke(_text);
    }

    private void RestartBlink() => _blinkStart = World.Time.UnscaledTime;

    /// <summary>Whether the caret is lit now: on for the first half of each blink.</summary>
    public bool CaretVisible => IsFocused && (CaretBlinkRate <= 0 || (World.Time.UnscaledTime - _blinkStart) * CaretBlinkRate % 1 < 0.5);

    private void Show()
    {
        if (TextComponent.IsAlive())
        {
            TextComponent.Value = _text;
            if (TextViewport.IsAlive()) ScrollToCaret(TextComponent, TextViewport);
        }
        if (Placeholder.IsAlive()) Placeholder.Enabled = _text.Length == 0;
        if (Caret.IsAlive())
        {
            Caret.Enabled = CaretVisible;
            if (IsFocused && TextComponent.IsAlive()) PlaceCaret(Caret.Transform, TextComponent);
        }
    }

    /// <summary>Slides the text so that the caret stands inside the viewport and no room is left after the text's end.</summary>
    private void ScrollToCaret(Text text, RectTransform viewport)
    {
        var home = _textHome ??= text.Transform.AnchoredPosition;
        float width = viewport.Rect.Width;
        float scroll = 0;
        if (IsFocused)
        {
            float caret = text.GetCaretPosition(CaretPosition).X - text.Transform.Rect.XMin;
            float end = text.GetCaretPosition(_text.Length).X - text.Transform.Rect.XMin;
            scroll = Math.Max(Math.Min(_scroll, caret), caret - width + CaretRoom);
            scroll = Math.Clamp(scroll, 0, Math.Max(0, end - width + CaretRoom));
        }
        _scroll = scroll;
        text.Transform.AnchoredPosition = home - new Vector2(scroll, 0);
    }

    /// <summary>Room kept for the caret at the viewport's right edge.</summary>
    private const float CaretRoom = 4;

    /// <summary>Stands the caret at its index in the laid-out text, one line high, hanging from the line's top.</summary>
    private void PlaceCaret(RectTransform caret, Text text)
    {
        var top = text.Transform.TransformPoint(text.GetCaretPosition(CaretPosition));
        caret.Pivot = new Vector2(0.5f, 1f);
        caret.SetSizeWithCurrentAnchors(RectAxis.Vertical, text.LineHeight);
        caret.Position = new Vector3(top, caret.PositionZ);
    }

    private int StepBack(int index) => index >= 2 && char.IsSurrogatePair(_text[index - 2], _text[index - 1]) ? index - 2 : Math.Max(0, index - 1);

    private int StepForward(int index) => index + 2 <= _text.Length && char.IsSurrogatePair(_text[index], _text[index + 1]) ? index + 2 : Math.Min(_text.Length, index + 1);

    /// <summary>Characters as the limit counts them: a surrogate pair is one.</summary>
    public static int CountCharacters(string s)
    {
        int n = 0;
        foreach (var _ in s.EnumerateRunes()) n++;
        return n;
    }

    private static string FirstCharacters(string s, int count)
    {
        var sb = new StringBuilder();
        foreach (var rune in s.EnumerateRunes())
        {
            if (count-- <= 0) break;
            sb.Append(rune.ToString());
        }
        return sb.ToString();
    }
}
