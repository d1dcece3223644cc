/*
 * Exercises BackendClient in two ways: against the in-process test backend for realistic refusals,
 * and against a canned HTTP handler for broken, silent or recorded answers. The client turns
 * transport errors and malformed replies into error results, but throws when a call is made
 * without a login or is cancelled. A successful login stores the session ticket that later calls
 * send, so the order of login and player call matters in these tests.
 */
using System.Net;
using System.Text;
using Faceloom.Sdk.Backend;
using Faceloom.Tests.Support;

namespace Faceloom.Tests.Backend;

/// <summary>The backend client over the test backend and over hostile answers.</summary>
public sealed class BackendClientTests
{
    /// <summary>
    /// Replaces the network: every request goes to the given function, which may answer, throw or
    /// stay pending.
    /// </summary>
    private sealed class CannedHandler(Func<HttpRequestMessage, Task<HttpResponseMessage>> answer) : HttpMessageHandler
    {
        /// <summary>
        /// WaitAsync ties the answer to the token, so even a task that never completes ends when
        /// the client times out or the caller cancels.
        /// </summary>
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken ct) => answer(request).WaitAsync(ct);
    }

    private static BackendClient Over(Func<HttpRequestMessage, Task<HttpResponseMessage>> answer) =>
        new(new HttpClient(new CannedHandler(answer)), new Uri("http://backend.test")) { TitleId = "T" };

    [Fact]
    public async Task Error_reports_name_the_call_and_the_error_but_never_the_ticket_or_the_custom_id()
    {
        // The test backend's handler is shared, so disposing this HttpClient must not dispose it
        // as well.
        var client = new BackendClient(new HttpClient(TestBackend.Handler, disposeHandler: false), TestBackend.Endpoint) { TitleId = "ReportTitle" };
        const string customId = "5ec2e7c0ffee00001111";
        var login = await client.LoginWithCustomIDAsync(new LoginWithCustomIDRequest { CustomId = customId, CreateAccount = true });
        string ticket = login.Result!.SessionTicket;

        // The value is the custom id followed by the ticket, which is not a JSON object, so the
        // backend refuses it. It also plants both strings in the request, giving the report a
        // chance to leak them.
        var refused = await client.UpdateUserDataAsync(new UpdateUserDataRequest { Data = new() { ["zudedazData"] = customId + ticket } });
        var missing = await client.LoginWithCustomIDAsync(new LoginWithCustomIDRequest { CustomId = customId + "x" });

        string report = refused.Error!.GenerateErrorReport();
        Assert.StartsWith("UpdateUserData: HTTP 400 DataUpdateRateExceeded (1130): ", report, StringComparison.Ordinal);
        Assert.Contains("\nzudedazData: not a JSON object", report, StringComparison.Ordinal);
        Assert.Equal("LoginWithCustomID: HTTP 400 AccountNotFound (1001): User not found", missing.Error!.GenerateErrorReport());
        // Both reports are searched, since the failed login was sent with an id that contains the
        // custom id.
        foreach (var text in new[] { report, missing.Error.GenerateErrorReport() })
        {
            Assert.DoesNotContain(customId, text, StringComparison.Ordinal);
            Assert.DoesNotContain(ticket, text, StringComparison.Ordinal);
        }
    }

    [Fact]
    public async Task A_call_that_needs_a_player_before_a_login_throws()
    {
        // The handler throws the same exception type as the client, but it would be reached only
        // if a request went out. The client has no ticket here, so the call must stop before that.
        var client = Over(_ => throw new InvalidOperationException("no request is sent"));
        await Assert.ThrowsAsync<InvalidOperationException>(() => client.GetUserDataAsync(new GetUserDataRequest()));
        Assert.False(client.IsClientLoggedIn);
    }

    [Fact]
    public async Task Transport_failures_and_answers_outside_the_envelope_are_error_results()
    {
        var refused = await Over(_ => throw new HttpRequestException("Connection refused")).LoginWithCustomIDAsync(new() { CustomId = "a" });
        // No HTTP answer arrived, so the code is 0 and the report says "no answer" where a status
        // would stand.
        Assert.Equal((BackendError.ConnectionError, 0), (refused.Error!.Error, refused.Error.HttpCode));
        Assert.Equal("LoginWithCustomID: no answer ConnectionError (0): Connection refused", refused.Error.GenerateErrorReport());

        var html = await Over(_ => Task.FromResult(new HttpResponseMessage(HttpStatusCode.BadGateway) { Content = new StringContent("<html>", Encoding.UTF8) }))
            .LoginWithCustomIDAsync(new() { CustomId = "a" });
        // A body that is not the JSON envelope gives UnknownError, but the HTTP status 502 is kept
        // for the report.
        Assert.Equal((BackendError.UnknownError, 502), (html.Error!.Error, html.Error.HttpCode));

        var noData = await Over(_ => Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("""{"code":200,"status":"OK"}""") }))
            .LoginWithCustomIDAsync(new() { CustomId = "a" });
        // Status 200 with a valid envelope is still an error when the data member is missing, so a
        // result without an error can be relied on to hold data.
        Assert.Equal(BackendError.UnknownError, noData.Error!.Error);
    }

    [Fact]
    public async Task A_call_without_an_answer_fails_after_its_time_out_and_a_cancelled_one_throws()
    {
        var never = new TaskCompletionSource<HttpResponseMessage>();
        // HttpClient's own time-out is switched off, leaving the client's Timeout property as the
        // one limit that can end the call.
        var client = new BackendClient(new HttpClient(new CannedHandler(_ => never.Task)) { Timeout = Timeout.InfiniteTimeSpan }, new Uri("http://backend.test"));
        client.Timeout = TimeSpan.FromMilliseconds(50);
        var late = await client.LoginWithCustomIDAsync(new() { CustomId = "a" });
        Assert.Equal(BackendError.ConnectionError, late.Error!.Error);
        Assert.Contains("No answer within", late.Error.ErrorMessage, StringComparison.Ordinal);

        // Five minutes keeps the time-out out of the way, so the cancellation is what ends the
        // pending call. The client must tell the two apart: a time-out becomes an error result, a
        // cancellation an exception.
        client.Timeout = TimeSpan.FromMinutes(5);
        using var cancel = new CancellationTokenSource();
        var pending = client.LoginWithCustomIDAsync(new() { CustomId = "a" }, cancel.Token);
        cancel.Cancel();
        // ThrowsAny also accepts subclasses such as TaskCanceledException, which WaitAsync raises.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => pending);
    }

    [Fact]
    public async Task Calls_carry_the_ticket_and_the_title_and_the_login_its_title_id()
    {
        var seen = new List<HttpRequestMessage>();
        var bodies = new List<string>();
        var client = Over(async r =>
        {
            seen.Add(r);
            // The body is read while the request is being handled, because HttpClient may dispose
            // the content once the call is over.
            bodies.Add(await r.Content!.ReadAsStringAsync());
            string data = r.RequestUri!.AbsolutePath.EndsWith("LoginWithCustomID", StringComparison.Ordinal)
                ? """{"SessionTicket":"tkt","PlayFabId":"ABCDEF0123456789","NewlyCreated":true}"""
                : """{"Data":{},"DataVersion":0}""";
            return new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent($$"""{"code":200,"status":"OK","data":{{data}}}""") };
        });

        await client.LoginWithCustomIDAsync(new() { CustomId = "abc" });
        await client.GetUserDataAsync(new GetUserDataRequest());

        Assert.Equal("http://backend.test/Client/LoginWithCustomID", seen[0].RequestUri!.AbsoluteUri);
        Assert.Contains("\"TitleId\":\"T\"", bodies[0], StringComparison.Ordinal);
        // At login there is no ticket yet, so the title travels in the body and the authorization
        // header must be absent. The second call carries both as headers.
        Assert.False(seen[0].Headers.Contains(BackendClient.AuthorizationHeader));
        Assert.Equal("tkt", seen[1].Headers.GetValues(BackendClient.AuthorizationHeader).Single());
        Assert.Equal("T", seen[1].Headers.GetValues(BackendClient.TitleHeader).Single());
        Assert.Equal("ABCDEF0123456789", client.PlayFabId);
    }
}
