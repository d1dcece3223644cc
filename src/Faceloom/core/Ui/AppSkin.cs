using System.Numerics;
using Faceloom.ContentKit.Skin;
using Faceloom.Engine;

namespace Faceloom.Core;

/// <summary>
/// The app's built-in pictures (buttons, panels, icons) from the skin folder, with the nine-slice borders of the
/// stretchable ones. A picture that is missing or unreadable is null, and the screens draw a plain rectangle instead.
/// </summary>
internal static class AppSkin
{
    // Nine-slice borders (left, bottom, right, top) of the stretchable pictures, in pixels.
    private static readonly Dictionary<string, Vector4> s_borders = new()
    {
        [SkinNames.DialogFrame] = new(48, 50, 48, 92),
        [SkinNames.Panel] = new(48, 48, 48, 48),
        [SkinNames.ShareNameField] = new(34, 34, 34, 34),
        [SkinNames.ButtonPink] = ButtonBorder,
        [SkinNames.ButtonBlue] = ButtonBorder,
        [SkinNames.ButtonGreen] = ButtonBorder,
        [SkinNames.ButtonYellow] = ButtonBorder,
        [SkinNames.ButtonGrey] = ButtonBorder,
        [SkinNames.IconCell] = new(40, 44, 40, 44),
        [SkinNames.NameField] = new(30, 30, 30, 30),
        [SkinNames.AdBadge] = new(20, 20, 20, 20),
        [SkinNames.BalanceFrame] = new(30, 30, 30, 30),
        [SkinNames.BalanceChip] = new(24, 22, 24, 22),

        // The catalog.
        [SkinNames.CatalogCell] = new(40, 40, 40, 40),
        [SkinNames.CatalogPriceBand] = new(34, 34, 34, 34),
        [SkinNames.CatalogCreating] = new(36, 34, 36, 34),
        [SkinNames.CatalogSelectLine] = new(46, 46, 46, 46),
        [SkinNames.CatalogItemFrame] = new(32, 32, 32, 32),

        // The mini game.
        [SkinNames.ZudedazPanel] = new(40, 40, 40, 40),
        [SkinNames.ZudedazBoardFrame] = new(40, 40, 40, 40),
        [SkinNames.ZudedazDialogPanel] = new(48, 50, 48, 92),
        [SkinNames.ZudedazResultTray] = new(40, 40, 40, 40),
    };

    private static Vector4 ButtonBorder => new(44, 40, 44, 40);

    /// <summary>Reads the world's skin pictures from this folder.</summary>
    public static void Install(World world, string folder)
    {
        if (!Directory.Exists(folder)) world.Logger.Write(LogLevel.Warning, $"No skin folder at {folder}; screens use plain colours");
        SpriteLibrary.For(world).Folder = folder;
    }

    /// <summary>The sprite of a skin picture ("btn_pink.png"), or null when there is none.</summary>
    public static Sprite? Sprite(string name) => SpriteLibrary.For(World.Require).Load(name, s_borders.GetValueOrDefault(name));
}
