using Faceloom.Core;
using Faceloom.Engine;

namespace QZ_Faceloom.Scripts.Common;

/// <summary>Music and sound effects, honouring the "isBGM" and "isSE" switches.</summary>
// Stand-in until the sound work: ready at once and silent.
public class IconSoundManager : Component
{
    public const string TemplatePath = "Common/IconSoundManager";

    public static IconSoundManager? Instance;
    public static bool IsInit;

    protected override void Awake()
    {
        if (PersistentManager.ClaimKept(this)) Instance = this;
    }

    protected override void Start() => IsInit = true;

    public void PlayClickSE() { }

    public void PlayBGMFromSettingBtn() { }

    public void PlayBGM_Title() { }

    public void StopBGM() { }

    /// <summary>The stored template: an object carrying the manager.</summary>
    internal static GameObject BuildTemplate()
    {
        var go = new GameObject("IconSoundManager");
        go.AddComponent<IconSoundManager>();
        return go;
    }

    internal static void ResetStatics()
    {
        Instance = null;
        IsInit = false;
    }
}
