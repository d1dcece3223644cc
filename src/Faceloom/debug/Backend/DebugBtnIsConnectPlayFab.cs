using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Debug;

/// <summary>
/// The backend connection switch, kept on the device. Once start-up has finished, a stored choice becomes the app's
/// connection flag (through the switch's change); with none stored the switch shows the flag as it is.
/// </summary>
public class DebugBtnIsConnectPlayFab : Component
{
    public const string Key = "PlayFab";

    internal Toggle? _toggle;

    protected override void Start()
    {
        if (_toggle is null) return;
        _toggle.OnValueChanged.AddListener(OnChange);
        _ = Init(_toggle);
    }

    private static void OnChange(bool isOn)
    {
        IconStatusManager.IsConnectPlayFab = isOn;
        DataManager.Instance?.SaveIsConnect(isOn, Key);
    }

    private async Task Init(Toggle toggle)
    {
        var token = DestroyCancellationToken;
        await FrameTask.WaitUntil(() => DataManager.Instance is not null, token);
        // Start-up connects the app; the stored switch is applied after it, so that it is not overturned.
        await FrameTask.WaitUntil(() => IconStatusManager.IsInit, token);
        toggle.IsOn = DataManager.Instance!.GetIsConnect(Key, whenMissing: IconStatusManager.IsConnectPlayFab);
    }
}
