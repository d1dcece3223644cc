/*
 * Names the app's general pictures, such as buttons, icons, badges and title ornaments, as string
 * constants. The class is partial: other declarations add the names of single features, and all of
 * them share one scope, so a member name can be used only once. The values are bare file names,
 * and nothing here checks that a file exists. Being const, a value is copied into a calling
 * assembly when that is compiled, so a changed name reaches callers only after they are rebuilt.
 */
namespace Faceloom.ContentKit.Skin;

/// <summary>The app's built-in pictures, by file name under "skin/" of the generated set.</summary>
public static partial class SkinNames
{
    public const string ButtonPink = "btn_pink.png";
    public const string ButtonBlue = "btn_blue.png";
    public const string ButtonGreen = "btn_green.png";
    public const string ButtonYellow = "btn_yellow.png";
    public const string ButtonGrey = "btn_grey.png";
    public const string ButtonOk = "btn_ok.png";
    public const string ButtonRound = "btn_round.png";
    public const string ButtonClose = "btn_close.png";
    public const string Panel = "panel.png";
    public const string DialogFrame = "dialog_frame.png";
    public const string HeaderBar = "header_bar.png";
    public const string BadgeNew = "badge_new.png";
    public const string BadgeCount = "badge_count.png";
    public const string IconUndo = "icon_undo.png";
    public const string IconRedo = "icon_redo.png";
    public const string IconFlip = "icon_flip.png";
    public const string IconVisible = "icon_visible.png";
    public const string IconHidden = "icon_hidden.png";
    /// <summary>
    /// The member is spelt Colour but the file name color; the string has to follow the file, not
    /// the member.
    /// </summary>
    public const string IconColour = "icon_color.png";
    public const string IconBack = "icon_back.png";
    public const string IconOk = "icon_ok.png";
    public const string IconSettings = "icon_settings.png";
    public const string IconClose = "icon_close.png";
    public const string Spinner = "spinner.png";
    public const string TitleStar = "title_star.png";
    public const string TitleHeart = "title_heart.png";
    public const string TitleCloud = "title_cloud.png";
    public const string TitleSparkle = "title_sparkle.png";
    public const string GalleryBackground = "gallery_bg.png";
    public const string IconCell = "icon_cell.png";
    public const string IconCreate = "icon_create.png";
    public const string IconBlank = "icon_blank.png";
    public const string NameField = "name_field.png";
    public const string GlyphPencil = "glyph_pencil.png";
    public const string GlyphCopy = "glyph_copy.png";
    public const string GlyphTrash = "glyph_trash.png";
    public const string GlyphSave = "glyph_save.png";
    public const string GlyphPlus = "glyph_plus.png";
}
