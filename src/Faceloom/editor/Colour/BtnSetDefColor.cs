using Faceloom.Core;
using Faceloom.Editor;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.GameScene;

namespace QZ_Faceloom.Scripts.IconMakeScene.Btn;

/// <summary>
/// The default-colour button, a swatch of the selected sub part's default colour: a tap shows the default colour on
/// the selected sub parts' layers, which stop following the picker, and loads the swatch's colour into the picker so
/// that "いま" and both handles show it. The sub parts' stored colours and the history stay as they are.
/// </summary>
public class BtnSetDefColor : TovarindleBtn
{
    // The default-colour button plays no click sound.
    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(SetDefColorSelectSubParts);

    public void SetDefColorSelectSubParts()
    {
        var model = IconPartsInfoManager.Instance;
        if (model?.CurrentPartsClassInCategory is not { CategoryName: { } name } part) return;
        if (FindObjectOfType<IconMakeStatusManager>()?.FindRoot(name) is not { } root) return;
        foreach (var preview in root.GetComponentsInChildren<ColorPreview>()) preview.Enabled = false;
        foreach (var sub in part.PartsClassList.Where(s => s.IsSelect))
            if (root.Transform.Find(EditorRules.ImageName(sub.PartsNum))?.GameObject.GetComponent<Image>() is { } image) image.Color = sub.DefColor;
        if (FindObjectOfType<ColorEditManager>()?.ColorPicker is { } picker && GetComponent<Image>() is { } swatch)
        {
            picker.Color = swatch.Color;
            FindObjectOfType<QZDragColorPick>()?.SetColorRingHandlePos();
        }
    }
}
