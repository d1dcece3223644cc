using System.Numerics;
using Faceloom.Core;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.GameScene;

namespace QZ_Faceloom.Scripts.IconMakeScene.Btn;

/// <summary>
/// Mirrors the current category's layer. Only the layer changes: the category's stored scale and the history stay
/// as they are, and the saved icon records the flip through the layer's scale. Plays no click sound.
/// </summary>
public class BtnFlipHorizontal : TovarindleBtn
{
    private IconMakeStatusManager? _iconMakeStatusManager;
    private IconPartsInfoManager? _iconPartsInfoManager;
    private ColorEditManager? _colorEditManager;

    protected override void Start()
    {
        _iconMakeStatusManager = FindObjectOfType<IconMakeStatusManager>();
        _iconPartsInfoManager = FindObjectOfType<IconPartsInfoManager>();
        _colorEditManager = FindObjectOfType<ColorEditManager>();
        GetComponent<Button>()?.OnClick.AddListener(OnClickFlipHorizontal);
    }

    /// <summary>Mirrors the current category's layer, except while colour editing is on.</summary>
    public void OnClickFlipHorizontal()
    {
        if (_colorEditManager?.IsColorEdit == true) return;
        if (_iconPartsInfoManager?.CurrentCategoryName() is not { } name || _iconMakeStatusManager?.FindRoot(name) is not { } root) return;
        var scale = root.Transform.LocalScale;
        root.Transform.LocalScale = new Vector3(-scale.X, scale.Y, 0);
    }
}
