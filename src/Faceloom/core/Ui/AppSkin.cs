using System.Numerics;
using Faceloom.ContentKit.Skin;
using Faceloom.Engine;
using Faceloom.Engine.Graphics.Codecs;

namespace Faceloom.Core;

/// <summary>
/// The app's built-in pictures (buttons, panels, icons) from a folder of PNG files, as sprites under "skin/".
/// A picture that is missing or unreadable is null, and the screens draw a plain rectangle instead.
/// </summary>
internal static class AppSkin
{
    public const string ResourcePrefix = "skin/";

    // Nine-slice borders (left, bottom, right, top) of the stretchable pictures, in pixels.
    private static readonly Dictionary<string, Vector4> s_borders = new()
    {
        [SkinNames.DialogFrame] = new(48, 50, 48, 92),
        [SkinNames.Panel] = new(48, 48, 48, 48),
        [SkinNames.ButtonPink] = ButtonBorder,
        [SkinNames.ButtonBlue] = ButtonBorder,
        [SkinNames.ButtonGreen] = ButtonBorder,
        [SkinNames.ButtonYellow] = ButtonBorder,
        [SkinNames.ButtonGrey] = ButtonBorder,
    };

    private static Vector4 ButtonBorder => new(44, 40, 44, 40);

    /// <summary>Registers every picture of the folder with the world; each is read on first use.</summary>
    public static void Install(World world, string folder)
    {
        if (!Directory.Exists(folder))
        {
            world.Logger.Write(LogLevel.Warning, $"No skin folder at {folder}; screens use plain colours");
            return;
        }
        foreach (string file in Directory.EnumerateFiles(folder, "*.png"))
        {
            string name = Path.GetFileName(file);
            world.Resources.RegisterAsset(ResourcePrefix + name, () => Load(world, file, name) ?? (object)Missing.Value);
        }
    }

    /// <summary>The sprite of a skin picture, or null when there is none.</summary>
    public static Sprite? Sprite(string name) => Resources.Load<Sprite>(ResourcePrefix + name);

    private static Sprite? Load(World world, string file, string name)
    {
        try
        {
            var image = ImageDecoder.Decode(File.ReadAllBytes(file));
            var texture = new Texture2D(image.Width, image.Height, image.Rgba) { Name = name };
            return Engine.Sprite.Create(texture, s_borders.GetValueOrDefault(name));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ImageDecodeException)
        {
            world.Logger.Write(LogLevel.Warning, $"Skin picture {name} not loaded: {e.Message}");
            return null;
        }
    }

    /// <summary>Stands for a picture that failed to load, so it is not read again.</summary>
    private sealed class Missing
    {
        public static readonly Missing Value = new();
    }
}
