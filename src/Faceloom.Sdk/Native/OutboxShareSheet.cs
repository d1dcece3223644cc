using System.Text;
using Faceloom.Engine;
using Faceloom.Engine.Storage;

namespace Faceloom.Sdk.Native;

/// <summary>
/// The share sheet of the desktop: once the user confirms, the picture and its text are written whole into the outbox
/// folder (share_[time].jpg and share_[time].txt) and the text goes on the clipboard, ready to paste wherever the
/// user shares.
/// </summary>
public sealed class OutboxShareSheet(string outboxFolder, ClipboardService clipboard, ShareConfirmation confirm, Logger logger, TimeProvider clock) : IShareSheet
{
    public string OutboxFolder { get; } = outboxFolder;

    public void Share(ShareRequest request, Action<ShareResult> onResult)
    {
        bool answered = false;
        confirm(request, send =>
        {
            if (answered) return;
            answered = true;
            onResult(send ? Send(request) : ShareResult.Cancelled);
        });
    }

    private ShareResult Send(ShareRequest request)
    {
        try
        {
            string stem = Outbox.FreeStem(OutboxFolder, "share", ".jpg", clock.GetLocalNow().DateTime);
            AtomicFile.WriteAllBytes(Path.Combine(OutboxFolder, stem + ".jpg"), request.Jpeg);
            AtomicFile.WriteAllBytes(Path.Combine(OutboxFolder, stem + ".txt"), Encoding.UTF8.GetBytes(request.Text));
            clipboard.Text = request.Text;
            logger.Write(LogLevel.Info, $"Shared to the outbox as {stem}; the text is on the clipboard");
            return ShareResult.Done;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.Write(LogLevel.Error, $"Share not written to the outbox {OutboxFolder}: {e.Message}");
            return ShareResult.Unknown;
        }
    }
}
