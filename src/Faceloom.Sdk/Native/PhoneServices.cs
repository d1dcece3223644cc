using Faceloom.Engine;

namespace Faceloom.Sdk.Native;

/// <summary>
/// The phone services of one world: share sheet, tweet composer, photo gallery, address opener, the review prompt, the
/// store's review flow, the mail composer and the device's facts. Tests swap them.
/// </summary>
public sealed class PhoneServices(IShareSheet shareSheet, ITwitterComposer twitter, IPhotoGallery gallery, IUrlLauncher urls, IReviewPrompt review,
    IStoreReview storeReview, IMailComposer mail, IDeviceInfo device)
{
    public IShareSheet ShareSheet { get; set; } = shareSheet;

    public ITwitterComposer Twitter { get; set; } = twitter;

    public IPhotoGallery Gallery { get; set; } = gallery;

    public IUrlLauncher Urls { get; set; } = urls;

    public IReviewPrompt Review { get; set; } = review;

    public IStoreReview StoreReview { get; set; } = storeReview;

    public IMailComposer Mail { get; set; } = mail;

    public IDeviceInfo Device { get; set; } = device;

    /// <summary>The services the host gave the world.</summary>
    public static PhoneServices Of(World world) => world.Services.Get<PhoneServices>();

    /// <summary>
    /// Gives the world the services as the desktop provides them: the share sheet asks through
    /// <paramref name="confirm"/> and writes to "outbox" under the data folder, as the mail composer does, the gallery is
    /// the Pictures folder, and reviews are written on <paramref name="storePage"/>, the in-app review flow asking through
    /// <paramref name="confirmReview"/>; the device is this machine with the graphics its host reports.
    /// </summary>
    public static PhoneServices AddDesktop(World world, ShareConfirmation confirm, Func<string> storePage, ReviewConfirmation confirmReview)
    {
        var urls = new EngineUrlLauncher(UrlOpener.For(world));
        var review = new StorePageReview(storePage, urls, confirmReview);
        string outbox = Path.Combine(world.App.PersistentDataPath, "outbox");
        var services = new PhoneServices(
            new OutboxShareSheet(outbox, ClipboardService.For(world), confirm, world.Logger, world.Clock),
            new ShareSheetTwitterComposer(),
            new PicturesFolderGallery(PicturesFolder.Find()),
            urls, review, review, new OutboxMailComposer(outbox, urls, world.Logger) { Clock = world.Clock },
            new MachineDeviceInfo(() => world.App.Graphics));
        world.Services.Add(services);
        return services;
    }
}
