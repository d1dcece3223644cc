/*
 * Appends analytics events to local files for both logged services in Analytics.cs. Write reads
 * the clock once, has Line serialise the event and FileOf choose the path, then rewrites that file
 * with the new line at its end. An I/O or access failure goes to the logger, so the caller carries
 * on and only that event is lost.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Faceloom.Engine;
using Faceloom.Engine.Storage;

namespace Faceloom.Sdk.Analytics;

/// <summary>
/// Where the analytics services write: one JSON line per event ({"sink", "name", "parameters", "time"}) in a file per
/// day, "events_yyyyMMdd.jsonl" in <see cref="Folder"/>. The day's file is written whole with every event.
/// </summary>
public sealed class AnalyticsLog(string folder, Logger logger, TimeProvider? clock = null)
{
    private readonly TimeProvider _clock = clock ?? TimeProvider.System;
    private readonly object _gate = new();

    public string Folder { get; } = folder;

    /// <summary>The file the events of this day go to.</summary>
    public string TodayFile => FileOf(_clock.GetLocalNow());

    public void Write(string sink, string name, IReadOnlyDictionary<string, string> parameters)
    {
        // One reading serves both the file name and the "time" field, so an event written around
        // midnight cannot carry one day and land in the other day's file.
        var now = _clock.GetLocalNow();
        byte[] line = Line(sink, name, parameters, now);
        string path = FileOf(now);
        try
        {
            // Appending is a read followed by a whole write: without the gate, two threads could
            // read the same content and the later write would drop the earlier one's line.
            lock (_gate)
            {
                byte[] before = File.Exists(path) ? File.ReadAllBytes(path) : [];
                AtomicFile.WriteAllBytes(path, [.. before, .. line]);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.Write(LogLevel.Error, $"Analytics event {name} not written to {path}: {e.Message}");
        }
    }

    private string FileOf(DateTimeOffset time) =>
        Path.Combine(Folder, "events_" + time.ToString("yyyyMMdd", CultureInfo.InvariantCulture) + ".jsonl");

    private static byte[] Line(string sink, string name, IReadOnlyDictionary<string, string> parameters, DateTimeOffset time)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteString("sink", sink);
            w.WriteString("name", name);
            w.WriteStartObject("parameters");
            foreach (var (key, value) in parameters) w.WriteString(key, value);
            w.WriteEndObject();
            w.WriteString("time", time.ToString("yyyy-MM-dd'T'HH:mm:ss.fffzzz", CultureInfo.InvariantCulture));
            w.WriteEndObject();
        }
        // Written after the writer is disposed, which flushes the JSON into the buffer; the line
        // feed lets the next event start on its own line.
        buffer.Write("\n"u8);
        return buffer.ToArray();
    }
}
