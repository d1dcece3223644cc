using Faceloom.Engine;

namespace Faceloom.Debug;

/// <summary>The switch of the editor's history pictures: while it is off, no picture is taken. It shows red when off.</summary>
public class DebugBtnToggleSaveImageHistory : Component
{
    internal Toggle? _toggleIsSaveHistoryImage;
    internal Image? _image;
    internal Text? _text;

    private static readonly Color Off = new(1, 0, 0, 1);

    /// <summary>Whether the editor takes its history pictures.</summary>
    public bool IsSaveHistoryImage => _toggleIsSaveHistoryImage?.IsOn ?? true;

    protected override void Start()
    {
        _toggleIsSaveHistoryImage?.OnValueChanged.AddListener(Show);
        Show(IsSaveHistoryImage);
    }

    private void Show(bool isOn)
    {
        if (_image is not null) _image.Color = isOn ? Color.White : Off;
        if (_text is not null) _text.Value = "画像履歴\n" + (isOn ? "保存中" : "停止中");
    }
}
