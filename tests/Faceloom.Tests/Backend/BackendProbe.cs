using Faceloom.Backend;
using Faceloom.Sdk.Backend;
using Faceloom.Tests.Support;

namespace Faceloom.Tests.Backend;

/// <summary>Looks at an account on the test backend from outside the app, as a second device with the same id would.</summary>
internal static class BackendProbe
{
    private static readonly HttpClient s_http = new(TestBackend.Handler, disposeHandler: false);

    public static Task<(LoginResult Login, BackendClient Client)> LoginAsync(string customId, string title = PlayFabInfoClass.PlayFabTitleID_RELEASE) =>
        LoginAsync(customId, title, create: false);

    /// <summary>A new account that the app has never logged in to, with no records.</summary>
    public static async Task<(string CustomId, BackendClient Client)> CreateAsync()
    {
        string id = LoginId.New();
        var (_, client) = await LoginAsync(id, PlayFabInfoClass.PlayFabTitleID_RELEASE, create: true);
        return (id, client);
    }

    private static async Task<(LoginResult Login, BackendClient Client)> LoginAsync(string customId, string title, bool create)
    {
        var client = new BackendClient(s_http, TestBackend.Endpoint) { TitleId = title };
        var answer = await client.LoginWithCustomIDAsync(new LoginWithCustomIDRequest
        {
            CustomId = customId,
            CreateAccount = create,
            InfoRequestParameters = PlayFabLoginManager.CombinedInfoRequestParams,
        });
        Assert.True(answer.Error is null, answer.Error?.GenerateErrorReport());
        return (answer.Result!, client);
    }

    /// <summary>The stored text of a user-data key of the account; null when the key is missing.</summary>
    public static async Task<string?> StoredAsync(string customId, string key, string title = PlayFabInfoClass.PlayFabTitleID_RELEASE)
    {
        var (_, client) = await LoginAsync(customId, title);
        var data = (await client.GetUserDataAsync(new GetUserDataRequest())).Result!.Data;
        return data.TryGetValue(key, out var record) ? record.Value : null;
    }
}
