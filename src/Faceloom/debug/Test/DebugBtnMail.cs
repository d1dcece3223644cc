using System.Collections;
using Faceloom.Debug;
using Faceloom.Engine;
using Faceloom.Sdk.Native;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.IconMakeScene;

namespace QZ_Faceloom.Scripts.TEST;

/// <summary>
/// Mails the picture of the icon being edited with its stored JSON text: the picture is captured (and stored, as a
/// save does) once every picture of the character is placed. The capture runs on the button, so it ends with the
/// debug menu and never runs beside a save.
/// </summary>
public class DebugBtnMail : Component
{
    private Routine? _capture;

    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(Mail);

    private void Mail()
    {
        if (_capture is { IsDone: false } || FindObjectOfType<IconMakeStatusManager>() is not { } editor || IconStatusManager.SelectIconInfoClass?.Id is not { } id) return;
        _capture = StartCoroutine(Capture(editor, id));
    }

    private IEnumerator Capture(IconMakeStatusManager editor, string id)
    {
        yield return editor.WaitCharacterPlaced();
        yield return editor.SaveIconImage(texture =>
        {
            string json = DataManager.Instance?.GetIconJson(id) ?? "";
            var mail = DebugMail.Create("フェイスルーム", "json text\n" + json);
            mail.Attachments.Add(new MailAttachment("アイコン", "image/jpeg", texture.EncodeToJPG()));
            DebugMail.Show(this, mail);
        });
    }
}
