using System.Globalization;
using Faceloom.Backend;
using Faceloom.Engine;

namespace Faceloom.Debug;

/// <summary>The account at a glance, kept current: its player id, coins and both staminas.</summary>
public class DebugAccountText : Component
{
    public const string WaitingText = "PlayFab ログイン待ち";

    internal Text? _text;

    protected override void Update()
    {
        if (_text is null) return;
        string value = PlayFabManager.IsInit ? Describe(PlayFabManager.PlayFabUserClass) : WaitingText;
        if (_text.Value != value) _text.Value = value;
    }

    /// <summary>"PlayFabId : 0123456789ABCDEF" and "コイン : 0  スタミナ : 5  トレジャー : 2" on two lines.</summary>
    public static string Describe(PlayFabUserClass account) => string.Create(CultureInfo.InvariantCulture,
        $"PlayFabId : {account.PlayFabId}\nコイン : {account.HasCoin}  スタミナ : {account.HasGameStamina}  トレジャー : {account.HasTreasureStamina}");
}
