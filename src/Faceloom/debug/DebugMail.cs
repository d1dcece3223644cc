using Faceloom.Engine;
using Faceloom.Sdk.Native;
using Faceloom.Services;

namespace Faceloom.Debug;

/// <summary>The mails of the debug tools: addressed to no one yet, shown in the mail composer.</summary>
internal static class DebugMail
{
    /// <summary>A mail with one empty recipient, for the user to fill in.</summary>
    public static MailMessage Create(string subject, string body)
    {
        var mail = new MailMessage { Subject = subject, Body = body };
        mail.To.Add("");
        return mail;
    }

    /// <summary>Shows the composer; how it was left goes to the log and to the status line of the tool's panel.</summary>
    public static void Show(Component tool, MailMessage mail) => Phone.Services.Mail.Show(mail, result =>
    {
        Log.Info("Mail composer was closed. Result code: " + result);
        if (tool.IsAlive()) DebugPanel.ShowStatus(tool, StatusOf(result));
    });

    private static string StatusOf(MailResult result) => result switch
    {
        MailResult.Opened => "メールを outbox に保存して、メールアプリで開きました",
        MailResult.Saved => "メールを outbox に保存しました（メールアプリは開きませんでした）",
        _ => "メールを保存できませんでした",
    };
}
