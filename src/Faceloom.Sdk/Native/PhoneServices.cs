using Faceloom.Engine;

namespace Faceloom.Sdk.Native;

/// <summary>
/// The phone services of one world: share sheet, tweet composer, photo gallery, address opener, the review prompt, the
/// store's review flow and the mail composer. Tests swap them.
/// </summary>
public sealed class PhoneServices(IShareSheet shareSheet, ITwitterComposer twitter, IPhotoGallery gallery, IUrlLauncher urls, IReviewPrompt review,
    IStoreReview storeReview, IMailComposer mail)
{
    public IShareSheet ShareSheet { get; set; } = shareSheet;

    public ITwitterComposer Twitter { get; set; } = twitter;

    public IPhotoGallery Gallery { get; set; } = gallery;

    public IUrlLauncher Urls { get; set; } = urls;

    public IReviewPrompt Review { get; set; } = review;

    public IStoreReview StoreReview { get; set; } = storeReview;

    public IMailComposer Mail { get; set; } = mail;

    /// <summary>
    /// The world's services, made on first use as the desktop provides them: the share sheet asks through
    /// <paramref name="confirm"/> and writes to "outbox" under the data folder, as the mail composer does, the gallery is
    /// the Pictures folder, and reviews are written on <paramref name="storePage"/>, the in-app review flow asking through
    /// <paramref name="confirmReview"/>.
    /// </summary>
    public static PhoneServices For(World world, ShareConfirmation confirm, Func<string> storePage, ReviewConfirmation confirmReview) => world.Feature(w =>
    {
        var urls = new EngineUrlLauncher(UrlOpener.For(w));
        var review = new StorePageReview(storePage, urls, confirmReview);
        string outbox = Path.Combine(w.App.PersistentDataPath, "outbox");
        return new PhoneServices(
            new OutboxShareSheet(outbox, ClipboardService.For(w), confirm, w.Logger),
            new ShareSheetTwitterComposer(),
            new PicturesFolderGallery(PicturesFolder.Find()),
            urls, review, review, new OutboxMailComposer(outbox, urls, w.Logger));
    });
}
