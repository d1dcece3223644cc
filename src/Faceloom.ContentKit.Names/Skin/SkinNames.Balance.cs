namespace Faceloom.ContentKit.Skin;

/// <summary>The pictures of the balance counters and the coin shortage notice.</summary>
public static partial class SkinNames
{
    /// <summary>The white pill a counter stands on; stretches sideways.</summary>
    public const string BalanceFrame = "balance_frame.png";

    /// <summary>The lavender chip of a stamina countdown; stretches sideways.</summary>
    public const string BalanceChip = "balance_chip.png";

    public const string BalanceCoin = "balance_coin.png";
    public const string BalanceStamina = "balance_stamina.png";
    public const string BalanceTreasure = "balance_treasure.png";
    public const string BalanceClock = "balance_clock.png";

    /// <summary>The Zudedaz coin of kind 1 to 5.</summary>
    public static string ZudedazCoin(int kind) => $"coin_zudedaz_{kind}.png";
}
