namespace Faceloom.Sdk.Native;

/// <summary>How a share ended.</summary>
public enum ShareResult { Unknown, Cancelled, Done }

/// <summary>A text and a picture (JPEG bytes) to hand to another app.</summary>
public sealed record ShareRequest(string Text, byte[] Jpeg);

/// <summary>The phone's share sheet: it shows the request, lets the user send or cancel it, and reports how it ended.</summary>
public interface IShareSheet
{
    /// <summary>Opens the sheet; <paramref name="onResult"/> is called once, on the main thread.</summary>
    void Share(ShareRequest request, Action<ShareResult> onResult);
}

/// <summary>Shows the share sheet on screen and answers true when the user sends, false when they cancel.</summary>
public delegate void ShareConfirmation(ShareRequest request, Action<bool> answer);
