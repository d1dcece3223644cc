namespace Faceloom.Sdk.Native;

/// <summary>How the mail composer was left.</summary>
public enum MailResult
{
    /// <summary>The mail was saved and the mail app opened on it.</summary>
    Opened,

    /// <summary>The mail was saved, but no mail app opened.</summary>
    Saved,

    /// <summary>The mail could not be saved.</summary>
    Failed,
}

/// <summary>A file attached to a mail.</summary>
public sealed record MailAttachment(string FileName, string MimeType, byte[] Data);

/// <summary>A mail to compose: recipients (an empty one for the user to fill in), subject, plain-text body and attachments.</summary>
public sealed class MailMessage
{
    public List<string> To { get; } = [];

    public string Subject { get; set; } = "";

    public string Body { get; set; } = "";

    public List<MailAttachment> Attachments { get; } = [];
}

/// <summary>The phone's mail composer, which can attach files.</summary>
public interface IMailComposer
{
    /// <summary>Shows the composer with the mail; <paramref name="onClosed"/> is called once, on the main thread.</summary>
    void Show(MailMessage mail, Action<MailResult> onClosed);
}
