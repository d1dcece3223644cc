namespace Faceloom.Backend;

/// <summary>The device's backend login id, a secret: it is never shown, logged or mailed.</summary>
public static class PlayerPrefsManager
{
    /// <summary>The stored login id; empty text when there is none.</summary>
    public static string UserId
    {
        get => Mirrors.GetInquiryKeyPlayFab();
        set => Mirrors.SetInquiryKeyPlayFab(value);
    }

    private static PlayFabDataManager Mirrors =>
        PlayFabDataManager.Instance ?? throw new InvalidOperationException("The backend mirrors do not exist yet");
}
