using Faceloom.Backend;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Debug;

/// <summary>Shows, once the login has finished, whether the account's move from the older backend has run.</summary>
public class DebugBtnIsConvertEndPlayFab : Component
{
    internal Text? _text;

    protected override void Start() => _ = Init();

    private async Task Init()
    {
        var token = DestroyCancellationToken;
        await FrameTask.WaitUntil(() => DataManager.Instance is not null, token);
        await FrameTask.WaitUntil(() => PlayFabManager.IsInit, token);
        if (_text is not null) _text.Value = StatusText(PlayFabManager.PlayFabUserClass.PlayerData.IsConvertEndNCMBToPlayFab);
    }

    public static string StatusText(bool isConvertEnd) => "PlayFabへデータ移行\n" + (isConvertEnd ? "済" : "未");
}
