using System.Collections.Concurrent;
using System.Net;
using System.Text;
using Faceloom.Engine.Net;

namespace Faceloom.Tests.Support;

/// <summary>
/// Stands between an app and the test backend: notes every call with its body, and answers the calls a test picks
/// itself (a success with the data given, a refusal, or a transport that throws).
/// </summary>
public sealed class BackendTap : HttpMessageHandler
{
    private readonly HttpMessageInvoker _backend = new(TestBackend.Handler, disposeHandler: false);
    private readonly ConcurrentDictionary<string, Func<HttpResponseMessage>> _answers = new(StringComparer.Ordinal);

    private readonly ConcurrentQueue<(string Call, string Body)> _calls = new();
    private WebTransport? _transport;

    /// <summary>
    /// The calls made so far, in order: the call's name and its request body. Those still on their way to the tap
    /// (sent in the last frame) are waited for.
    /// </summary>
    public IReadOnlyList<(string Call, string Body)> Calls
    {
        get
        {
            Assert.True(_transport?.WaitUntilSettled(TimeSpan.FromSeconds(60)) ?? true, "the app's backend calls did not come in");
            return [.. _calls];
        }
    }

    /// <summary>An app whose backend calls go through a new tap, booted until start-up has finished.</summary>
    public static (AppHarness App, BackendTap Tap) Boot(string origin, Action<AppHarness>? beforeBoot = null, bool debugSetting = false)
    {
        var app = new AppHarness(origin, debugSetting: debugSetting);
        var tap = new BackendTap();
        tap.Install(app);
        if (beforeBoot is null)
        {
            app.BootUntilReady();
            return (app, tap);
        }
        app.Boot();
        app.Host.Step();
        beforeBoot(app);
        app.WaitUntilReady();
        return (app, tap);
    }

    /// <summary>Sends the app's backend calls through this tap (again after a restart).</summary>
    public void Install(AppHarness app)
    {
        _transport = WebTransport.For(app.World);
        TestBackend.Install(app.World, this);
    }

    /// <summary>From now on the call succeeds with this data object.</summary>
    public void Answer(string call, string data) =>
        _answers[call] = () => Json(HttpStatusCode.OK, $$"""{"code":200,"status":"OK","data":{{data}}}""");

    /// <summary>From now on the call is refused with this error.</summary>
    public void Refuse(string call, string error, int errorCode, string message) =>
        _answers[call] = () => Json(HttpStatusCode.BadRequest,
            $$"""{"code":400,"status":"BadRequest","error":"{{error}}","errorCode":{{errorCode}},"errorMessage":"{{message}}","errorDetails":null}""");

    /// <summary>From now on sending the call throws.</summary>
    public void Throw(string call, Exception e) => _answers[call] = () => throw e;

    /// <summary>The call goes to the backend again.</summary>
    public void Pass(string call) => _answers.TryRemove(call, out _);

    public int Count(string call) => Calls.Count(c => c.Call == call);

    /// <summary>How often a cloud function was run.</summary>
    public int CountFunction(string function) => Bodies("ExecuteCloudScript").Count(b => b.Contains($"\"FunctionName\":\"{function}\"", StringComparison.Ordinal));

    /// <summary>The bodies of a call's requests, in order.</summary>
    public IReadOnlyList<string> Bodies(string call) => [.. Calls.Where(c => c.Call == call).Select(c => c.Body)];

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        string call = request.RequestUri!.Segments[^1];
        string body = request.Content is null ? "" : await request.Content.ReadAsStringAsync(cancellationToken);
        _calls.Enqueue((call, body));
        if (_answers.TryGetValue(call, out var answer)) return answer();
        var forwarded = new HttpRequestMessage(request.Method, request.RequestUri) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
        foreach (var header in request.Headers) forwarded.Headers.TryAddWithoutValidation(header.Key, header.Value);
        return await _backend.SendAsync(forwarded, cancellationToken);
    }

    private static HttpResponseMessage Json(HttpStatusCode status, string body) =>
        new(status) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
}
