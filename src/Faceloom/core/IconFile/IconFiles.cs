using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.IconMakeScene;

namespace Faceloom.Core;

/// <summary>The two files of a saved icon, and reading an icon file so that one bad file does not stop a list.</summary>
public static class IconFiles
{
    public const string Json = "icon_json.txt";
    public const string Texture = "icon_texture.png";

    /// <summary>The icon read from its file text, or null (logged) when the text is not a readable icon file.</summary>
    public static IconInfoClass? Read(string id, string text)
    {
        try
        {
            return IconStatusManager.ConvertJsonToIconClass(id, ContentJson.Parse(text));
        }
        catch (FormatException e)
        {
            Log.Error($"Icon {id} skipped: its icon file can't be read ({e.Message})");
            return null;
        }
    }
}
