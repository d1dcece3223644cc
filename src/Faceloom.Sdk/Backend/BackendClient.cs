using System.Net.Http.Headers;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Faceloom.Sdk.Backend;

/// <summary>
/// The backend's Client API over HTTP: "POST {endpoint}/Client/{Call}" with a JSON body, answered in the success or
/// failure envelope. After a login the client keeps the session ticket and sends it with every call; a call that
/// needs a logged-in player before one throws. Failures come back as <see cref="BackendResult{T}.Error"/>;
/// cancelling a call throws <see cref="OperationCanceledException"/>.
/// </summary>
public sealed class BackendClient
{
    public const string AuthorizationHeader = "X-Authorization";
    public const string TitleHeader = "X-TitleId";

    private static readonly MediaTypeHeaderValue s_json = new("application/json") { CharSet = "utf-8" };

    private readonly Func<HttpRequestMessage, CancellationToken, Task<HttpResponseMessage>> _send;
    private readonly string _endpoint;
    private string? _sessionTicket;

    /// <param name="http">The HTTP client calls go through (tests give one over an in-memory handler).</param>
    /// <param name="endpoint">The service address, for example "http://127.0.0.1:5180".</param>
    public BackendClient(HttpClient http, Uri endpoint) : this(http.SendAsync, endpoint)
    {
    }

    /// <param name="send">Sends a request and brings back its whole answer (an app's web transport).</param>
    /// <param name="endpoint">The service address, for example "http://127.0.0.1:5180".</param>
    public BackendClient(Func<HttpRequestMessage, CancellationToken, Task<HttpResponseMessage>> send, Uri endpoint)
    {
        _send = send;
        _endpoint = endpoint.AbsoluteUri.TrimEnd('/');
    }

    /// <summary>The title logins go to and the session belongs to.</summary>
    public string TitleId { get; set; } = "";

    /// <summary>How long a call waits for its answer before it fails with a connection error.</summary>
    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>The logged-in player's public id; null before a login.</summary>
    public string? PlayFabId { get; private set; }

    public bool IsClientLoggedIn => _sessionTicket is not null;

    public async Task<BackendResult<LoginResult>> LoginWithCustomIDAsync(LoginWithCustomIDRequest request, CancellationToken ct = default)
    {
        request.TitleId ??= TitleId;
        var answer = await PostAsync("LoginWithCustomID", request, BackendJson.Default.LoginWithCustomIDRequest, BackendJson.Default.LoginResult,
            authenticated: false, ct);
        if (answer.Result is { } login)
        {
            _sessionTicket = login.SessionTicket;
            PlayFabId = login.PlayFabId;
        }
        return answer;
    }

    public Task<BackendResult<GetUserDataResult>> GetUserDataAsync(GetUserDataRequest request, CancellationToken ct = default) =>
        PostAsync("GetUserData", request, BackendJson.Default.GetUserDataRequest, BackendJson.Default.GetUserDataResult, true, ct);

    public Task<BackendResult<UpdateUserDataResult>> UpdateUserDataAsync(UpdateUserDataRequest request, CancellationToken ct = default) =>
        PostAsync("UpdateUserData", request, BackendJson.Default.UpdateUserDataRequest, BackendJson.Default.UpdateUserDataResult, true, ct);

    public Task<BackendResult<GetUserInventoryResult>> GetUserInventoryAsync(GetUserInventoryRequest request, CancellationToken ct = default) =>
        PostAsync("GetUserInventory", request, BackendJson.Default.GetUserInventoryRequest, BackendJson.Default.GetUserInventoryResult, true, ct);

    public Task<BackendResult<ModifyUserVirtualCurrencyResult>> AddUserVirtualCurrencyAsync(AddUserVirtualCurrencyRequest request,
        CancellationToken ct = default) =>
        PostAsync("AddUserVirtualCurrency", request, BackendJson.Default.AddUserVirtualCurrencyRequest,
            BackendJson.Default.ModifyUserVirtualCurrencyResult, true, ct);

    public Task<BackendResult<ModifyUserVirtualCurrencyResult>> SubtractUserVirtualCurrencyAsync(SubtractUserVirtualCurrencyRequest request,
        CancellationToken ct = default) =>
        PostAsync("SubtractUserVirtualCurrency", request, BackendJson.Default.SubtractUserVirtualCurrencyRequest,
            BackendJson.Default.ModifyUserVirtualCurrencyResult, true, ct);

    public Task<BackendResult<GetCatalogItemsResult>> GetCatalogItemsAsync(GetCatalogItemsRequest request, CancellationToken ct = default) =>
        PostAsync("GetCatalogItems", request, BackendJson.Default.GetCatalogItemsRequest, BackendJson.Default.GetCatalogItemsResult, true, ct);

    public Task<BackendResult<GetStoreItemsResult>> GetStoreItemsAsync(GetStoreItemsRequest request, CancellationToken ct = default) =>
        PostAsync("GetStoreItems", request, BackendJson.Default.GetStoreItemsRequest, BackendJson.Default.GetStoreItemsResult, true, ct);

    public Task<BackendResult<PurchaseItemResult>> PurchaseItemAsync(PurchaseItemRequest request, CancellationToken ct = default) =>
        PostAsync("PurchaseItem", request, BackendJson.Default.PurchaseItemRequest, BackendJson.Default.PurchaseItemResult, true, ct);

    public Task<BackendResult<ExecuteCloudScriptResult>> ExecuteCloudScriptAsync(ExecuteCloudScriptRequest request, CancellationToken ct = default) =>
        PostAsync("ExecuteCloudScript", request, BackendJson.Default.ExecuteCloudScriptRequest, BackendJson.Default.ExecuteCloudScriptResult, true, ct);

    private async Task<BackendResult<TResult>> PostAsync<TRequest, TResult>(string call, TRequest request, JsonTypeInfo<TRequest> requestType,
        JsonTypeInfo<TResult> resultType, bool authenticated, CancellationToken ct) where TResult : class
    {
        string? ticket = _sessionTicket;
        if (authenticated && ticket is null) throw new InvalidOperationException($"{call} needs a logged-in player: log in first");
        using var message = new HttpRequestMessage(HttpMethod.Post, $"{_endpoint}/Client/{call}")
        {
            Content = new ByteArrayContent(JsonSerializer.SerializeToUtf8Bytes(request, requestType)) { Headers = { ContentType = s_json } },
        };
        if (ticket is not null && authenticated) message.Headers.Add(AuthorizationHeader, ticket);
        if (TitleId.Length > 0) message.Headers.Add(TitleHeader, TitleId);

        using var limit = CancellationTokenSource.CreateLinkedTokenSource(ct);
        limit.CancelAfter(Timeout);
        try
        {
            // The answer is handled on the caller's context: in an app, the world's main thread, inside a frame, so that a
            // call ends in the frames after its answer came and stepping tests see it end in step with them.
            using var response = await _send(message, limit.Token);
            byte[] body = await response.Content.ReadAsByteArrayAsync(limit.Token);
            return Envelope.Read(call, (int)response.StatusCode, response.ReasonPhrase ?? "", body, resultType);
        }
        catch (OperationCanceledException) when (!ct.IsCancellationRequested)
        {
            return Transport(call, $"No answer within {Timeout.TotalSeconds:0} s");
        }
        catch (HttpRequestException e)
        {
            return Transport(call, e.Message);
        }

        static BackendResult<TResult> Transport(string call, string message) =>
            BackendResult.Failure<TResult>(new BackendError { Call = call, Error = BackendError.ConnectionError, ErrorMessage = message });
    }
}
