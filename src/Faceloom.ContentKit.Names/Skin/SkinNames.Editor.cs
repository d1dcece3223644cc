/*
 * Adds the icon editor's pictures to the partial SkinNames class as compile-time file names, and
 * keeps one colour beside them. The backdrop colour and the frame overlay picture depend on each
 * other: change one alone and the overlay's corners stand out against the stage.
 */
namespace Faceloom.ContentKit.Skin;

/// <summary>The icon editor's built-in pictures.</summary>
public static partial class SkinNames
{
    /// <summary>The stage behind the character, as 0xRRGGBB; the frame overlay's corners are painted in it.</summary>
    public const int EditorBackdropRgb = 0xF7F4FB;

    public const string EditorCategoryCard = "editor_category_card.png";
    public const string EditorPartsCell = "editor_parts_cell.png";
    public const string EditorSelectFrame = "editor_select_frame.png";
    public const string EditorGoToCatalog = "editor_goto_catalog.png";
    public const string EditorReviewBadge = "editor_review_badge.png";
    /// <summary>
    /// The face and cloth pictures come in On and Off pairs, so rename or replace both halves
    /// together.
    /// </summary>
    public const string EditorFaceOn = "editor_face_on.png";
    public const string EditorFaceOff = "editor_face_off.png";
    public const string EditorClothOn = "editor_cloth_on.png";
    public const string EditorClothOff = "editor_cloth_off.png";
    public const string EditorToolBarShort = "editor_tool_bar_short.png";
    public const string EditorToolBarLong = "editor_tool_bar_long.png";
    public const string EditorFrameOverlay = "editor_frame_overlay.png";
}
