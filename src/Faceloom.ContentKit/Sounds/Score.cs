using System.Globalization;

namespace Faceloom.ContentKit.Sounds;

/// <summary>One sounding step of a score: when it starts and how long it lasts, in beats, and its pitches (none for a rest).</summary>
public readonly record struct ScoreEvent(double Beat, double Beats, IReadOnlyList<int> Pitches);

/// <summary>
/// Music written as text: steps "PITCH:BEATS" separated by blanks, bars separated by "|". A pitch is a note with its
/// octave ("E5", "F#4"), several joined by "+" ("C4+E4+G4"), a chord name without octave ("C", "Am", "F#m": its
/// triad from octave 3) or "r" for a rest. Every bar must last exactly its number of beats.
/// </summary>
public static class Score
{
    private static readonly string[] s_names = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"];

    public static IReadOnlyList<ScoreEvent> Parse(string text, int beatsPerBar = 4)
    {
        var events = new List<ScoreEvent>();
        var beat = 0.0;
        var bars = text.Split('|');
        for (var bar = 0; bar < bars.Length; bar++)
        {
            var barStart = beat;
            foreach (var step in bars[bar].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var colon = step.IndexOf(':', StringComparison.Ordinal);
                var beats = double.Parse(step[(colon + 1)..], CultureInfo.InvariantCulture);
                events.Add(new ScoreEvent(beat, beats, Pitches(step[..colon])));
                beat += beats;
            }

            if (Math.Abs(beat - barStart - beatsPerBar) > 1e-9)
            {
                throw new FormatException($"Bar {bar + 1} lasts {beat - barStart} beats, not {beatsPerBar}: {bars[bar].Trim()}");
            }
        }

        return events;
    }

    /// <summary>Equal temperament with A4 (MIDI 69) at 440 Hz.</summary>
    public static double Frequency(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);

    private static int[] Pitches(string pitch)
    {
        if (pitch == "r")
        {
            return [];
        }

        if (!char.IsDigit(pitch[^1]))
        {
            var minor = pitch.EndsWith('m');
            var root = 48 + PitchClass(minor ? pitch[..^1] : pitch);
            return [root, root + (minor ? 3 : 4), root + 7];
        }

        return [.. pitch.Split('+').Select(Note)];
    }

    /// <summary>MIDI number of a note name with octave: C4 is 60.</summary>
    private static int Note(string note)
    {
        var octave = int.Parse(note[^1..], CultureInfo.InvariantCulture);
        return 12 * (octave + 1) + PitchClass(note[..^1]);
    }

    private static int PitchClass(string name)
    {
        var index = Array.IndexOf(s_names, name);
        return index >= 0 ? index : throw new FormatException($"Unknown note name \"{name}\"");
    }
}
