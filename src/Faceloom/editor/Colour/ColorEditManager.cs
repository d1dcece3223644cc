using System.Collections;
using Faceloom.Editor;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.IconMakeScene;

namespace QZ_Faceloom.Scripts.GameScene;

/// <summary>
/// The colour editor. For now it carries the picker the character's layers can follow and the colour links between
/// categories; the colour-editor work adds the panel that recolours sub parts.
/// </summary>
public class ColorEditManager : Component
{
    /// <summary>Colour editing is on.</summary>
    public bool IsColorEdit;

    /// <summary>The picker whose colour a layer shows while its preview is enabled.</summary>
    public ColorPicker? ColorPicker;

    private IconMakeStatusManager? _iconMakeStatusManager;

    protected override void Start() => _iconMakeStatusManager = FindObjectOfType<IconMakeStatusManager>();

    /// <summary>Turns colour editing on or off once the current category's layer has its pictures.</summary>
    // Stand-in until the colour-editor work.
    public IEnumerator ChangeEdit()
    {
        yield break;
    }

    /// <summary>Shows a sub part's default colour on the colour panel.</summary>
    // Stand-in until the colour-editor work.
    public void SetDefColorImage(int subPartsNum) { }

    /// <summary>Shows the colour a sub part had before editing.</summary>
    // Stand-in until the colour-editor work.
    public void SetColorBeforeImage(Color color) { }

    /// <summary>
    /// Every linked sub part of the chosen parts takes the live colour of the layer image it follows, on its own
    /// image and as its colour. A link whose target can't be resolved, or whose images don't exist, is skipped.
    /// </summary>
    public void OptionLinkPartSetColor()
    {
        var roots = (_iconMakeStatusManager ??= FindObjectOfType<IconMakeStatusManager>())?.CharaRootGOList;
        if (roots is null) return;
        foreach (var category in IconStatusManager.AllTypePartsInfoClassList)
        {
            if (category.PartsList?.FirstOrDefault(p => p.IsSelect) is not { } part) continue;
            foreach (var sub in part.PartsClassList)
            {
                if (sub.LinkColorTargetPart is not { } link) continue;
                link.SetTargetSubPartClass();
                if (link.TargetSubPartClass is null) continue;
                var image = LayerImage(roots, sub.CategoryName, sub.PartsNum);
                var target = LayerImage(roots, link.CategoryName, link.SubPartNum);
                if (image is null || target is null) continue;
                image.Color = target.Color;
                sub.CurrentColor = target.Color;
            }
        }
    }

    private static Image? LayerImage(List<GameObject> roots, string? categoryName, int subPartsNum)
    {
        if (categoryName is null) return null;
        string rootName = EditorRules.RootName(categoryName);
        var root = roots.FirstOrDefault(r => r.IsAlive() && r.Name == rootName);
        return root?.Transform.Find(EditorRules.ImageName(subPartsNum))?.GameObject.GetComponent<Image>();
    }
}
