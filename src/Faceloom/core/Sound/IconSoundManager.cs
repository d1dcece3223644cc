using System.Collections;
using Faceloom.ContentKit.Sounds;
using Faceloom.Core;
using Faceloom.Engine;
using Faceloom.Engine.Audio;
using QZ_Faceloom.Scripts.Common.Btn;

namespace QZ_Faceloom.Scripts.Common;

/// <summary>
/// Music and sound effects through the audio package, honouring the "isBGM" and "isSE" switches, which are read
/// at every call. Asking for the music that already plays does nothing; any other music request stops the "BGM" bus first.
/// Music asked for before the audio package's player exists waits for it.
/// </summary>
public class IconSoundManager : Component
{
    public const string TemplatePath = "Common/IconSoundManager";

    public static IconSoundManager? Instance;

    /// <summary>True once the audio package's player object exists.</summary>
    public static bool IsInit;

    internal AudioClip? _clickSE;
    internal AudioClip? _bgm;
    internal AudioClip? _bgmZudedaz;
    internal AudioClip? _bgmZudedazClear;
    internal AudioClip? _clickSE_Zudedaz;
    internal AudioClip? _deleteSE_Zudedaz;
    private GameObject? _audioPlayerGO;
    private string _bgmName = "";

    // Music asked for before the player object exists; it plays once the player is there.
    private string? _queuedBgmName;

    private SoundGroupPlayer? Player => _audioPlayerGO?.GetComponent<SoundGroupPlayer>();

    protected override void Awake()
    {
        if (PersistentManager.ClaimKept(this)) Instance = this;
    }

    protected override void Start() => StartCoroutine(Init());

    /// <summary>Creates the player object under the manager when none exists and sets <see cref="IsInit"/> once it is found.</summary>
    private IEnumerator Init()
    {
        IsInit = false;
        if (GameObject.Find(SoundGroupPlayer.ObjectName) is null && Resources.Instantiate(SoundGroupPlayer.TemplatePath) is { } player)
        {
            player.Transform.SetParent(Transform, worldPositionStays: true);
            DontDestroyOnLoad(player);
        }
        while (_audioPlayerGO is null)
        {
            _audioPlayerGO = GameObject.Find(SoundGroupPlayer.ObjectName);
            yield return null;
        }
        if (_queuedBgmName is { } queued)
        {
            _queuedBgmName = null;
            Player?.PlaySound(queued);
        }
        yield return null;
        IsInit = true;
    }

    public void PlayBGM_Title() => PlayBGM(_bgm);

    public void PlayBGM_Zudedaz() => PlayBGM(_bgmZudedaz);

    public void PlayBGM_ZudedazClear() => PlayBGM(_bgmZudedazClear);

    /// <summary>The mini game's music in the mini game scene, the title music anywhere else.</summary>
    public void PlayBGMFromSettingBtn()
    {
        if (IconStatusManager.CurrentSceneName == IconStatusManager.SceneName.IconZudedazScene) PlayBGM_Zudedaz();
        else PlayBGM_Title();
    }

    public void StopBGM()
    {
        _bgmName = "";
        _queuedBgmName = null;
        Player?.StopBus(AudioSystem.MusicBus);
    }

    public void PlayClickSE() => PlaySE(_clickSE);

    public void PlayClickSEMZudedaz() => PlaySE(_clickSE_Zudedaz);

    public void PlayClickSEDeleteZudedazDelete() => PlaySE(_deleteSE_Zudedaz);

    /// <summary>Master volume of the audio package, 0 to 1.</summary>
    public void SetVolume(float volume) => Player?.SetMasterVolume(volume);

    private void PlayBGM(AudioClip? clip)
    {
        if (clip is null || _bgmName == clip.Name || !IsOn(BtnBGM.BgmKey)) return;
        StopBGM();
        _bgmName = clip.Name;
        if (Player is { } player) player.PlaySound(clip.Name);
        else _queuedBgmName = clip.Name;
    }

    private void PlaySE(AudioClip? clip)
    {
        if (clip is not null && IsOn(BtnBGM.SeKey)) Player?.PlaySound(clip.Name);
    }

    private static bool IsOn(string key) => DataManager.Instance?.GetIsFlagByKey(key, true) ?? true;

    /// <summary>The stored template: an object carrying the manager, with the clips registered for the app's sounds.</summary>
    internal static GameObject BuildTemplate()
    {
        var go = new GameObject("IconSoundManager");
        var manager = go.AddComponent<IconSoundManager>();
        var audio = AudioSystem.For(go.World);
        manager._clickSE = audio.GetClip(SoundNames.Click);
        manager._bgm = audio.GetClip(SoundNames.TitleMusic);
        manager._bgmZudedaz = audio.GetClip(SoundNames.ZudedazMusic);
        manager._bgmZudedazClear = audio.GetClip(SoundNames.ZudedazClear);
        manager._clickSE_Zudedaz = audio.GetClip(SoundNames.ZudedazLink);
        manager._deleteSE_Zudedaz = audio.GetClip(SoundNames.ZudedazDelete);
        return go;
    }

    internal static void ResetStatics()
    {
        Instance = null;
        IsInit = false;
    }
}
