using System.Collections;
using Faceloom.Engine;
using Faceloom.Services;
using QZ_Faceloom.Scripts.IconMakeScene;

namespace QZ_Faceloom.Scripts.Common.Btn;

/// <summary>
/// Shares the selected icon's picture: in the editor it captures and stores the picture first (once the character's
/// pictures are placed; nothing is shared when it can't be stored), elsewhere it shares the stored one. Twitter goes through the tweet composer, the other kinds through the share sheet.
/// </summary>
public class BtnShare : Component
{
    internal IconStatusManager.ShareType _shareType;
    private IconMakeStatusManager? _iconMakeStatusManager;

    protected override void Start()
    {
        _iconMakeStatusManager = FindObjectOfType<IconMakeStatusManager>();
        GetComponent<Button>()?.OnClick.AddListener(() =>
        {
            StopAllCoroutines();
            StartCoroutine(Share());
        });
    }

    private IEnumerator Share()
    {
        _iconMakeStatusManager = FindObjectOfType<IconMakeStatusManager>();
        if (IconStatusManager.SelectIconInfoClass?.Id is not { } id) yield break;
        if (_iconMakeStatusManager is { } controller)
        {
            yield return controller.WaitCharacterPlaced();
            bool stored = false;
            yield return StartCoroutine(controller.SaveIconImage(_ => stored = true));
            if (!stored) yield break;
        }
        if (DataManager.Instance?.GetIconTexture(id) is not { } picture)
        {
            Log.Error($"Icon {id}: no stored picture to share");
            yield break;
        }
        ShareExe(picture);
        DestroyImmediate(picture);
    }

    /// <summary>Hands the picture to Twitter or to the share sheet, by the button's kind.</summary>
    public void ShareExe(Texture2D texture)
    {
        var share = FindObjectOfType<QZ_ShareManager>();
        if (_shareType == IconStatusManager.ShareType.Twitter) share?.ShareTweet(texture);
        else share?.ShareImage(texture);
    }
}
