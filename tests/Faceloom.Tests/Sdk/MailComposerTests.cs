/*
 * Checks each mail from two sides: the .eml file, read back through MimeReader, and the mailto:
 * address handed to the launcher. Composer joins an OutboxMailComposer to a UrlOpener whose
 * Launcher notes the address in _opened instead of starting a program, unless a test passes its
 * own. Show turns the callback into a return value and insists on exactly one answer. Written
 * reads what lies in the outbox, so it has to come after Show.
 */
using System.ComponentModel;
using System.Text;
using Faceloom.Engine;
using Faceloom.Sdk.Native;

namespace Faceloom.Tests.Sdk;

/// <summary>The desktop's mail composer: the whole mail in the outbox as a MIME message, the mail app opened on a mailto: address.</summary>
public sealed class MailComposerTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("faceloom-mail-").FullName;
    private readonly List<string> _opened = [];
    private readonly Logger _logger = new() { Sink = null };

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private OutboxMailComposer Composer(Action<System.Diagnostics.ProcessStartInfo>? launcher = null, string? outbox = null)
    {
        var opener = new UrlOpener(_logger) { Launcher = launcher ?? (info => _opened.Add(string.Join(' ', info.ArgumentList))) };
        return new OutboxMailComposer(outbox ?? Path.Combine(_folder, "outbox"), new EngineUrlLauncher(opener), _logger);
    }

    private static MailMessage Mail(string subject = "フェイスルーム 画像履歴", string body = "画像1-2")
    {
        var mail = new MailMessage { Subject = subject, Body = body };
        // An empty recipient must be left out; the first test checks that no To header comes of
        // it.
        mail.To.Add("");
        mail.Attachments.Add(new MailAttachment("image1.jpg", "image/jpeg", [0xFF, 0xD8, 0xFF, 1, 2, 3]));
        // The name is not ASCII, so it has to be encoded in its header, and 200 bytes make 268
        // base64 characters, more than one 76-character MIME line holds.
        mail.Attachments.Add(new MailAttachment("アイコン", "image/jpeg", [.. Enumerable.Range(0, 200).Select(i => (byte)i)]));
        return mail;
    }

    private static MailResult Show(OutboxMailComposer composer, MailMessage mail)
    {
        MailResult? result = null;
        // A second answer throws from inside the callback; a missing one throws on the next line,
        // so an answer has to come before Show returns.
        composer.Show(mail, r => result = result is null ? r : throw new InvalidOperationException("answered twice"));
        return result ?? throw new InvalidOperationException("not answered");
    }

    /// <summary>
    /// Files count in ordinal name order. Decoding as ASCII turns any other byte into a question
    /// mark, so text written without encoding would not compare equal.
    /// </summary>
    private MimeReader Written(int index = 0) =>
        MimeReader.Read(Encoding.ASCII.GetString(File.ReadAllBytes(Directory.GetFiles(Path.Combine(_folder, "outbox"), "*.eml").Order(StringComparer.Ordinal).ElementAt(index))));

    [Fact]
    public void The_mail_is_written_whole_with_its_attachments_and_the_mail_app_opens_on_its_subject_and_body()
    {
        Assert.Equal(MailResult.Opened, Show(Composer(), Mail()));
        var mail = Written();
        Assert.Equal("フェイスルーム 画像履歴", mail.Subject);
        Assert.Equal("画像1-2", mail.Body);
        Assert.False(mail.Headers.ContainsKey("To"));
        Assert.Equal([("image1.jpg", "image/jpeg"), ("アイコン", "image/jpeg")], mail.Attachments.Select(a => (a.Name, a.Type)));
        Assert.Equal(Enumerable.Range(0, 200).Select(i => (byte)i), mail.Attachments.ElementAt(1).Data);

        string url = Assert.Single(_opened);
        Assert.True(Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme == "mailto");
        // Fields are split before they are unescaped, so an escaped & or = inside a value cannot
        // break it apart, and the limit of 2 keeps later equals signs in the value.
        var query = url["mailto:?".Length..].Split('&').Select(f => f.Split('=', 2)).ToDictionary(f => f[0], f => Uri.UnescapeDataString(f[1]));
        Assert.Equal("フェイスルーム 画像履歴", query["subject"]);
        string eml = Directory.GetFiles(Path.Combine(_folder, "outbox"), "*.eml").Single();
        // The opened mail carries no attachments, so its body ends with a line naming the saved
        // file that does.
        Assert.Equal("画像1-2\r\n\r\n添付ファイルつきのメール: " + eml, query["body"]);
        Assert.Empty(Directory.GetFiles(Path.Combine(_folder, "outbox"), "*.tmp"));
    }

    [Fact]
    public void Addresses_go_in_to_fields_and_an_address_or_subject_with_a_line_break_adds_no_header()
    {
        var mail = Mail(subject: "a\r\nBcc: x@example.com");
        mail.To.Clear();
        mail.To.Add("ok@example.com");
        // This address is dropped whole rather than cut at the line break: To holds the good
        // address alone.
        mail.To.Add("bad@example.com\r\nBcc: x@example.com");
        Show(Composer(), mail);
        var written = Written();
        Assert.Equal("ok@example.com", written.Headers["To"]);
        Assert.False(written.Headers.ContainsKey("Bcc"));
        // The subject keeps its line break as data, because it is base64 in the header and cannot
        // start a new line there.
        Assert.Equal("a\r\nBcc: x@example.com", written.Subject);
        Assert.StartsWith("mailto:?to=ok%40example.com&subject=", Assert.Single(_opened));
    }

    [Fact]
    public void Two_mails_of_one_second_get_two_files_and_a_long_body_is_cut_in_the_address_only()
    {
        var composer = Composer();
        // Both mails are written at this one moment, which forces the second to take a numbered
        // name.
        composer.Clock = new FixedClock(new DateTimeOffset(2024, 3, 26, 9, 30, 0, TimeSpan.FromHours(9)));
        string body = new('あ', OutboxMailComposer.MailtoBodyLength + 500);
        Show(composer, Mail(body: body));
        Show(composer, Mail());
        // The dot (0x2E) sorts before the underscore (0x5F), so the unnumbered file comes first
        // and Written(0) is the long mail.
        Assert.Equal(["mail_20240326_093000.eml", "mail_20240326_093000_2.eml"],
            Directory.GetFiles(Path.Combine(_folder, "outbox")).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal(body, Written(0).Body);
        Assert.Equal("Tue, 26 Mar 2024 09:30:00 +0900", Written(0).Headers["Date"]);
        // The file holds all the characters, while the address holds MailtoBodyLength of them, an
        // ellipsis and then the note on the saved file.
        string sent = Uri.UnescapeDataString(_opened[0].Split("&body=")[1]);
        Assert.StartsWith(body[..OutboxMailComposer.MailtoBodyLength] + "…\r\n", sent);
    }

    [Fact]
    public void Without_a_mail_app_the_mail_stays_saved_and_an_outbox_that_cannot_be_written_fails_without_opening()
    {
        // Process.Start throws this exception when the program is missing. The launcher here notes
        // nothing, so the empty _opened at the end speaks for the blocked outbox alone.
        var noApp = Composer(_ => throw new Win32Exception("no xdg-open"));
        Assert.Equal(MailResult.Saved, Show(noApp, Mail()));
        Assert.Single(Directory.GetFiles(Path.Combine(_folder, "outbox"), "*.eml"));

        string blocked = Path.Combine(_folder, "blocked");
        File.WriteAllText(blocked, "");
        Assert.Equal(MailResult.Failed, Show(Composer(outbox: blocked), Mail()));
        Assert.Empty(_opened);
    }

    /// <summary>
    /// GetLocalNow combines these two overrides: 00:30 UTC in a zone nine hours ahead gives 09:30
    /// +0900, whatever zone the machine is in.
    /// </summary>
    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now.ToUniversalTime();

        public override TimeZoneInfo LocalTimeZone { get; } = TimeZoneInfo.CreateCustomTimeZone("test", TimeSpan.FromHours(9), "test", "test");
    }
}
