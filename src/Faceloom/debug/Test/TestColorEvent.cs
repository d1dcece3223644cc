using Faceloom.Engine;

namespace QZ_Faceloom.Scripts.TEST;

/// <summary>A swatch in the colour of the editor's picker, following it as it changes.</summary>
public class TestColorEvent : Component
{
    internal ColorPicker? picker;

    protected override void Start() => picker?.OnValueChanged.AddListener(Follow);

    protected override void OnDestroy()
    {
        if (picker.IsAlive()) picker.OnValueChanged.RemoveListener(Follow);
    }

    private void Follow(Color colour)
    {
        if (GetComponent<Image>() is { } image) image.Color = colour;
    }
}
