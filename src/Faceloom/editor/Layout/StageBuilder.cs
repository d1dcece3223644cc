using System.Numerics;
using Faceloom.ContentKit.Skin;
using Faceloom.Core;
using Faceloom.Engine;

namespace Faceloom.Editor;

/// <summary>What the stage hands to the editor's components.</summary>
internal sealed record Stage(GameObject Frame, Image BottomBar1, Image BottomBar2, Button BtnFace, Button BtnCloth);

/// <summary>
/// The stage under the header: the character in its frame, the face/clothes switch on its left and the two tool
/// bars on its right.
/// </summary>
internal static class StageBuilder
{
    /// <summary>The character's layers are 600 units square; on the stage they show at this scale.</summary>
    public const float CharacterScale = 0.7f;

    public const float CharacterSide = 600;
    private const float SideX = 262;
    private const float ToolSize = 68;

    public static Stage Build(GameObject root)
    {
        var stage = EditorUi.TopColumn(root, "StageGO", EditorUi.HeaderHeight, EditorUi.StageHeight);
        var frame = UiFactory.Child(stage, "CharaFrameGO", Vector2.Zero, new Vector2(CharacterSide, CharacterSide));
        frame.Transform.LocalScale = new Vector3(CharacterScale, CharacterScale, 1);
        frame.AddComponent<Image>().RaycastTarget = false;
        UiFactory.Stretched(frame, QZ_Faceloom.Scripts.IconMakeScene.CharaPartsManager.PartsRootName);
        float shown = CharacterSide * CharacterScale;
        EditorUi.Decoration(stage, "CharaFrameOverlayGO", SkinNames.EditorFrameOverlay, Vector2.Zero, new Vector2(shown + 36, shown + 36));

        var face = SwitchButton(stage, "btnFace", SkinNames.EditorFaceOn, new Vector2(-SideX, -62));
        var cloth = SwitchButton(stage, "btnCloth", SkinNames.EditorClothOff, new Vector2(-SideX, 62));

        // The colour button's behaviour comes with the colour editor; ToolButtons wires the others.
        var bar1 = EditorUi.Decoration(stage, "imageEditorBottomBg1", SkinNames.EditorToolBarShort, new Vector2(SideX, 128), new Vector2(88, 172));
        EditorUi.IconButton(bar1.GameObject, "btnUndo", SkinNames.IconUndo, new Vector2(0, 40), ToolSize);
        EditorUi.IconButton(bar1.GameObject, "btnRedo", SkinNames.IconRedo, new Vector2(0, -40), ToolSize);
        var bar2 = EditorUi.Decoration(stage, "imageEditorBottomBg2", SkinNames.EditorToolBarLong, new Vector2(SideX, -104), new Vector2(88, 252));
        EditorUi.IconButton(bar2.GameObject, "btnFlipHorizontal", SkinNames.IconFlip, new Vector2(0, 80), ToolSize);
        EditorUi.IconButton(bar2.GameObject, "btnVisibleCategory", SkinNames.IconVisible, new Vector2(0, 0), ToolSize);
        EditorUi.IconButton(bar2.GameObject, "btnColorEdit", SkinNames.IconColour, new Vector2(0, -80), ToolSize);
        bar1.Color = bar2.Color = QZ_Faceloom.Scripts.IconMakeScene.IconSetManager.FaceGroupColour;
        return new Stage(frame, bar1, bar2, face, cloth);
    }

    private static Button SwitchButton(GameObject stage, string name, string skin, Vector2 position)
    {
        var image = UiFactory.Picture(stage, name, skin, position, new Vector2(104, 104));
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }
}
