/*
 * A click goes through DebugBackend.Run, which refuses it until the backend is connected and
 * logged in; both values then travel in one update, and its result picks the text for the status
 * line.
 */
using System.Globalization;
using Faceloom.Backend;
using Faceloom.Engine;

namespace Faceloom.Debug;

/// <summary>Writes a test display name and a random experience value into the player's user data.</summary>
public class DebugBtnUpdateUserData : Component
{
    public const string DisplayName = "デバッグユーザー";

    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(() => DebugBackend.Run(this, "ユーザーデータ 保存中", async () =>
    {
        // Next(1000) excludes its bound, so the value runs from 0 to 999.
        string exp = Random.Shared.Next(1000).ToString(CultureInfo.InvariantCulture);
        var userData = PlayFabManager.Instance!.GetComponent<PlayFabUserDataManager>() ?? throw new InvalidOperationException("No user-data manager");
        bool stored = await userData.UpdateUserData(new() { ["Name"] = DisplayName, ["Exp"] = exp });
        return stored ? "ユーザーデータ 保存 Name : " + DisplayName + " Exp : " + exp : "ユーザーデータを保存できませんでした";
    }));
}
