namespace Faceloom.ContentKit.Sounds;

/// <summary>The app's sounds by clip name; each is the WAV file of that name under "sounds/" of the generated set.</summary>
public static class SoundNames
{
    public const string Click = "se_click";
    public const string TitleMusic = "bgm_title";
    public const string ZudedazMusic = "bgm_zudedaz";
    public const string ZudedazClear = "bgm_zudedaz_clear";
    public const string ZudedazLink = "se_zudedaz_link";
    public const string ZudedazDelete = "se_zudedaz_delete";

    public const string FileType = ".wav";

    public static string File(string name) => name + FileType;
}
