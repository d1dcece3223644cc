/*
 * The menu button only opens a confirmation panel; the yes button there runs Delete, which lists
 * the selected icon's pictures through HistoryPictures, removes the files one by one and reports
 * the number removed on the status line.
 */
using Faceloom.Editor;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Debug;

/// <summary>Deletes every history picture of the icon being edited, once the user confirms; in debug mode only.</summary>
public class DebugBtnDeleteHistoryImage : Component
{
    internal DebugPanel? _dialogGO;
    internal Button? _btnShowDialog;
    internal Button? _btnYes;
    internal Button? _btnNo;

    protected override void Start()
    {
        _dialogGO?.Hide();
        _btnShowDialog?.OnClick.AddListener(() => _dialogGO?.Show());
        _btnNo?.OnClick.AddListener(() => _dialogGO?.Hide());
        _btnYes?.OnClick.AddListener(Delete);
    }

    private void Delete()
    {
        if (!IconStatusManager.IsDebug) return;
        var pictures = HistoryPictures.List(IconStatusManager.SelectIconInfoClass?.Id);
        Log.Info("files.Length : " + pictures.Count);
        int deleted = 0;
        foreach (var picture in pictures)
        {
            Log.Info("Delete fileName : " + picture.Path);
            // Caught per file, so one locked or protected picture is logged and the loop goes on:
            // with 5 pictures and one failure, the status line says 4.
            try
            {
                File.Delete(picture.Path);
                deleted++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"History picture not deleted {picture.Path}: {e.Message}");
            }
        }
        _dialogGO?.Hide();
        DebugPanel.ShowStatus(this, $"変更履歴画像を{deleted}枚削除しました");
    }
}
