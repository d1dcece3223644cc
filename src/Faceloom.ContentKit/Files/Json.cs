/*
 * Runs a caller's writing steps against an in-memory UTF-8 writer and returns the finished bytes,
 * with helpers for arrays and colours. The helpers also serve writers made elsewhere, such as the
 * compact one for icon files.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using SkiaSharp;

namespace Faceloom.ContentKit.Files;

/// <summary>Writes the content's JSON texts: indented, UTF-8, Japanese kept as it is.</summary>
public static class Json
{
    /// <summary>
    /// This encoder leaves Japanese readable, but also characters such as &lt; and &amp;. Quotes
    /// and backslashes are still escaped.
    /// </summary>
    private static readonly JsonWriterOptions s_options = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static byte[] Write(Action<Utf8JsonWriter> body)
    {
        using var stream = new MemoryStream();
        // Disposing the writer flushes it, so the stream is complete only after this block.
        using (var writer = new Utf8JsonWriter(stream, s_options))
        {
            body(writer);
        }

        return stream.ToArray();
    }

    public static void Numbers(this Utf8JsonWriter w, string name, params int[] values)
    {
        w.WriteStartArray(name);
        foreach (var v in values)
        {
            w.WriteNumberValue(v);
        }

        w.WriteEndArray();
    }

    public static void Strings(this Utf8JsonWriter w, string name, IEnumerable<string> values)
    {
        w.WriteStartArray(name);
        foreach (var v in values)
        {
            w.WriteStringValue(v);
        }

        w.WriteEndArray();
    }

    /// <summary>
    /// Alpha comes last and is always present: an opaque (86, 64, 78) gives [86, 64, 78, 255].
    /// </summary>
    public static int[] Components(SKColor c) => [c.Red, c.Green, c.Blue, c.Alpha];
}
