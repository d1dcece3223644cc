using Faceloom.Core;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.IconMakeScene;

namespace QZ_Faceloom.Scripts.GameScene.Btn;

/// <summary>A swatch of the colour panel: a tap loads its colour into the picker and the selected sub parts.</summary>
public class BtnSetPickerColor : TovarindleBtn
{
    internal ColorPicker? _colorPicker;

    private Image? _image;

    // The swatches play no click sound.
    protected override void Start()
    {
        _image = GetComponent<Image>();
        GetComponent<Button>()?.OnClick.AddListener(OnClick);
    }

    private void OnClick()
    {
        if (_colorPicker is null || _image is null) return;
        _colorPicker.Color = _image.Color;
        FindObjectOfType<QZDragColorPick>()?.SetColorRingHandlePos();
        if (FindObjectOfType<ColorEditManager>() is not { } editor) return;
        editor.SetPreviewGraphic();
        editor.RecordHistory();
    }
}
