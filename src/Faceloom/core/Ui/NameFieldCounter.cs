using Faceloom.Engine;

namespace Faceloom.Core;

/// <summary>
/// Shows how many characters a name field holds out of its limit ("12/16") while it is focused, in rose once the
/// field is full, so that characters typed past the limit are not dropped without a sign.
/// </summary>
internal sealed class NameFieldCounter : Component
{
    public InputField? Field { get; set; }

    public Text? Label { get; set; }

    protected override void LateUpdate()
    {
        if (Field is null || Label is null) return;
        Label.Enabled = Field.IsFocused && Field.CharacterLimit > 0;
        if (!Label.Enabled) return;
        int count = InputField.CountCharacters(Field.Text);
        Label.Value = $"{count}/{Field.CharacterLimit}";
        Label.Color = count >= Field.CharacterLimit ? UiFactory.Rose : UiFactory.Ink.WithAlpha(0.7f);
    }
}
