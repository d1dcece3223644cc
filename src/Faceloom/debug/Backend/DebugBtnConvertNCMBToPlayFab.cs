using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Debug;

/// <summary>Runs the one-time move from the older backend again, whatever the account's done flag says.</summary>
public class DebugBtnConvertNCMBToPlayFab : Component
{
    public const string StartedText = "データ移行 開始";
    public const string EndedText = "データ移行 終了";

    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(() => DebugBackend.Run(this, StartedText, async () =>
    {
        await (IconStatusManager.Instance ?? throw new InvalidOperationException("No app-state object")).ConvertNCMBToPlayFab();
        return EndedText;
    }));
}
