using System.Runtime.InteropServices;
using Raylib_cs;

namespace Faceloom.Engine.Audio;

/// <summary>One playing sound on a bus.</summary>
internal abstract class Voice(AudioClip clip, string bus)
{
    public AudioClip Clip { get; } = clip;

    public string Bus { get; } = bus;

    public abstract bool IsPlaying { get; }

    /// <summary>Called once per frame while it plays.</summary>
    public virtual void Update() { }

    /// <summary>Stops it and frees what it holds.</summary>
    public abstract void Stop();
}

/// <summary>A sound without a device: it "plays" for the clip's length (for ever when looping) on real time.</summary>
internal sealed class SilentVoice(AudioClip clip, string bus, bool loop, Func<double> now) : Voice(clip, bus)
{
    private readonly double _start = now();
    private bool _stopped;

    public override bool IsPlaying => !_stopped && (loop || now() - _start < Clip.Duration);

    public override void Stop() => _stopped = true;
}

/// <summary>A one-shot on the device: an alias of the clip's sound, so plays of one clip overlap.</summary>
internal sealed class SoundVoice : Voice
{
    private readonly Sound _alias;
    private bool _released;

    public SoundVoice(AudioClip clip, string bus, Sound sound) : base(clip, bus)
    {
        _alias = Raylib.LoadSoundAlias(sound);
        Raylib.PlaySound(_alias);
    }

    public override bool IsPlaying => !_released && Raylib.IsSoundPlaying(_alias);

    public override void Stop()
    {
        if (_released) return;
        _released = true;
        Raylib.StopSound(_alias);
        Raylib.UnloadSoundAlias(_alias);
    }
}

/// <summary>A looping sound on the device, streamed from a native copy of the clip's bytes.</summary>
internal sealed unsafe class MusicVoice : Voice
{
    private readonly void* _data;
    private readonly Music _music;
    private bool _released;

    public MusicVoice(AudioClip clip, string bus) : base(clip, bus)
    {
        _data = NativeMemory.Alloc((nuint)clip.Data.Length);
        clip.Data.CopyTo(new Span<byte>(_data, clip.Data.Length));
        using var type = new Utf8Text(clip.FileType);
        _music = Raylib.LoadMusicStreamFromMemory(type.Pointer, (byte*)_data, clip.Data.Length);
        _music.Looping = true;
        Raylib.PlayMusicStream(_music);
    }

    public override bool IsPlaying => !_released && Raylib.IsMusicStreamPlaying(_music);

    public override void Update() => Raylib.UpdateMusicStream(_music);

    public override void Stop()
    {
        if (_released) return;
        _released = true;
        Raylib.StopMusicStream(_music);
        Raylib.UnloadMusicStream(_music);
        NativeMemory.Free(_data);
    }
}
