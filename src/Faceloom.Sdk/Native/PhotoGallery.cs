namespace Faceloom.Sdk.Native;

/// <summary>What the user allowed the app to do with the photo gallery.</summary>
public enum GalleryAccessStatus { NotDetermined, Restricted, Denied, Authorized }

/// <summary>The phone's photo gallery.</summary>
public interface IPhotoGallery
{
    /// <summary>Asks for read-write access; <paramref name="onAnswer"/> is called once with the status.</summary>
    void RequestAccess(Action<GalleryAccessStatus> onAnswer);

    /// <summary>Saves a PNG picture under the album name; <paramref name="onSaved"/> gets null on success, else the error.</summary>
    void SavePicture(byte[] png, string albumName, Action<string?> onSaved);
}
