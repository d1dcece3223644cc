/*
 * Turns HTTP requests under "/Client/" into backend calls. HandleAsync finds the call by name in a
 * fixed table and reads the body within a size limit; RunAsync then parses it, opens a scope by
 * login title or session ticket, runs the call and commits. The answer is complete in memory
 * before anything is sent, so an exception at any earlier step can still become a failure envelope
 * with its own status.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Faceloom.Servers.Backend;

/// <summary>
/// The client calls at "POST /Client/{Call}" (anything else under "/Client/" is an unknown call): JSON in, the success or failure envelope out. Every call but the login
/// carries "X-Authorization: &lt;ticket&gt;"; "X-TitleId", when present, names the title the ticket must belong to.
/// </summary>
public static class BackendRoutes
{
    public const string AuthorizationHeader = "X-Authorization";
    public const string TitleHeader = "X-TitleId";
    public const int MaxBodyBytes = 64 * 1024;

    /// <summary>
    /// The untyped base lets one table hold calls with different request and result types. RunAsync
    /// hands Run the object the same call's Parse returned, which is what makes the cast in the
    /// typed record hold.
    /// </summary>
    private abstract record Call(bool IsLogin, bool Writes = true)
    {
        public abstract object Parse(ReadOnlySpan<byte> body);

        public abstract string? TitleOf(object request);

        public abstract void Run(CallScope scope, object request, Utf8JsonWriter data, BackendService service);
    }

    private sealed record Call<TRequest, TResult>(bool IsLogin, JsonTypeInfo<TRequest> Request, JsonTypeInfo<TResult> Result,
        Func<CallScope, TRequest, BackendService, TResult> Body, bool Writes = true) : Call(IsLogin, Writes) where TRequest : class
    {
        /// <summary>
        /// An empty body and the JSON text "null" both end as InvalidParams; malformed JSON throws
        /// JsonException, which HandleAsync turns into the same error.
        /// </summary>
        public override object Parse(ReadOnlySpan<byte> body) =>
            (body.IsEmpty ? null : JsonSerializer.Deserialize(body, Request)) ?? throw BackendCallException.InvalidParams("The request body is not a JSON object");

        /// <summary>
        /// A login names its title in the body, having no ticket yet; the other calls find theirs
        /// through the headers.
        /// </summary>
        public override string? TitleOf(object request) => request is LoginRequest login ? login.TitleId : null;

        public override void Run(CallScope scope, object request, Utf8JsonWriter data, BackendService service) =>
            JsonSerializer.Serialize(data, Body(scope, (TRequest)request, service), Result);
    }

    /// <summary>
    /// Names match by exact case, so "getuserdata" is an unknown call. A call marked writes: false
    /// opens its scope that way, so the mark has to go if its body starts to write.
    /// </summary>
    private static readonly Dictionary<string, Call> s_calls = new(StringComparer.Ordinal)
    {
        ["LoginWithCustomID"] = new Call<LoginRequest, LoginResult>(true, WireJson.Default.LoginRequest, WireJson.Default.LoginResult,
            (s, r, _) => BackendCalls.Login(s, r)),
        ["GetUserData"] = Authenticated(WireJson.Default.GetUserDataRequest, WireJson.Default.UserDataResult, BackendCalls.GetUserData, writes: false),
        ["UpdateUserData"] = new Call<UpdateUserDataRequest, UpdateUserDataResult>(false, WireJson.Default.UpdateUserDataRequest,
            WireJson.Default.UpdateUserDataResult, (s, r, service) => BackendCalls.UpdateUserData(s, r, service.Rules)),
        ["GetUserInventory"] = Authenticated(WireJson.Default.EmptyRequest, WireJson.Default.InventoryResult, BackendCalls.GetUserInventory),
        ["AddUserVirtualCurrency"] = Authenticated(WireJson.Default.CurrencyRequest, WireJson.Default.CurrencyResult, BackendCalls.AddUserVirtualCurrency),
        ["SubtractUserVirtualCurrency"] = Authenticated(WireJson.Default.CurrencyRequest, WireJson.Default.CurrencyResult, BackendCalls.SubtractUserVirtualCurrency),
        ["GetCatalogItems"] = Authenticated(WireJson.Default.CatalogRequest, WireJson.Default.CatalogResult, BackendCalls.GetCatalogItems, writes: false),
        ["GetStoreItems"] = Authenticated(WireJson.Default.StoreRequest, WireJson.Default.StoreResult, BackendCalls.GetStoreItems, writes: false),
        ["PurchaseItem"] = Authenticated(WireJson.Default.PurchaseRequest, WireJson.Default.PurchaseResult, BackendCalls.PurchaseItem),
        ["ExecuteCloudScript"] = Authenticated(WireJson.Default.CloudScriptRequest, WireJson.Default.CloudScriptResult, CloudScript.Execute),
    };

    /// <summary>
    /// Fits calls that need no BackendService into the table and marks them as needing a ticket.
    /// </summary>
    private static Call<TRequest, TResult> Authenticated<TRequest, TResult>(JsonTypeInfo<TRequest> request, JsonTypeInfo<TResult> result,
        Func<CallScope, TRequest, TResult> body, bool writes = true) where TRequest : class =>
        new(false, request, result, (s, r, _) => body(s, r), writes);

    public static void Map(IEndpointRouteBuilder app, BackendService service)
    {
        // Accepts every HTTP method and any depth of path, so a GET or a misspelt name also gets
        // the failure envelope.
        app.Map("/Client/{**call}", (HttpContext context, string call) => HandleAsync(context, call, service));
    }

    private static async Task HandleAsync(HttpContext context, string call, BackendService service)
    {
        BackendCallException? failure = null;
        byte[]? answer = null;
        try
        {
            if (!HttpMethods.IsPost(context.Request.Method) || !s_calls.TryGetValue(call, out var definition))
                throw BackendCallException.UnknownCall(call);
            byte[] body = await ReadBodyAsync(context).ConfigureAwait(false);
            answer = await RunAsync(definition, body, context.Request.Headers, service).ConfigureAwait(false);
        }
        catch (BackendCallException e)
        {
            failure = e;
        }
        catch (JsonException)
        {
            failure = BackendCallException.InvalidParams("The request body is not the JSON this call takes");
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // The full exception goes to the error stream and the client gets a general 500.
            // Cancellation is let through by the filter above, so no answer is written for it.
            Console.Error.WriteLine($"Backend call {call} failed: {e}");
            failure = BackendCallException.Internal();
        }
        await WriteAsync(context, failure, answer).ConfigureAwait(false);
    }

    private static Task WriteAsync(HttpContext context, BackendCallException? failure, byte[]? answer)
    {
        context.Response.ContentType = "application/json; charset=utf-8";
        context.Response.StatusCode = failure?.HttpCode ?? StatusCodes.Status200OK;
        return context.Response.Body.WriteAsync(failure is null ? answer : Envelope.Failure(failure)).AsTask();
    }

    private static async Task<byte[]> RunAsync(Call call, byte[] body, IHeaderDictionary headers, BackendService service)
    {
        // Parsing comes before the scope is opened, so a bad body costs no database work and is
        // reported even when the ticket is missing too.
        object request = call.Parse(body);
        using var scope = call.IsLogin
            ? await LoginScopeAsync(service, call.TitleOf(request)).ConfigureAwait(false)
            : await AuthenticatedScopeAsync(service, headers, call.Writes).ConfigureAwait(false);
        // The result is serialized before the commit: if the call or its serialization throws, the
        // commit is skipped and the client is not told of a failure that was in fact stored.
        byte[] answer = Envelope.Success(data => call.Run(scope, request, data, service));
        scope.Commit();
        return answer;
    }

    private static Task<CallScope> LoginScopeAsync(BackendService service, string? titleId) =>
        service.Title(titleId) is { } title
            ? CallScope.OpenAsync(title, service.Clock, writes: true)
            : throw BackendCallException.InvalidParams("TitleId must be 1 to 32 letters, digits, '-' or '_'");

    /// <summary>A scope on the ticket's title and player; NotAuthenticated without a ticket, InvalidSessionTicket for a wrong one.</summary>
    private static async Task<CallScope> AuthenticatedScopeAsync(BackendService service, IHeaderDictionary headers, bool writes)
    {
        string? ticket = headers[AuthorizationHeader];
        if (string.IsNullOrEmpty(ticket)) throw BackendCallException.NotAuthenticated();
        string? namedTitle = headers[TitleHeader] is { Count: > 0 } t ? t.ToString() : null;
        byte[] hash = BackendService.Hash(ticket);
        // A ticket does not say which title it belongs to, so each candidate title is searched for
        // its hash until one has a live session.
        foreach (var title in service.TitlesFor(namedTitle))
        {
            // Not in a using, because the matching scope is handed to the caller, who disposes it;
            // those that do not match are closed before the next title is opened.
            var scope = await CallScope.OpenAsync(title, service.Clock, writes).ConfigureAwait(false);
            var session = scope.Query("SELECT player_id, expires FROM sessions WHERE ticket_hash = $t",
                r => (Player: r.GetString(0), Expires: r.GetInt64(1)), ("$t", hash)).FirstOrDefault();
            // With no row the tuple is all defaults, so a null player means an unknown ticket. A
            // session whose expiry equals the current time is already over.
            if (session.Player is not null && session.Expires > scope.NowMs)
            {
                scope.PlayerId = session.Player;
                return scope;
            }
            scope.Dispose();
        }
        // Unknown tickets, expired ones and those of another title get the same answer.
        throw BackendCallException.InvalidSessionTicket();
    }

    private static async Task<byte[]> ReadBodyAsync(HttpContext context)
    {
        // Refuses a declared size before reading. A chunked request has no length, the comparison
        // with null is false, and the count in the loop takes over.
        if (context.Request.ContentLength > MaxBodyBytes) throw BackendCallException.BodyTooLarge(MaxBodyBytes);
        using var buffer = new MemoryStream();
        var chunk = new byte[8192];
        int read;
        while ((read = await context.Request.Body.ReadAsync(chunk, context.RequestAborted).ConfigureAwait(false)) > 0)
        {
            // Checked before the chunk is added, so the buffer never grows past the limit: a body
            // of exactly 65,536 bytes passes and one more byte is refused.
            if (buffer.Length + read > MaxBodyBytes) throw BackendCallException.BodyTooLarge(MaxBodyBytes);
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }
}
