using System.Collections;
using Faceloom.Core;
using Faceloom.Engine;
using Faceloom.Sdk.Native;
using QZ_Library.Ad;

namespace Faceloom.Services;

/// <summary>Saves pictures to the photo gallery and says how it went; closing that alert asks for an interstitial.</summary>
public class SaveImageToGalleryManager : Component
{
    /// <summary>The result of the running save has arrived.</summary>
    private bool _isSaveImage;

    /// <summary>Saves the picture to the gallery under the album name <paramref name="name"/>; ends once the alert shows.</summary>
    public IEnumerator SaveImagePngToGallery(Texture2D texture, string name)
    {
        _isSaveImage = false;
        var gallery = Phone.Services.Gallery;
        GalleryAccessStatus? access = null;
        gallery.RequestAccess(status => access = status);
        while (access is null) yield return null;
        Log.Info("Gallery access : " + access);
        gallery.SavePicture(texture.EncodeToPNG(), name, error =>
        {
            if (error is not null) Log.Error("Gallery save failed: " + error);
            NativeAlert.Show("画像保存", error is null ? "保存しました。" : "保存できませんでした。", "OK", () => AdManager.Instance?.ShowInterstitial());
            _isSaveImage = true;
        });
        while (!_isSaveImage) yield return null;
    }
}
