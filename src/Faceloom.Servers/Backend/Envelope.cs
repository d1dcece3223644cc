/*
 * Builds the UTF-8 JSON bodies of both answers: Success and Failure each hand a callback to Write,
 * which opens the root object, runs the callback and closes the object.
 */
using System.Text.Json;

namespace Faceloom.Servers.Backend;

/// <summary>The two answer envelopes: {"code":200,"status":"OK","data":{...}} and the failure one.</summary>
internal static class Envelope
{
    /// <summary>
    /// writeData must write exactly one JSON value, since the member name "data" is already out
    /// when it runs.
    /// </summary>
    public static byte[] Success(Action<Utf8JsonWriter> writeData) => Write(w =>
    {
        w.WriteNumber("code", 200);
        w.WriteString("status", "OK");
        w.WritePropertyName("data");
        writeData(w);
    });

    public static byte[] Failure(BackendCallException error) => Write(w =>
    {
        w.WriteNumber("code", error.HttpCode);
        w.WriteString("status", error.Status);
        w.WriteString("error", error.Error);
        w.WriteNumber("errorCode", error.ErrorCode);
        w.WriteString("errorMessage", error.Message);
        w.WritePropertyName("errorDetails");
        if (error.Details is null) w.WriteNullValue();
        else JsonSerializer.Serialize(w, error.Details, WireJson.Default.DictionaryStringListString);
    });

    private static byte[] Write(Action<Utf8JsonWriter> body)
    {
        using var buffer = new MemoryStream();
        // Disposing the writer flushes its buffer into the stream, so this block must end before
        // ToArray copies the bytes.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            body(w);
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }
}
