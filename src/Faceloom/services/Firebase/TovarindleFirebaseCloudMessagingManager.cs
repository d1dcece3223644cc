/*
 * Hooks two handlers to the messaging service once the default Firebase app exists and unhooks
 * them on destroy. The start-up routine calls Init without awaiting it and polls IsInit instead.
 */
using Faceloom.Engine;
using Faceloom.Sdk.Messaging;

namespace QZ_Library.TovarindleFirebase;

/// <summary>Registers for push messages. The app keeps no token and shows nothing on a message; it only logs the sender.</summary>
public class TovarindleFirebaseCloudMessagingManager : Component
{
    /// <summary>The message handlers are registered.</summary>
    public bool IsInit;

    /// <summary>
    /// Kept so that the handlers are removed from the same instance they were added to.
    /// </summary>
    private ICloudMessaging? _messaging;

    public async Task Init()
    {
        IsInit = false;
        var firebase = GetComponent<TovarindleFirebaseManager>()!;
        try
        {
            await FrameTask.WaitUntil(() => firebase.Services.DefaultAppExists, DestroyCancellationToken);
        }
        catch (OperationCanceledException)
        {
            // Cancelled while waiting: IsInit stays false and no handler is added.
            return;
        }
        // Drops the handlers of an earlier Init, so a repeated run does not handle each message
        // twice.
        Unsubscribe();
        _messaging = firebase.Services.Messaging;
        _messaging.TokenReceived += OnTokenReceived;
        _messaging.MessageReceived += OnMessageReceived;
        IsInit = true;
    }

    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        if (_messaging is null) return;
        _messaging.TokenReceived -= OnTokenReceived;
        _messaging.MessageReceived -= OnMessageReceived;
    }

    public void OnTokenReceived(string token)
    {
    }

    public void OnMessageReceived(RemoteMessage message) => Log.Info("Received a new message from: " + message.From);
}
