using Faceloom.Core;
using Faceloom.Engine;

namespace QZ_Faceloom.Scripts.IconMakeScene.Btn;

/// <summary>Shows or hides the current category. Plays no click sound.</summary>
public class BtnVisibleCategpry : TovarindleBtn
{
    private IconMakeStatusManager? _iconMakeStatusManager;

    protected override void Start()
    {
        _iconMakeStatusManager = FindObjectOfType<IconMakeStatusManager>();
        if (_iconMakeStatusManager is { } controller) GetComponent<Button>()?.OnClick.AddListener(controller.ChangeVisibleCategory);
    }
}
