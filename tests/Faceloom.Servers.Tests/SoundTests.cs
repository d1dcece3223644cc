/*
 * Checks the sounds at three levels: the finished WAV files in the shared content folder, the
 * synthesis that makes them, and the score notation that Score.Parse turns into steps with a beat
 * and pitches. The last test compares the title pictures with the files in the skin folder of the
 * same content.
 */
using System.Buffers.Binary;
using Faceloom.ContentKit.Skin;
using Faceloom.ContentKit.Sounds;

namespace Faceloom.ContentKit.Tests;

/// <summary>The synthesised sounds are small mono WAV files that play and loop as the app expects, the same on every build.</summary>
[Collection(Faceloom.Servers.Tests.SharedContent.Name)]
public sealed class SoundTests(Faceloom.Servers.Tests.ContentFixture content)
{
    [Theory]
    [InlineData(SoundNames.TitleMusic, 10, 20)]
    [InlineData(SoundNames.ZudedazMusic, 10, 20)]
    [InlineData(SoundNames.ZudedazClear, 1, 4)]
    [InlineData(SoundNames.Click, 0.02, 0.3)]
    [InlineData(SoundNames.ZudedazLink, 0.02, 0.3)]
    [InlineData(SoundNames.ZudedazDelete, 0.02, 0.3)]
    public void Every_sound_is_a_16_bit_mono_22_kHz_wave_of_its_length_that_is_neither_silent_nor_clipped(string name, double minSeconds, double maxSeconds)
    {
        var bytes = File.ReadAllBytes(Path.Combine(content.Folder, ContentLayout.SoundFolder, SoundNames.File(name)));

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(bytes, 8, 8));
        // Format 1 is plain PCM; the fields after it are channels, sample rate and bits per
        // sample, at their standard offsets.
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(20)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
        var dataLength = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40));
        // The header must be the bare 44 bytes with no further chunks, since the samples are read
        // from byte 44 below. The RIFF size leaves out its own first 8 bytes.
        Assert.Equal(bytes.Length - 44, dataLength);
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));

        // Two bytes make a sample: 441000 bytes are 220500 samples, which last 10 seconds.
        var seconds = dataLength / 2 / 22050.0;
        Assert.InRange(seconds, minSeconds, maxSeconds);
        // Widened to int first, because Math.Abs throws for the lowest short, -32768.
        var peak = Enumerable.Range(0, dataLength / 2).Max(i => Math.Abs((int)BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + i * 2))));
        // From 8191, a quarter of full scale, to 32766, so a single sample at either limit counts
        // as clipped.
        Assert.InRange(peak, short.MaxValue / 4, short.MaxValue - 1);
    }

    [Fact]
    public void Synthesis_is_deterministic()
    {
        foreach (var make in SoundBook.Sounds.Values)
        {
            // Two separate runs are compared element by element, so any unseeded randomness in a
            // sound would show.
            Assert.Equal(make(), make());
        }
    }

    [Fact]
    public void A_loop_carries_what_rings_past_its_end_into_its_start()
    {
        var track = new Track(1.5);
        track.Note(Instrument.Plain(Wave.Sine, new Envelope(0.001, 10, 1, 0.05)), 0.9, 0.3, 441, 0.5);

        // The loop is cut at 1.0 second from a longer track, and the note still rings there, so
        // its tail has to be added at the beginning.
        var loop = track.Loop(1.0);

        Assert.Equal(22050, loop.Length);
        // The first 4410 samples are 0.2 seconds; the silent stretch below runs from 0.5 to 0.8
        // seconds.
        Assert.True(loop[..(22050 / 5)].Any(s => Math.Abs(s) > 0.3f), "the held note's end sounds at the loop's start");
        Assert.True(loop[(22050 / 2)..(22050 * 8 / 10)].All(s => s == 0), "nothing sounds between its end and its start");
    }

    [Theory]
    [InlineData("C4:4 | E4:2 G4:1", "Bar 2 lasts 3 beats")]
    [InlineData("H4:4", "Unknown note name \"H\"")]
    public void A_score_with_a_bar_of_the_wrong_length_or_an_unknown_note_is_refused(string score, string message)
    {
        // In the first score bar 2 adds up to 2 + 1 = 3 beats, while bar 1 has 4. Only the start
        // of the message is fixed.
        var e = Assert.Throws<FormatException>(() => Score.Parse(score));
        Assert.StartsWith(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_score_reads_notes_chords_and_rests_with_their_beats()
    {
        var steps = Score.Parse("A4:1 C4+E4:.5 Am:1.5 r:1");

        // Each beat is the sum of the lengths before it: 0, then 1, then 1 + 0.5, then 1.5 + 1.5.
        // The rest gets a step of its own, without pitches.
        Assert.Equal([0, 1, 1.5, 3], steps.Select(s => s.Beat));
        Assert.Equal([69], steps[0].Pitches);
        Assert.Equal([60, 64], steps[1].Pitches);
        // Pitches are MIDI numbers, with A4 as 69 and C4 as 60, so the chord name Am stands for
        // A3, C4 and E4.
        Assert.Equal([57, 60, 64], steps[2].Pitches);
        Assert.Empty(steps[3].Pitches);
        Assert.Equal(440, Score.Frequency(69), 9);
    }

    [Fact]
    public void The_title_pictures_are_in_the_skin()
    {
        var names = TitleSkin.Pictures().Select(p => p.Key).ToList();

        // The expected count is spelled out, so a picture added outside the three counted groups
        // needs a change here.
        Assert.Equal(3 + TitleSkin.BalloonCount + TitleSkin.CloudCount + TitleSkin.IconCount, names.Count);
        Assert.All(names, n => Assert.True(File.Exists(Path.Combine(content.Folder, ContentLayout.SkinFolder, n)), n));
    }
}
