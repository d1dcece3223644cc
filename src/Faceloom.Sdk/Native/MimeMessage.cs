using System.Globalization;
using System.Text;

namespace Faceloom.Sdk.Native;

/// <summary>
/// A mail as a MIME message (an .eml file any mail app opens): the body as UTF-8 text, each attachment as a part of
/// its own, all in base64 with CRLF line ends. Header values are encoded, so no text of the mail can add a header.
/// </summary>
public static class MimeMessage
{
    private const int LineLength = 76;

    public static byte[] Write(MailMessage mail, DateTimeOffset date, string boundary)
    {
        var sb = new StringBuilder();
        Header(sb, "MIME-Version", "1.0");
        Header(sb, "Date", date.ToString("ddd, dd MMM yyyy HH:mm:ss ", CultureInfo.InvariantCulture) + date.ToString("zzz", CultureInfo.InvariantCulture).Replace(":", "", StringComparison.Ordinal));
        var to = Recipients(mail);
        if (to.Count > 0) Header(sb, "To", string.Join(", ", to));
        Header(sb, "Subject", EncodedWord(mail.Subject));
        Header(sb, "Content-Type", $"multipart/mixed; boundary=\"{boundary}\"");
        sb.Append("\r\n");
        Part(sb, boundary, "text/plain; charset=UTF-8", null, Encoding.UTF8.GetBytes(mail.Body.ReplaceLineEndings("\r\n")));
        foreach (var a in mail.Attachments)
        {
            string name = ParameterValue(a.FileName);
            Part(sb, boundary, $"{Token(a.MimeType)}; name*=UTF-8''{name}", $"attachment; filename*=UTF-8''{name}", a.Data);
        }
        sb.Append("--").Append(boundary).Append("--\r\n");
        return Encoding.ASCII.GetBytes(sb.ToString());
    }

    /// <summary>The addresses that are neither empty nor hold a control character (a line break would start a header).</summary>
    public static List<string> Recipients(MailMessage mail) =>
        [.. mail.To.Where(a => a.Length > 0 && !a.Any(char.IsControl))];

    private static void Header(StringBuilder sb, string name, string value) => sb.Append(name).Append(": ").Append(value).Append("\r\n");

    private static void Part(StringBuilder sb, string boundary, string contentType, string? disposition, byte[] data)
    {
        sb.Append("--").Append(boundary).Append("\r\n");
        Header(sb, "Content-Type", contentType);
        if (disposition is not null) Header(sb, "Content-Disposition", disposition);
        Header(sb, "Content-Transfer-Encoding", "base64");
        sb.Append("\r\n");
        string base64 = Convert.ToBase64String(data);
        for (int i = 0; i < base64.Length; i += LineLength)
            sb.Append(base64, i, Math.Min(LineLength, base64.Length - i)).Append("\r\n");
    }

    /// <summary>Any text as one RFC 2047 word: UTF-8 in base64.</summary>
    private static string EncodedWord(string text) => "=?UTF-8?B?" + Convert.ToBase64String(Encoding.UTF8.GetBytes(text)) + "?=";

    /// <summary>An RFC 2231 parameter value: UTF-8, percent-encoded outside the unreserved characters.</summary>
    private static string ParameterValue(string text) => Uri.EscapeDataString(text);

    /// <summary>The MIME type when it is a plain type/subtype token, else the generic one.</summary>
    private static string Token(string mimeType) =>
        mimeType.Length > 0 && mimeType.All(c => char.IsAsciiLetterOrDigit(c) || c is '/' or '-' or '+' or '.') && mimeType.Count(c => c == '/') == 1
            ? mimeType
            : "application/octet-stream";
}
