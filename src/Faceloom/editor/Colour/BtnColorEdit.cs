using Faceloom.Core;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.GameScene;

namespace QZ_Faceloom.Scripts.IconMakeScene.Btn;

/// <summary>The colour-edit button: turns colour editing on or off.</summary>
public class BtnColorEdit : TovarindleBtn
{
    /// <summary>With this on, a tap only stops a running request.</summary>
    internal bool _isFastChange;

    private ColorEditManager? _colorEditManager;

    // The colour-edit button plays no click sound.
    protected override void Start()
    {
        _colorEditManager = FindObjectOfType<ColorEditManager>();
        GetComponent<Button>()?.OnClick.AddListener(OnClick);
    }

    private void OnClick()
    {
        if (_colorEditManager is null) return;
        _colorEditManager.StopAllCoroutines();
        if (!_isFastChange) _colorEditManager.StartCoroutine(_colorEditManager.ChangeEdit());
    }
}
