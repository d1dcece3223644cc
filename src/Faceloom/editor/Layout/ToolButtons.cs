/*
 * Attaches behaviours to buttons found by their path under the root, so the header and stage must
 * be built first and a renamed object there needs its path changed here too.
 */
using Faceloom.Engine;
using QZ_Faceloom.Scripts.IconMakeScene.Btn;

namespace Faceloom.Editor;

/// <summary>Gives the header's OK button and the stage's tool buttons their behaviours: save, undo, redo, flip and show/hide.</summary>
internal static class ToolButtons
{
    public static void Wire(GameObject root, GameObject saveDialog)
    {
        // The dialog is assigned only after AddComponent returns, so BtnOK cannot read it while
        // being added.
        Button(root, "HeaderGO/HeaderColumnGO/btnOK").GameObject.AddComponent<BtnOK>()._dialogSaveIconGO = saveDialog;
        Button(root, "StageGO/imageEditorBottomBg1/btnUndo").GameObject.AddComponent<BtnUndo>();
        Button(root, "StageGO/imageEditorBottomBg1/btnRedo").GameObject.AddComponent<BtnRedo>();
        Button(root, "StageGO/imageEditorBottomBg2/btnFlipHorizontal").GameObject.AddComponent<BtnFlipHorizontal>();
        Button(root, "StageGO/imageEditorBottomBg2/btnVisibleCategory").GameObject.AddComponent<BtnVisibleCategpry>();
    }

    /// <summary>
    /// Throws both when nothing lies at the path and when the object there has no Button, so a
    /// layout mismatch stops the wiring at once.
    /// </summary>
    private static Button Button(GameObject root, string path) =>
        root.Transform.Find(path)?.GameObject.GetComponent<Button>() ?? throw new InvalidOperationException("The editor screen has no button " + path);
}
