using Faceloom.Engine;

namespace Faceloom.Editor;

/// <summary>The colours of the colour editor's screens.</summary>
internal static class ColourEditorUi
{
    /// <summary>The sub-parts panel's background, warm to go with the orange bars of colour editing.</summary>
    public static readonly Color PanelColour = Color.FromBytes(255, 243, 226);

    public static readonly Color Faint = Color.FromBytes(164, 150, 176);
    public static readonly Color Accent = Color.FromBytes(240, 110, 150);

    /// <summary>The ring that fills while a slot is held.</summary>
    public static readonly Color TankColour = Color.FromBytes(255, 166, 72);

    /// <summary>The colour of the filled slot in the tutorial's picture.</summary>
    public static readonly Color TutorialColour = Color.FromBytes(255, 150, 184);

    /// <summary>The swatches: greys, hair browns and blonde, then the bright colours round the hue circle.</summary>
    public static readonly Color[] Palette =
    [
        Color.FromBytes(255, 255, 255), Color.FromBytes(60, 54, 66), Color.FromBytes(112, 80, 66), Color.FromBytes(176, 122, 88),
        Color.FromBytes(240, 198, 120), Color.FromBytes(255, 150, 184), Color.FromBytes(238, 86, 96), Color.FromBytes(255, 160, 70),
        Color.FromBytes(250, 222, 90), Color.FromBytes(112, 196, 140), Color.FromBytes(104, 160, 236), Color.FromBytes(168, 128, 220),
    ];
}
