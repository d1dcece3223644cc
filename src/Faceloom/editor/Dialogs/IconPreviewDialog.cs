using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.IconMakeScene;
using QZ_Library.Common;

namespace QZ_Faceloom.Scripts.Dialog;

/// <summary>
/// What the save and leave dialogs share: a copy of the character made at every opening, and the icon name field
/// whose text becomes the icon's name (in memory; the file gets it with the next save).
/// </summary>
public abstract class IconPreviewDialog : TovarindleDialog
{
    internal RectTransform? _trCharaRootParent;
    internal Button? _btnClose;
    internal Button? _btnEditName;
    internal InputField? _inputTextIconName;
    private GameObject? _cloneGO;
    protected IconMakeStatusManager? _iconMakeStatusManager;

    protected override void OnEnable()
    {
        base.OnEnable();
        DestroyImmediate(_cloneGO);
        if (GameObject.Find("CharaRootGO") is { } character && _trCharaRootParent is not null)
        {
            _cloneGO = Instantiate(character, _trCharaRootParent);
            _cloneGO.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            _cloneGO.Transform.LocalScale = System.Numerics.Vector3.One;
        }
    }

    protected override void Start()
    {
        base.Start();
        _iconMakeStatusManager = FindObjectOfType<IconMakeStatusManager>();
        Bind(_btnEditName, () => _inputTextIconName?.ActivateInputField());
        if (_inputTextIconName is null) return;
        _inputTextIconName.Text = IconStatusManager.SelectIconInfoClass?.IconName ?? "";
        _inputTextIconName.OnEndEdit.AddListener(InputFieldEditEnd);
    }

    /// <summary>The edited text becomes the name of the icon being edited.</summary>
    public void InputFieldEditEnd(string text)
    {
        if (IconStatusManager.SelectIconInfoClass is { } icon) icon.IconName = text;
    }

    /// <summary>Makes <paramref name="action"/> the button's only click action.</summary>
    protected static void Bind(Button? button, Action action)
    {
        if (button is null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }
}
