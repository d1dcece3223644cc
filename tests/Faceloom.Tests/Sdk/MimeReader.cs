/*
 * Parses a mail and asserts its form at the same time, so a malformed one fails the test that
 * reads it. Read splits off the top headers, cuts the rest at the boundary and decodes each part;
 * Subject, Body and Attachments then decode on access, taking the first part as the body and the
 * others as attachments.
 */
using System.Text;

namespace Faceloom.Tests.Sdk;

/// <summary>A MIME mail read back the simple way the outbox writes it: headers, then base64 parts between boundaries.</summary>
public sealed class MimeReader
{
    public required Dictionary<string, string> Headers { get; init; }

    /// <summary>The parts in order: their headers and decoded bytes.</summary>
    public required List<(Dictionary<string, string> Headers, byte[] Data)> Parts { get; init; }

    public string Subject => Decode(Headers["Subject"]);

    public string Body => Encoding.UTF8.GetString(Parts[0].Data);

    /// <summary>The attachments' file names (RFC 2231 decoded) and bytes.</summary>
    public IEnumerable<(string Name, string Type, byte[] Data)> Attachments =>
        Parts.Skip(1).Select(p => (Uri.UnescapeDataString(p.Headers["Content-Disposition"].Split("filename*=UTF-8''")[1]), p.Headers["Content-Type"].Split(';')[0], p.Data));

    public static MimeReader Read(string text)
    {
        // With the CRLF pairs removed no line feed may be left, so each line must end in CRLF.
        Assert.DoesNotContain("\n", text.Replace("\r\n", "", StringComparison.Ordinal));
        var (headers, body) = Split(text);
        string boundary = headers["Content-Type"].Split("boundary=\"")[1].TrimEnd('"');
        // A body and two attachments give five chunks: what precedes the first boundary, three
        // parts, and the "--" that closes the last boundary.
        var chunks = body.Split("--" + boundary);
        Assert.Equal("--\r\n", chunks[^1]);
        var parts = chunks[1..^1].Select(chunk =>
        {
            // Skips the CRLF that ends the boundary line.
            var (h, b) = Split(chunk[2..]);
            Assert.Equal("base64", h["Content-Transfer-Encoding"]);
            return (h, Convert.FromBase64String(b.Replace("\r\n", "", StringComparison.Ordinal)));
        }).ToList();
        return new MimeReader { Headers = headers, Parts = parts };
    }

    private static (Dictionary<string, string>, string) Split(string text)
    {
        int end = text.IndexOf("\r\n\r\n", StringComparison.Ordinal);
        // Each header must fit on one line and occur once: a folded line has no ": " to split at,
        // and ToDictionary throws on a repeated name.
        var headers = text[..end].Split("\r\n").Select(l => l.Split(": ", 2)).ToDictionary(p => p[0], p => p[1]);
        return (headers, text[(end + 4)..]);
    }

    private static string Decode(string word)
    {
        Assert.StartsWith("=?UTF-8?B?", word);
        // Cuts the ten characters of the prefix checked above and the closing "?=".
        return Encoding.UTF8.GetString(Convert.FromBase64String(word[10..^2]));
    }
}
