using Faceloom.Engine;

namespace Faceloom.Sdk.Messaging;

/// <summary>A push message: who sent it and its data.</summary>
public sealed record RemoteMessage(string From, IReadOnlyDictionary<string, string> Data);

/// <summary>Push messaging: the device's registration token and the messages that arrive, raised on the main thread.</summary>
public interface ICloudMessaging
{
    event Action<string>? TokenReceived;

    event Action<RemoteMessage>? MessageReceived;
}

/// <summary>
/// Push messaging of the desktop: a registration token made once per run and given to each new token handler on the
/// next frame; messages come only through <see cref="Deliver"/>, as nothing pushes to a desktop.
/// </summary>
public sealed class LocalCloudMessaging(MainThreadContext mainThread) : ICloudMessaging
{
    private Action<string>? _tokenReceived;

    public string Token { get; } = Guid.NewGuid().ToString("N");

    public event Action<string>? TokenReceived
    {
        add
        {
            _tokenReceived += value;
            if (value is not null) mainThread.Post(_ => { if (IsSubscribed(value)) value(Token); }, null);
        }
        remove => _tokenReceived -= value;
    }

    public event Action<RemoteMessage>? MessageReceived;

    private bool IsSubscribed(Action<string> handler) => _tokenReceived?.GetInvocationList().Contains(handler) == true;

    /// <summary>Hands a message to the handlers on the main thread.</summary>
    public void Deliver(RemoteMessage message) => mainThread.Post(_ => MessageReceived?.Invoke(message), null);
}
