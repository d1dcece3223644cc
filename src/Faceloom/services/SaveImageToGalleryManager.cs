using System.Collections;
using Faceloom.Engine;

namespace Faceloom.Services;

/// <summary>Saves pictures to the photo gallery.</summary>
// Stand-in until the sharing and gallery-export work: a save only writes a log line.
public class SaveImageToGalleryManager : Component
{
    /// <summary>Saves the picture to the gallery under the album name <paramref name="name"/>.</summary>
    public IEnumerator SaveImagePngToGallery(Texture2D texture, string name)
    {
        Log.Info($"SaveImagePngToGallery : {name} ({texture.Width} x {texture.Height}); no photo gallery yet");
        yield break;
    }
}
