using Raylib_cs;

namespace Faceloom.Engine.Audio;

/// <summary>A sound registered by name: its encoded bytes (WAV, OGG, MP3 or FLAC) and its length.</summary>
public sealed class AudioClip
{
    internal AudioClip(string name, byte[] data, string fileType, double duration)
    {
        Name = name;
        Data = data;
        FileType = fileType;
        Duration = duration;
    }

    public string Name { get; }

    /// <summary>Length in seconds.</summary>
    public double Duration { get; }

    internal byte[] Data { get; }

    /// <summary>The file extension Raylib decodes it by, such as ".wav".</summary>
    internal string FileType { get; }

    /// <summary>Decodes the bytes on the CPU (no audio device needed) to check them and measure their length.</summary>
    internal static AudioClip Decode(string name, byte[] data, string fileType)
    {
        Wave wave = LoadWave(data, fileType);
        try
        {
            if (!Raylib.IsWaveValid(wave)) throw new InvalidDataException($"Sound \"{name}\" is not a readable {fileType} file");
            return new AudioClip(name, data, fileType, wave.SampleRate == 0 ? 0 : (double)wave.SampleCount / wave.SampleRate);
        }
        finally
        {
            Raylib.UnloadWave(wave);
        }
    }

    internal static unsafe Wave LoadWave(byte[] data, string fileType)
    {
        using var type = new Utf8Text(fileType);
        fixed (byte* bytes = data) return Raylib.LoadWaveFromMemory(type.Pointer, bytes, data.Length);
    }
}
