using Faceloom.Backend;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Debug;

/// <summary>
/// What the backend tools share: they act only with a backend connection and a finished login, and show what their
/// operation did on their panel's status line; an operation that throws is logged and shown as failed.
/// </summary>
internal static class DebugBackend
{
    public const string NotConnectedText = "PlayFab未接続のため実行できません";
    public const string NotLoggedInText = "PlayFabへのログインが終わっていません";
    public const string FailedText = "失敗しました（ログを確認してください）";

    /// <summary>True when a backend tool may act now; otherwise its panel says why not.</summary>
    public static bool CanAct(Component tool)
    {
        string? refusal = !IconStatusManager.IsConnectPlayFab ? NotConnectedText : !PlayFabManager.IsInit ? NotLoggedInText : null;
        if (refusal is null) return true;
        DebugPanel.ShowStatus(tool, refusal);
        return false;
    }

    /// <summary>
    /// Runs <paramref name="operation"/> when the tool may act, showing <paramref name="started"/> while it runs and
    /// the text it ends with afterwards.
    /// </summary>
    public static void Run(Component tool, string started, Func<Task<string>> operation)
    {
        if (!CanAct(tool)) return;
        DebugPanel.ShowStatus(tool, started);
        _ = Report(tool, operation);
    }

    private static async Task Report(Component tool, Func<Task<string>> operation)
    {
        string outcome;
        try
        {
            outcome = await operation();
        }
        catch (Exception e)
        {
            Log.Exception(e, tool.GetType().Name);
            outcome = FailedText;
        }
        if (tool.IsAlive()) DebugPanel.ShowStatus(tool, outcome);
    }
}
