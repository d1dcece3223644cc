using System.Globalization;
using Faceloom.Engine.Storage;

namespace Faceloom.Sdk.Native;

/// <summary>
/// The photo gallery of the desktop: the user's Pictures folder. Access needs no permission; each picture is written
/// whole under a safe file name made from the album name, with " (2)", " (3)" … when the name is taken.
/// </summary>
public sealed class PicturesFolderGallery(string folder) : IPhotoGallery
{
    public string Folder { get; } = folder;

    public void RequestAccess(Action<GalleryAccessStatus> onAnswer) => onAnswer(GalleryAccessStatus.Authorized);

    public void SavePicture(byte[] png, string albumName, Action<string?> onSaved)
    {
        string? error = null;
        try
        {
            string stem = SafeFileName.From(albumName);
            for (int n = 1; !AtomicFile.TryCreate(Path.Combine(Folder, Name(stem, n)), png); n++) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
        }
        onSaved(error);
    }

    private static string Name(string stem, int n) =>
        n == 1 ? stem + ".png" : stem + " (" + n.ToString(CultureInfo.InvariantCulture) + ").png";
}
