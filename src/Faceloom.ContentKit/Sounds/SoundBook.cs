using Faceloom.ContentKit.Files;

namespace Faceloom.ContentKit.Sounds;

/// <summary>
/// The app's sounds, synthesised: a gentle music-box loop for the title, a livelier loop for the mini game, a short
/// clear jingle, a soft click, the mini game's link blip and delete pop. Mono 22 kHz WAV, the same bytes on every build.
/// </summary>
public static class SoundBook
{
    private static readonly Instrument s_musicBox = new(Wave.Sine, new Envelope(0.004, 0.55, 0, 0.2), (1, 1), (2, 0.32), (4, 0.08));
    private static readonly Instrument s_softPluck = Instrument.Plain(Wave.Triangle, new Envelope(0.01, 0.22, 0.25, 0.12));
    private static readonly Instrument s_roundBass = new(Wave.Sine, new Envelope(0.01, 0.6, 0.4, 0.12), (1, 1), (2, 0.22));
    private static readonly Instrument s_lead = Instrument.Plain(Wave.Square, new Envelope(0.005, 0.14, 0.35, 0.05));
    private static readonly Instrument s_bounceBass = Instrument.Plain(Wave.Triangle, new Envelope(0.004, 0.12, 0.45, 0.04));
    private static readonly Instrument s_drum = Instrument.Plain(Wave.Sine, new Envelope(0.001, 0.07, 0, 0.03));
    private static readonly Envelope s_hiss = new(0.001, 0.02, 0, 0.01);
    private static readonly Envelope s_snap = new(0.001, 0.05, 0, 0.03);

    /// <summary>Every sound by clip name.</summary>
    public static IReadOnlyDictionary<string, Func<float[]>> Sounds { get; } = new Dictionary<string, Func<float[]>>
    {
        [SoundNames.Click] = Click,
        [SoundNames.TitleMusic] = TitleMusic,
        [SoundNames.ZudedazMusic] = ZudedazMusic,
        [SoundNames.ZudedazClear] = ClearJingle,
        [SoundNames.ZudedazLink] = LinkBlip,
        [SoundNames.ZudedazDelete] = DeletePop,
    };

    public static void Write(FileSink sink)
    {
        foreach (var (name, make) in Sounds)
        {
            sink.Write(ContentLayout.SoundFolder + "/" + SoundNames.File(name), Wav.Encode(make()));
        }
    }

    /// <summary>Eight bars in C at 112 beats a minute (about 17 s): a music-box tune over a plucked arpeggio and a round bass.</summary>
    private static float[] TitleMusic()
    {
        const double bpm = 112;
        var melody = Score.Parse(
            "E5:1 G5:1 C6:1.5 B5:.5 | A5:1 G5:1 E5:2 | F5:1 A5:1 C6:1 A5:1 | G5:1.5 F5:.5 E5:1 D5:1 | " +
            "E5:1 G5:1 C6:1 E6:1 | D6:1 C6:1 A5:2 | F5:1 A5:1 G5:1 B5:1 | C6:3 r:1");
        var harmony = Score.Parse("C:4 | Am:4 | F:4 | G:4 | C:4 | Am:4 | F:2 G:2 | C:4");
        var track = new Track(BarsLength(8, bpm) + 3);
        Play(track, melody, s_musicBox, bpm, 0.32, heldFraction: 0.9);
        foreach (var chord in harmony)
        {
            // Eighth notes up and down the chord an octave up, and the root below on every other beat.
            int[] pattern = [0, 1, 2, 1];
            Eighths(track, chord, bpm, s_softPluck, 0.09, i => chord.Pitches[pattern[i % pattern.Length]] + 12);
            for (var beat = 0.0; beat < chord.Beats; beat += 2)
            {
                track.Note(s_roundBass, Seconds(chord.Beat + beat, bpm), Seconds(1.8, bpm), Score.Frequency(chord.Pitches[0] - 12), 0.28);
            }
        }

        return Track.Normalised(track.Loop(BarsLength(8, bpm)), 0.8f);
    }

    /// <summary>Eight bars in G at 144 beats a minute (about 13 s): a staccato lead, a bouncing bass and light drums.</summary>
    private static float[] ZudedazMusic()
    {
        const double bpm = 144;
        var melody = Score.Parse(
            "G5:.5 B5:.5 D6:.5 B5:.5 G5:.5 A5:.5 B5:1 | E5:.5 G5:.5 B5:.5 G5:.5 E5:.5 F#5:.5 G5:1 | " +
            "C6:.5 B5:.5 A5:.5 G5:.5 E5:.5 G5:.5 A5:1 | D6:.5 C6:.5 B5:.5 A5:.5 F#5:1 r:1 | " +
            "G5:.5 B5:.5 D6:.5 G6:.5 F#6:.5 D6:.5 B5:1 | E6:.5 D6:.5 B5:.5 G5:.5 B5:.5 D6:.5 E6:1 | " +
            "C6:.5 E6:.5 D6:.5 C6:.5 B5:.5 A5:.5 F#5:1 | G5:1 B5:.5 D6:.5 G6:1 r:1");
        var harmony = Score.Parse("G:4 | Em:4 | C:4 | D:4 | G:4 | Em:4 | C:2 D:2 | G:4");
        var track = new Track(BarsLength(8, bpm) + 1);
        Play(track, melody, s_lead, bpm, 0.16, heldFraction: 0.7);
        foreach (var chord in harmony)
        {
            // The root bouncing between two octaves.
            Eighths(track, chord, bpm, s_bounceBass, 0.3, i => chord.Pitches[0] - (i % 2 == 0 ? 12 : 0));
        }

        for (var beat = 0; beat < 32; beat++)
        {
            var at = Seconds(beat, bpm);
            if (beat % 2 == 0)
            {
                track.Glide(s_drum, at, 0.1, 150, 45, 0.55);
            }
            else
            {
                track.Noise(s_snap, at, 0.04, 0.3, 0.22);
                track.Note(s_drum, at, 0.03, 190, 0.15);
            }

            track.Noise(s_hiss, at + Seconds(0.5, bpm), 0.01, 0.9, 0.12);
        }

        return Track.Normalised(track.Loop(BarsLength(8, bpm)), 0.8f);
    }

    /// <summary>A quick rising arpeggio landing on a ringing C major chord with a sparkle on top (under 3 s).</summary>
    private static float[] ClearJingle()
    {
        var track = new Track(2.8);
        int[] run = [72, 76, 79, 84];
        for (var i = 0; i < run.Length; i++)
        {
            track.Note(s_musicBox, i * 0.1, 0.1, Score.Frequency(run[i]), 0.4);
            track.Note(s_lead, i * 0.1, 0.07, Score.Frequency(run[i]), 0.12);
        }

        foreach (var pitch in new[] { 84, 88, 91 })
        {
            track.Note(s_musicBox, 0.45, 1.2, Score.Frequency(pitch), 0.3);
            track.Note(s_softPluck, 0.45, 1.1, Score.Frequency(pitch - 12), 0.14);
        }

        int[] sparkle = [91, 96, 100];
        for (var i = 0; i < sparkle.Length; i++)
        {
            track.Note(s_musicBox, 0.65 + i * 0.09, 0.08, Score.Frequency(sparkle[i]), 0.16);
        }

        return Track.Normalised(track.All(), 0.8f);
    }

    /// <summary>A soft, short tick falling from 1.4 kHz.</summary>
    private static float[] Click()
    {
        var track = new Track(0.09);
        track.Glide(Instrument.Plain(Wave.Sine, new Envelope(0.001, 0.018, 0, 0.01)), 0, 0.035, 1400, 700, 1);
        return Track.Normalised(track.All(), 0.55f);
    }

    /// <summary>A bright rising blip.</summary>
    private static float[] LinkBlip()
    {
        var track = new Track(0.13);
        var blip = Instrument.Plain(Wave.Triangle, new Envelope(0.002, 0.05, 0.3, 0.02));
        track.Glide(blip, 0, 0.07, 700, 1050, 1);
        track.Note(Instrument.Plain(Wave.Sine, blip.Envelope), 0.035, 0.05, 1400, 0.35);
        return Track.Normalised(track.All(), 0.65f);
    }

    /// <summary>A bubbly pop: a falling tone over a breath of noise.</summary>
    private static float[] DeletePop()
    {
        var track = new Track(0.22);
        track.Glide(Instrument.Plain(Wave.Sine, new Envelope(0.002, 0.06, 0.2, 0.03)), 0, 0.14, 900, 220, 1);
        track.Noise(s_snap, 0, 0.03, 0.5, 0.3);
        return Track.Normalised(track.All(), 0.7f);
    }

    private static void Play(Track track, IReadOnlyList<ScoreEvent> score, Instrument instrument, double bpm, double gain, double heldFraction)
    {
        foreach (var step in score)
        {
            foreach (var pitch in step.Pitches)
            {
                track.Note(instrument, Seconds(step.Beat, bpm), Seconds(step.Beats * heldFraction, bpm), Score.Frequency(pitch), gain);
            }
        }
    }

    /// <summary>Short eighth notes through a chord's length, the i-th at the pitch <paramref name="pitchAt"/> gives.</summary>
    private static void Eighths(Track track, ScoreEvent chord, double bpm, Instrument instrument, double gain, Func<int, int> pitchAt)
    {
        for (var i = 0; i < chord.Beats * 2; i++)
        {
            track.Note(instrument, Seconds(chord.Beat + i * 0.5, bpm), Seconds(0.38, bpm), Score.Frequency(pitchAt(i)), gain);
        }
    }

    private static double Seconds(double beats, double bpm) => beats * 60 / bpm;

    private static double BarsLength(int bars, double bpm) => Seconds(bars * 4, bpm);
}
