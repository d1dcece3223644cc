using Faceloom.ContentKit.Sounds;
using Faceloom.Engine;
using Faceloom.Engine.Audio;

namespace Faceloom.Core;

/// <summary>
/// The audio package's player object: one sound group per clip, named like the clip. The music groups play on the
/// "BGM" bus (the two game loops loop, the clear jingle plays once), the effects on the effects bus.
/// </summary>
public sealed class SoundGroupPlayer : Component
{
    public const string ObjectName = "SoundGroupPlayer";
    public const string TemplatePath = "Common/SoundGroupPlayer";

    private readonly Dictionary<string, (string Bus, bool Loop)> _groups = [];

    private AudioSystem Audio => AudioSystem.For(World);

    /// <summary>Plays the group's clip at full volume; an unknown group is logged and ignored.</summary>
    public void PlaySound(string groupName)
    {
        if (_groups.TryGetValue(groupName, out var group)) Audio.Play(groupName, group.Bus, group.Loop);
        else Log.Warning("No sound group \"" + groupName + "\"");
    }

    /// <summary>Stops every sound of the bus.</summary>
    public void StopBus(string bus) => Audio.StopBus(bus);

    /// <summary>Master volume, 0 to 1.</summary>
    public void SetMasterVolume(float volume) => Audio.MasterVolume = volume;

    /// <summary>The stored template: the player with a group for each of the app's sounds.</summary>
    internal static GameObject BuildTemplate()
    {
        var go = new GameObject(ObjectName);
        var player = go.AddComponent<SoundGroupPlayer>();
        player._groups[SoundNames.TitleMusic] = (AudioSystem.MusicBus, true);
        player._groups[SoundNames.ZudedazMusic] = (AudioSystem.MusicBus, true);
        player._groups[SoundNames.ZudedazClear] = (AudioSystem.MusicBus, false);
        foreach (var effect in new[] { SoundNames.Click, SoundNames.ZudedazLink, SoundNames.ZudedazDelete })
            player._groups[effect] = (AudioSystem.EffectsBus, false);
        return go;
    }
}
