/*
 * Adds the pictures for saving, leaving and sharing to the partial SkinNames class; its member
 * names must stay unique across all the class's declarations.
 */
namespace Faceloom.ContentKit.Skin;

/// <summary>The pictures of the save, leave and share screens.</summary>
public static partial class SkinNames
{
    public const string ShareFrame = "share_frame.png";
    public const string ShareNameField = "share_name_field.png";
    public const string ShareTwitter = "share_twitter.png";
    public const string ShareInstagram = "share_instagram.png";
    public const string ShareCameraRoll = "share_camera_roll.png";
    public const string IconEditName = "icon_edit_name.png";
}
