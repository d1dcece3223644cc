using Faceloom.Backend;
using Faceloom.Engine;

namespace Faceloom.Debug;

/// <summary>Spends one point of game stamina, so that its recharge countdown can be watched.</summary>
public class DebugBtnStaminaConsume : Component
{
    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(ConsumeStamina);

    public void ConsumeStamina() => DebugBackend.Run(this, "スタミナ消費中", async () =>
    {
        await PlayFabManager.Instance!.SubtractGameStaminaNum(1);
        return "スタミナ : " + PlayFabManager.PlayFabUserClass.HasGameStamina;
    });
}
