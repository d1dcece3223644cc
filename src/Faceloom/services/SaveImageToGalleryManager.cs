using Faceloom.Engine;

namespace Faceloom.Services;

/// <summary>Saves pictures to the photo gallery.</summary>
// Stand-in until the sharing and gallery-export work.
public class SaveImageToGalleryManager : Component
{
}
