using System.Collections;
using System.Globalization;
using Faceloom.Engine;
using Faceloom.Services;
using QZ_Faceloom.Scripts.Common;
using ShareType = QZ_Faceloom.Scripts.Common.IconStatusManager.ShareType;

namespace QZ_Faceloom.Scripts.Dialog;

/// <summary>
/// The save dialog, a scene object shown by the OK button: every share captures and stores the picture again before
/// it goes to Twitter, Instagram or the photo gallery, and the first share of an opening saves the description too.
/// Every fifth picture saved here may bring up the store's review prompt.
/// </summary>
public class CanvasDialogSaveIcon : IconPreviewDialog
{
    public const string SaveIconCntKey = "saveIconCnt";

    internal Button? _btnTwitter;
    internal Button? _btnInsta;
    internal Button? _btnCameraRoll;
    private Routine? _saveRoutine;
    private bool _isSaveJson;

    protected override void OnEnable()
    {
        base.OnEnable();
        _isSaveJson = false;
    }

    protected override void Start()
    {
        base.Start();
        Bind(_btnTwitter, () => SaveJsonAndImage(ShareType.Twitter));
        Bind(_btnInsta, () => SaveJsonAndImage(ShareType.Instagram));
        Bind(_btnCameraRoll, () => SaveJsonAndImage(ShareType.CameraRoll));
        Bind(_btnClose, () => GameObject.SetActive(false));
    }

    /// <summary>
    /// Captures and stores the picture, then saves the description (once per opening) and shares the picture. The
    /// picture comes first, so that a crash between the two writes never leaves a listed icon without its picture.
    /// </summary>
    public void SaveJsonAndImage(ShareType shareType)
    {
        StopCoroutine(_saveRoutine);
        _saveRoutine = StartCoroutine(SaveImagePng(_ => CountSavedPicture(), shareType));
    }

    /// <summary>Writes the description unless this opening has; false (with the error dialog shown) when it could not be written.</summary>
    public bool SaveJson()
    {
        if (_isSaveJson) return true;
        _isSaveJson = _iconMakeStatusManager?.SaveJson() == true;
        return _isSaveJson;
    }

    /// <summary>
    /// Once the character's pictures are placed: the picture captured and stored, the description, and then, with
    /// <paramref name="callback"/> run, the picture read back and handed on by <paramref name="shareType"/>. Nothing
    /// is shared when a write fails.
    /// </summary>
    public IEnumerator SaveImagePng(Action<Texture2D>? callback, ShareType shareType)
    {
        if (_iconMakeStatusManager is not { } controller || IconStatusManager.SelectIconInfoClass?.Id is not { } id) yield break;
        yield return controller.WaitCharacterPlaced();
        bool saved = false;
        yield return controller.SaveIconImage(texture =>
        {
            saved = SaveJson();
            if (saved) callback?.Invoke(texture);
        });
        if (!saved) yield break;
        string name = IconStatusManager.SelectIconInfoClass?.IconName + "_"
            + controller.DeviceClock.GetLocalNow().DateTime.ToString("u", CultureInfo.InvariantCulture);
        if (DataManager.Instance?.GetIconTexture(id) is not { } picture)
        {
            Log.Error($"Icon {id}: its picture was not stored, so it is not shared");
            yield break;
        }
        switch (shareType)
        {
            case ShareType.CameraRoll:
                if (FindObjectOfType<SaveImageToGalleryManager>() is { } gallery) yield return gallery.SaveImagePngToGallery(picture, name);
                break;
            case ShareType.Instagram:
                FindObjectOfType<QZ_ShareManager>()?.ShareImage(picture);
                break;
            default:
                FindObjectOfType<QZ_ShareManager>()?.ShareTweet(picture);
                break;
        }
        DestroyImmediate(picture);
    }

    /// <summary>Counts the picture saved; every fifth may start the store's review flow.</summary>
    private static void CountSavedPicture()
    {
        if (DataManager.Instance is not { } data) return;
        int count = data.GetCntByKey(SaveIconCntKey) + 1;
        data.SaveCntByKey(count, SaveIconCntKey);
        if (count % 5 == 0 && FindObjectOfType<ShowReviewManager>() is { } review && review.CanShowDialogReview()) review.ShowReviewAPI();
    }
}
