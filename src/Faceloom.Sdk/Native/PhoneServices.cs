using Faceloom.Engine;

namespace Faceloom.Sdk.Native;

/// <summary>The phone services of one world: share sheet, tweet composer, photo gallery and address opener. Tests swap them.</summary>
public sealed class PhoneServices(IShareSheet shareSheet, ITwitterComposer twitter, IPhotoGallery gallery, IUrlLauncher urls)
{
    public IShareSheet ShareSheet { get; set; } = shareSheet;

    public ITwitterComposer Twitter { get; set; } = twitter;

    public IPhotoGallery Gallery { get; set; } = gallery;

    public IUrlLauncher Urls { get; set; } = urls;

    /// <summary>
    /// The world's services, made on first use as the desktop provides them: the share sheet asks through
    /// <paramref name="confirm"/> and writes to "outbox" under the data folder, the gallery is the Pictures folder.
    /// </summary>
    public static PhoneServices For(World world, ShareConfirmation confirm) => world.Feature(w => new PhoneServices(
        new OutboxShareSheet(Path.Combine(w.App.PersistentDataPath, "outbox"), ClipboardService.For(w), confirm, w.Logger),
        new ShareSheetTwitterComposer(),
        new PicturesFolderGallery(PicturesFolder.Find()),
        new EngineUrlLauncher(UrlOpener.For(w))));
}
