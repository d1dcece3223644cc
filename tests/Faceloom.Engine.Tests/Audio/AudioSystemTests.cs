/*
 * Checks clip registration, playback by bus, looping, logging and volume of AudioSystem without a
 * sound device. Wav builds small sound files in memory, and Silent registers three of them in a
 * headless world. Time passes only through world.Step, so a test decides exactly when a clip has
 * run out, then asks IsPlaying or PlayingOn and reads the world's log.
 */
using System.Buffers.Binary;
using Faceloom.Engine.Audio;
using Faceloom.Engine.Tests.Scene;

namespace Faceloom.Engine.Tests.Audio;

public class AudioSystemTests
{
    /// <summary>A 16-bit PCM WAV file of a sine tone.</summary>
    private static byte[] Wav(double seconds, int rate = 8000, int channels = 1)
    {
        // Two bytes per sample: 0.25 s at 8000 Hz mono gives 2000 frames and 4000 data bytes.
        int frames = (int)(seconds * rate), dataSize = frames * channels * 2;
        var file = new byte[44 + dataSize];
        "RIFF"u8.CopyTo(file);
        // The RIFF size leaves out the first 8 bytes of the file: 44 - 8 = 36 header bytes plus
        // the data.
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(4), 36 + dataSize);
        "WAVEfmt "u8.CopyTo(file.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(16), 16);
        // Format tag 1 is uncompressed PCM.
        BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(22), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(24), rate);
        // Bytes per second, followed by bytes per frame; both must agree with the rate, channels
        // and 16-bit depth.
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(28), rate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(32), (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(34), 16);
        "data"u8.CopyTo(file.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(40), dataSize);
        for (int i = 0; i < frames * channels; i++)
            BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(44 + i * 2), (short)(8000 * Math.Sin(i * 0.1)));
        return file;
    }

    private static (World World, AudioSystem Audio) Silent()
    {
        // Headless is set before the audio system is first requested, so the system meets a world
        // that has no device.
        var world = new World { App = { IsHeadless = true } };
        var audio = AudioSystem.For(world);
        audio.Register("click", Wav(0.25));
        audio.Register("bgm_title", Wav(1.0, 22050, 2));
        audio.Register("bgm_zudedaz", Wav(1.0));
        return (world, audio);
    }

    [Fact]
    public void Clips_are_registered_by_name_with_their_length()
    {
        var (_, audio) = Silent();
        Assert.Equal(0.25, audio.GetClip("click")!.Duration, 3);
        Assert.Equal(1.0, audio.GetClip("bgm_title")!.Duration, 3);
        Assert.Null(audio.GetClip("nothing"));
        // Bad data is reported by Register itself, not later when the clip is played.
        Assert.Throws<InvalidDataException>(() => audio.Register("bad", "not a sound"u8.ToArray()));
    }

    [Fact]
    public void Without_a_device_sounds_play_silently_for_their_length_and_one_line_says_so()
    {
        var (world, audio) = Silent();
        audio.Play("click");
        audio.Play("click");
        Assert.True(audio.IsPlaying("click"));
        Assert.Equal(["click", "click"], audio.PlayingOn(AudioSystem.EffectsBus));
        // A step is a sixtieth of a second, so the 0.25 s click ends after 15 steps and 20 are
        // enough.
        world.Step(20); // a third of a second
        Assert.False(audio.IsPlaying("click"));
        Assert.Empty(audio.PlayingOn(AudioSystem.EffectsBus));
        // Two plays but one line: the notice is not repeated for each sound.
        Assert.Single(world.Logger.Recent, l => l.Contains("silent"));
    }

    [Fact]
    public void Music_loops_on_its_bus_until_the_bus_is_stopped()
    {
        var (world, audio) = Silent();
        audio.Play("bgm_title", AudioSystem.MusicBus, loop: true);
        audio.Play("click");
        // Two seconds is twice the length of the music, so only looping can keep it on the bus.
        world.Step(120);
        Assert.Equal(["bgm_title"], audio.PlayingOn(AudioSystem.MusicBus));

        // The first click ended during the steps; a fresh one shows that stopping the music bus
        // leaves the effects bus alone.
        audio.Play("click");
        audio.StopBus(AudioSystem.MusicBus);
        Assert.Empty(audio.PlayingOn(AudioSystem.MusicBus));
        Assert.Equal(["click"], audio.PlayingOn(AudioSystem.EffectsBus));

        audio.Play("bgm_zudedaz", AudioSystem.MusicBus, loop: true);
        Assert.Equal(["bgm_zudedaz"], audio.PlayingOn(AudioSystem.MusicBus));
    }

    [Fact]
    public void An_unknown_clip_is_logged_once_and_plays_nothing()
    {
        var (world, audio) = Silent();
        audio.Play("missing");
        audio.Play("missing");
        Assert.False(audio.IsPlaying("missing"));
        Assert.Single(world.Logger.Recent, l => l.Contains("missing"));
    }

    [Fact]
    public void The_master_volume_stays_between_zero_and_one()
    {
        var (_, audio) = Silent();
        audio.MasterVolume = 0;
        Assert.Equal(0, audio.MasterVolume);
        // Values outside the range are clamped to the nearer end, not rejected: 1.5 reads back as
        // 1 and -1 as 0.
        audio.MasterVolume = 1.5f;
        Assert.Equal(1, audio.MasterVolume);
        audio.MasterVolume = -1;
        Assert.Equal(0, audio.MasterVolume);
    }
}
