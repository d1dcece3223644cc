using System.Globalization;
using System.Numerics;
using Faceloom.Editor;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;
using QZ_Library.Common;
using RewardType = QZ_Faceloom.Scripts.Common.DailyBonusRewordClass.DailyBonusTypeEnum;

namespace Faceloom.Screens;

/// <summary>
/// One day of the daily bonus dialog: the reward's picture and count, beige with the received mark for the days
/// before today, today's mark stamped on after the cells have popped in.
/// </summary>
public class DailyBonusRewordItem : Component
{
    /// <summary>The longer side of a reward's picture.</summary>
    public const float PictureSide = 74f;

    public const string PictureErrorText = "load image.";

    /// <summary>The background of a day already received.</summary>
    public static readonly Color ReceivedColour = Color.FromBytes(247, 225, 173);

    internal Image? _imageItem;
    internal Image? _imageItemBG;
    internal Image? _imageGetIcon;
    internal Text? _textRewordNum;
    private HttpLoadManager? _httpLoadManager;
    private Texture2D? _picture;

    /// <summary>Fills the cell of day <paramref name="rewordItemNum"/> (from 0) when today is day <paramref name="getRewordItemNum"/>.</summary>
    public void Init(DailyBonusRewordClass rewordClass, int rewordItemNum, int getRewordItemNum)
    {
        Transform.LocalScale = Vector3.Zero;
        _imageGetIcon!.GameObject.SetActive(false);
        _textRewordNum!.GameObject.SetActive(false);
        float pop = 0.6f + Random.Shared.NextSingle() * 0.25f;
        Transform.DOScale(1f, pop).SetDelay(0.5f).SetEase(Ease.InOutBack);

        string category = CategoryName(rewordClass);
        if (PictureAddress(rewordClass, category) is { } address)
        {
            _httpLoadManager ??= FindObjectOfType<HttpLoadManager>();
            if (_httpLoadManager is not null)
                StartCoroutine(_httpLoadManager.ImageDownloadFunc(address, PictureErrorText, t => ShowPicture(t, category)));
        }

        _imageItemBG!.Color = Color.White;
        _textRewordNum.Value = rewordClass.RewordZudedazNum.ToString(CultureInfo.InvariantCulture);
        _textRewordNum.GameObject.SetActive(true);
        if (rewordItemNum < getRewordItemNum)
        {
            Log.Info("取得済み処理");
            _imageItemBG.Color = ReceivedColour;
            _imageGetIcon.GameObject.SetActive(true);
        }
        else if (rewordItemNum == getRewordItemNum)
        {
            var mark = _imageGetIcon.Transform;
            _imageGetIcon.GameObject.SetActive(true);
            mark.LocalScale = Vector3.Zero;
            Tweening.Sequence()
                .Append(mark.DOScale(3f, 0.5f))
                .Append(mark.DOScale(1f, 1.5f))
                .SetDelay(1f + pop + CanvasDailyBonus.CloseButtonDelaySeconds)
                .SetEase(Ease.OutBack)
                .SetTarget(mark);
        }
        if (rewordClass.DailyBonusType == RewardType.PARTS) _textRewordNum.GameObject.SetActive(false);
    }

    /// <summary>The normal category of a part reward; empty for coins, or when the content has no such category.</summary>
    private static string CategoryName(DailyBonusRewordClass reward)
    {
        if (reward.DailyBonusType != RewardType.PARTS) return "";
        var names = IconStatusManager.CategoryNameList;
        if (reward.CategoryNum >= 1 && reward.CategoryNum <= names.Count) return names[reward.CategoryNum - 1];
        Log.Error("Daily bonus reward of category " + reward.CategoryNum + ", which the content does not have");
        return "";
    }

    /// <summary>The reward's picture on the content server; null for a part of an unknown category.</summary>
    internal static string? PictureAddress(DailyBonusRewordClass reward, string category)
    {
        if (reward.DailyBonusType != RewardType.PARTS)
            return IconStatusManager.ServerBaseURL + "image/dailyBonus/sheet/imageZudedaz" + reward.DailyBonusTypeNum.ToString(CultureInfo.InvariantCulture) + ".png";
        if (category.Length == 0) return null;
        return IconStatusManager.ServerBaseURL + "image/dailyBonus/btnImage/parts/d_" + category + "/d_" + category
            + reward.PartsNum.ToString(CultureInfo.InvariantCulture) + ".png";
    }

    /// <summary>The whole picture, centred, at its own size fitted into a square of <see cref="PictureSide"/>; hair in black.</summary>
    internal void ShowPicture(Texture2D texture, string category)
    {
        var image = _imageItem!;
        if (!image.IsAlive()) return;
        ButtonPictures.Release(image, ref _picture);
        _picture = texture;
        image.Sprite = Sprite.Create(texture);
        image.SetNativeSize();
        image.Color = category.Contains("hair", StringComparison.Ordinal) ? Color.Black : Color.White;
        ButtonPictures.FitLongerSide(image, PictureSide);
        image.Enabled = true;
    }

    protected override void OnDestroy()
    {
        if (_imageItem is { } image) ButtonPictures.Release(image, ref _picture);
    }
}
