using System.Numerics;
using Faceloom.ContentKit.Skin;
using Faceloom.Core;
using Faceloom.Engine;

namespace Faceloom.Backend;

/// <summary>
/// Builds the balance counters the screens place: white pills with the currency's picture and its balance, the
/// stamina ones with a countdown chip at their right that shows while a point is on its way. Each is centred on the
/// given point of its parent; anchor it elsewhere through its transform.
/// </summary>
internal static class BalanceCounters
{
    public const float Height = 60;
    public const float CoinWidth = 200;
    public const float CoinsHeldWidth = 280;
    public const float StaminaWidth = 124;
    public const float ChipWidth = 156;
    public const float ChipGap = 8;

    /// <summary>How far a stamina counter reaches right of its pill's centre when its countdown shows.</summary>
    public const float StaminaReach = StaminaWidth / 2 + ChipGap + ChipWidth;

    private const float IconSize = 64;
    private const int FontSize = 30;

    /// <summary>The coin balance as "00123".</summary>
    public static PlayFabHasCoin Coins(GameObject parent, string name, Vector2 at)
    {
        var pill = Pill(parent, name, SkinNames.BalanceCoin, at, CoinWidth, out var text);
        var counter = pill.AddComponent<PlayFabHasCoin>();
        counter._textCoin = text;
        return counter;
    }

    /// <summary>The coin balance as "所持:00123枚".</summary>
    public static PlayFabCoinManager CoinsHeld(GameObject parent, string name, Vector2 at)
    {
        var pill = Pill(parent, name, SkinNames.BalanceCoin, at, CoinsHeldWidth, out var text);
        text.FontSize = FontSize - 4;
        var counter = pill.AddComponent<PlayFabCoinManager>();
        counter._textCoin = text;
        return counter;
    }

    public static PlayFabHasGameStamina GameStamina(GameObject parent, string name, Vector2 at)
    {
        var pill = Pill(parent, name, SkinNames.BalanceStamina, at, StaminaWidth, out var text);
        var counter = pill.AddComponent<PlayFabHasGameStamina>();
        counter._textStamina = text;
        (counter._goRemainTime, counter._textRemainTime) = Chip(pill);
        return counter;
    }

    /// <summary>The treasure stamina; its balance stays out of sight until the app is ready.</summary>
    public static PlayFabHasTreasureStamina TreasureStamina(GameObject parent, string name, Vector2 at)
    {
        var pill = Pill(parent, name, SkinNames.BalanceTreasure, at, StaminaWidth, out var text);
        var counter = pill.AddComponent<PlayFabHasTreasureStamina>();
        counter._goStamina = text.GameObject;
        counter._textHasStamina = text;
        (counter._goRemainTime, counter._textRemainTime) = Chip(pill);
        return counter;
    }

    /// <summary>A pill with the picture over its left end and the balance text filling the rest.</summary>
    private static GameObject Pill(GameObject parent, string name, string picture, Vector2 at, float width, out Text text)
    {
        var frame = UiFactory.Picture(parent, name, SkinNames.BalanceFrame, at, new Vector2(width, Height));
        frame.RaycastTarget = false;
        UiFactory.Picture(frame.GameObject, "image", picture, new Vector2(-width / 2 + IconSize / 2 - 6, 1), new Vector2(IconSize, IconSize)).RaycastTarget = false;
        float left = -width / 2 + IconSize - 4, right = width / 2 - 14;
        text = UiFactory.Label(frame.GameObject, "text", "", FontSize, UiFactory.Ink, new Vector2((left + right) / 2, 0), new Vector2(right - left, Height - 8));
        text.FontStyle = FontStyle.Bold;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        return frame.GameObject;
    }

    /// <summary>The countdown chip right of a stamina pill, hidden until the counter shows it.</summary>
    private static (GameObject Chip, Text Text) Chip(GameObject pill)
    {
        float x = pill.Transform.SizeDelta.X / 2 + ChipGap + ChipWidth / 2;
        var chip = UiFactory.Picture(pill, "remainTime", SkinNames.BalanceChip, new Vector2(x, 0), new Vector2(ChipWidth, Height - 14));
        chip.RaycastTarget = false;
        UiFactory.Picture(chip.GameObject, "imageClock", SkinNames.BalanceClock, new Vector2(-ChipWidth / 2 + 24, 0), new Vector2(32, 32)).RaycastTarget = false;
        var text = UiFactory.Label(chip.GameObject, "textRemainTime", "", 24, UiFactory.Ink, new Vector2(16, 0), new Vector2(ChipWidth - 48, Height - 20));
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        chip.GameObject.SetActive(false);
        return (chip.GameObject, text);
    }
}
