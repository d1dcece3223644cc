using Raylib_cs;

namespace Faceloom.Engine.Audio;

/// <summary>
/// Plays clips by name on named buses ("BGM" for music, "SE" for effects) with a master volume, through Raylib's audio
/// on the main thread. Without an opened device (the headless host, a machine without sound) it stays silent, says so
/// once in the log, and still keeps track of what would play, for the clip's length or until stopped.
/// </summary>
public sealed class AudioSystem
{
    public const string MusicBus = "BGM";
    public const string EffectsBus = "SE";

    private readonly World _world;
    private readonly Dictionary<string, AudioClip> _clips = [];
    private readonly Dictionary<string, Sound> _sounds = [];
    private readonly List<Voice> _voices = [];
    private readonly HashSet<string> _warnedClips = [];
    private float _masterVolume = 1f;
    private bool _silenceLogged;

    private AudioSystem(World world)
    {
        // Clips may be registered before a host exists; keep Raylib's line per decoded sound out of the output, as the hosts do.
        RaylibLog.Install();
        _world = world;
        world.AfterUpdate += Update;
    }

    public static AudioSystem For(World world) => world.Feature(w => new AudioSystem(w));

    public bool IsDeviceOpen { get; private set; }

    /// <summary>Opens the audio device (the window host does, never the headless one); false, logged, when none opens.</summary>
    public bool OpenDevice()
    {
        if (IsDeviceOpen) return true;
        AlsaQuiet.Apply();
        var lines = RaylibLog.Collect(Raylib.InitAudioDevice);
        IsDeviceOpen = Raylib.IsAudioDeviceReady();
        if (!IsDeviceOpen)
        {
            // One line says it all: Raylib's reasons go into it.
            string reasons = string.Join("; ", lines.Select(l => l.Line));
            LogSilence(reasons.Length > 0 ? $"no audio device opened ({reasons})" : "no audio device opened");
            return false;
        }
        foreach (var (level, line) in lines) RaylibLog.Write(level, line);
        Raylib.SetMasterVolume(_masterVolume);
        return true;
    }

    /// <summary>Stops everything and closes the device.</summary>
    public void CloseDevice()
    {
        if (!IsDeviceOpen) return;
        foreach (var v in _voices) v.Stop();
        _voices.Clear();
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
        IsDeviceOpen = false;
    }

    /// <summary>Registers (or replaces) a clip from its encoded bytes; the type is the file extension (".wav").</summary>
    public AudioClip Register(string name, byte[] data, string fileType = ".wav")
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var clip = AudioClip.Decode(name, data, fileType);
        if (_sounds.Remove(name, out var old)) Raylib.UnloadSound(old);
        _clips[name] = clip;
        return clip;
    }

    public AudioClip RegisterFile(string name, string path) => Register(name, File.ReadAllBytes(path), Path.GetExtension(path));

    public AudioClip? GetClip(string name) => _clips.GetValueOrDefault(name);

    /// <summary>Master volume, 0 to 1.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = Math.Clamp(value, 0f, 1f);
            if (IsDeviceOpen) Raylib.SetMasterVolume(_masterVolume);
        }
    }

    /// <summary>Plays a clip at full volume; an unknown name is logged once and ignored.</summary>
    public void Play(string name, string bus = EffectsBus, bool loop = false)
    {
        if (!_clips.TryGetValue(name, out var clip))
        {
            if (_warnedClips.Add(name)) _world.Logger.Write(LogLevel.Warning, $"Audio: no clip named \"{name}\"");
            return;
        }
        if (!IsDeviceOpen)
        {
            LogSilence("no audio device is open");
            _voices.Add(new SilentVoice(clip, bus, loop, () => _world.Time.RealtimeSinceStartup));
            return;
        }
        _voices.Add(loop ? new MusicVoice(clip, bus) : new SoundVoice(clip, bus, SoundOf(clip)));
    }

    /// <summary>Stops every sound of the bus.</summary>
    public void StopBus(string bus)
    {
        foreach (var v in _voices.Where(v => v.Bus == bus).ToArray())
        {
            v.Stop();
            _voices.Remove(v);
        }
    }

    public bool IsPlaying(string clipName) => _voices.Any(v => v.Clip.Name == clipName && v.IsPlaying);

    /// <summary>The names of the clips playing on a bus, in the order they started.</summary>
    public IReadOnlyList<string> PlayingOn(string bus) => [.. _voices.Where(v => v.Bus == bus && v.IsPlaying).Select(v => v.Clip.Name)];

    private Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip.Name, out var sound)) return sound;
        var wave = AudioClip.LoadWave(clip.Data, clip.FileType);
        sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        return _sounds[clip.Name] = sound;
    }

    /// <summary>Feeds streams and forgets finished sounds, once per frame.</summary>
    private void Update()
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.IsPlaying) { v.Update(); continue; }
            v.Stop();
            _voices.RemoveAt(i);
        }
    }

    private void LogSilence(string reason)
    {
        if (_silenceLogged) return;
        _silenceLogged = true;
        _world.Logger.Write(LogLevel.Info, $"Audio: {reason}; sounds are silent");
    }
}
