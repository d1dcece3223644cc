using System.Globalization;
using System.Text;
using Faceloom.Engine;
using Faceloom.Engine.Storage;

namespace Faceloom.Sdk.Native;

/// <summary>
/// The mail composer of the desktop: a mailto: address cannot carry attachments, so the whole mail is written as a
/// MIME message into the outbox folder (mail_[time].eml, which any mail app opens with its attachments) and the
/// mail app is opened on a mailto: address with the subject and the start of the body, which names that file.
/// </summary>
public sealed class OutboxMailComposer(string outboxFolder, IUrlLauncher urls, Logger logger) : IMailComposer
{
    /// <summary>How much of the body goes into the mailto: address; the whole body is in the file.</summary>
    public const int MailtoBodyLength = 2000;

    public string OutboxFolder { get; } = outboxFolder;

    /// <summary>The clock of the file names and the mail's date.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    public void Show(MailMessage mail, Action<MailResult> onClosed)
    {
        string path;
        try
        {
            var now = Clock.GetLocalNow();
            path = Path.Combine(OutboxFolder, Outbox.FreeStem(OutboxFolder, "mail", ".eml", now.DateTime) + ".eml");
            AtomicFile.WriteAllBytes(path, MimeMessage.Write(mail, now, "faceloom-" + Guid.NewGuid().ToString("N")));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.Write(LogLevel.Error, $"Mail not written to the outbox {OutboxFolder}: {e.Message}");
            onClosed(MailResult.Failed);
            return;
        }
        logger.Write(LogLevel.Info, $"Mail written to {path} with {mail.Attachments.Count.ToString(CultureInfo.InvariantCulture)} attachments");
        onClosed(urls.Open(MailtoAddress(mail, path)) == OpenUrlResult.Opened ? MailResult.Opened : MailResult.Saved);
    }

    /// <summary>mailto: with every recipient as a "to" field, the subject, and the body's start followed by where the whole mail is.</summary>
    public static string MailtoAddress(MailMessage mail, string emlPath)
    {
        var body = new StringBuilder(Shorten(mail.Body));
        body.Append("\n\n").Append("添付ファイルつきのメール: ").Append(emlPath);
        var fields = MimeMessage.Recipients(mail).Select(a => "to=" + Uri.EscapeDataString(a))
            .Append("subject=" + Uri.EscapeDataString(mail.Subject))
            .Append("body=" + Uri.EscapeDataString(body.ToString().ReplaceLineEndings("\r\n")));
        return "mailto:?" + string.Join('&', fields);
    }

    private static string Shorten(string body)
    {
        if (body.Length <= MailtoBodyLength) return body;
        int cut = char.IsHighSurrogate(body[MailtoBodyLength - 1]) ? MailtoBodyLength - 1 : MailtoBodyLength;
        return body[..cut] + "…";
    }
}
