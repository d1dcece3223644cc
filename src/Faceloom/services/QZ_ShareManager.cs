using Faceloom.Core;
using Faceloom.Engine;
using Faceloom.Sdk.Native;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Services;

/// <summary>Shares an icon picture with the share hash tag and the icon's name through the share sheet.</summary>
public class QZ_ShareManager : Component
{
    /// <summary>The last share text.</summary>
    private string _hasTag = "";

    /// <summary>The tweet composer's share; nothing happens when the phone has no composer.</summary>
    public void ShareTweet(Texture2D texture)
    {
        if (!Phone.Services.Twitter.IsAvailable) return;
        ShareImage(texture);
    }

    /// <summary>Opens the share sheet with the share text and the picture as JPEG.</summary>
    public void ShareImage(Texture2D texture)
    {
        _hasTag = (IconStatusManager.Instance?.GetHashTag() ?? "") + " " + IconStatusManager.SelectIconInfoClass?.IconName;
        Phone.Services.ShareSheet.Share(new ShareRequest(_hasTag, texture.EncodeToJPG()), OnShareResult);
    }

    private static void OnShareResult(ShareResult result)
    {
        Log.Info("Share result : " + result);
        if (result == ShareResult.Done) NativeAlert.Show("シェア", "投稿しました。", "OK", null);
    }
}
