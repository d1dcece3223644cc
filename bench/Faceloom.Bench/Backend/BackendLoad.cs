/*
 * Starts a local server in this process over a temporary folder, has simulated devices call it in
 * parallel, and turns what they saw into a printed report and an exit code. RunAsync gives each
 * device its own client over one HttpClient and waits for all of them. The devices put call times,
 * by call name, and failure texts into two concurrent collections. These are read for the report
 * once every device has ended, and a single queued failure makes the result 1 instead of 0.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Faceloom.Sdk.Backend;
using Faceloom.Servers;
using Faceloom.Servers.Backend;

namespace Faceloom.Bench.Backend;

/// <summary>
/// A load test of the local backend: simulated devices log in and then read and write their records as fast as the
/// service answers, concurrently, over real loopback sockets. It fails on any error answer and on any write that a
/// later read of the same device does not see. Run: dotnet run -c Release --project bench/Faceloom.Bench -- backend-load
/// [--devices 50] [--seconds 60].
/// </summary>
public static class BackendLoad
{
    private const string Title = "LoadTitle";

    public static async Task<int> RunAsync(string[] args)
    {
        int devices = Option(args, "--devices", 50);
        int seconds = Option(args, "--seconds", 60);
        string folder = Directory.CreateTempSubdirectory("faceloom-backend-load-").FullName;
        try
        {
            await using var server = await LocalServer.StartAsync(new LocalServerOptions { BackendFolder = folder, Catalog = CatalogParts.Sample });
            using var http = new HttpClient(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(10) });
            var latencies = new ConcurrentDictionary<string, ConcurrentBag<double>>();
            var failures = new ConcurrentQueue<string>();
            // The clock starts after the server is up, so start-up counts neither towards the
            // deadline nor in the calls per second.
            var stop = Stopwatch.StartNew();
            var deadline = TimeSpan.FromSeconds(seconds);
            Console.WriteLine($"{devices} devices for {seconds} s against {server.Origin} ({Environment.ProcessorCount} cores)");

            // An error answer is queued and the run goes on. An exception in a device comes out of
            // this await once all devices have ended, and then skips the report.
            await Task.WhenAll(Enumerable.Range(0, devices).Select(n =>
                Task.Run(() => Device(n, new BackendClient(http, new Uri(server.Origin)) { TitleId = Title }, latencies, failures, stop, deadline))));
            // Devices finish the round they are in, so the run lasts somewhat longer than asked;
            // the rate is worked out from the real time.
            double elapsed = stop.Elapsed.TotalSeconds;

            Report(latencies, elapsed);
            foreach (var failure in failures.Take(20)) Console.WriteLine("FAILED " + failure);
            Console.WriteLine(failures.IsEmpty ? "No error answer, no lost write." : $"{failures.Count} failures");
            return failures.IsEmpty ? 0 : 1;
        }
        finally
        {
            // The server is already disposed here, as its scope is the try block. Pooled SQLite
            // connections can still hold database files open, which would make the delete fail on
            // Windows.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>One device: a login, then rounds of a coin write, a read that must see it, and now and then its balances.</summary>
    private static async Task Device(int n, BackendClient client, ConcurrentDictionary<string, ConcurrentBag<double>> latencies,
        ConcurrentQueue<string> failures, Stopwatch clock, TimeSpan deadline)
    {
        // Times one call under its name, whether it succeeds or not, and queues its error. Callers
        // take null as "failed and already recorded".
        async Task<T?> Call<T>(string name, Func<Task<BackendResult<T>>> call) where T : class
        {
            long start = Stopwatch.GetTimestamp();
            var answer = await call();
            latencies.GetOrAdd(name, _ => []).Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            if (answer.Error is { } error) failures.Enqueue($"device {n}: {error.GenerateErrorReport()}");
            return answer.Result;
        }

        // Four bytes of the device number, then six random ones, as 20 hex digits. The number
        // keeps devices of one run apart (device 1 starts with 01000000 on a little-endian
        // machine); the random part separates runs.
        string customId = Convert.ToHexStringLower(BitConverter.GetBytes(n).Concat(Guid.NewGuid().ToByteArray()).Take(10).ToArray());
        if (await Call("LoginWithCustomID", () => client.LoginWithCustomIDAsync(new LoginWithCustomIDRequest
        {
            CustomId = customId,
            CreateAccount = true,
            InfoRequestParameters = new() { GetUserVirtualCurrency = true, GetUserData = true },
        })) is null) return;

        // The deadline is checked between rounds only, and a round left by continue still advances
        // the counter.
        for (int round = 1; clock.Elapsed < deadline; round++)
        {
            // The round number makes each value differ from the one before, so a stale read shows.
            // Device 3 in round 15 writes [15,3,1,4,2].
            string coins = $"{{\"ZudedazCoinArr\":[{round},{n},{round % 7},{round % 11},{round % 13}]}}";
            string playerData = $"{{\"InstallDateTimeStr\":\"2025-3-{1 + round % 28}\",\"IsConvertEndNCMBToPlayFab\":{(round % 2 == 0 ? "true" : "false")}}}";
            var write = new Dictionary<string, string?> { ["zudedazData"] = coins };
            if (round == 1) write["playerData"] = playerData.Replace("true", "false", StringComparison.Ordinal);
            if (await Call("UpdateUserData", () => client.UpdateUserDataAsync(new UpdateUserDataRequest { Data = write })) is null) continue;

            var read = await Call("GetUserData", () => client.GetUserDataAsync(new GetUserDataRequest { Keys = ["zudedazData"] }));
            // A device awaits its calls one after another, so no later write of its own can
            // explain a difference. The text must match exactly, and a missing key counts as a
            // failure. A failed read is null here and is not queued twice.
            if (read is not null && (!read.Data.TryGetValue("zudedazData", out var stored) || stored.Value != coins))
                failures.Enqueue($"device {n}: round {round} read back something else than it wrote");

            if (round % 10 == 0)
            {
                var inventory = await Call("GetUserInventory", () => client.GetUserInventoryAsync(new GetUserInventoryRequest()));
                // A failed call gives null, which compares as false, and a missing currency counts
                // as 0, so coins are taken only from a positive balance.
                if (inventory?.VirtualCurrency.GetValueOrDefault("MS") > 0)
                    await Call("SubtractUserVirtualCurrency", () => client.SubtractUserVirtualCurrencyAsync(new() { VirtualCurrency = "MS", Amount = 1 }));
            }
        }
    }

    private static void Report(ConcurrentDictionary<string, ConcurrentBag<double>> latencies, double seconds)
    {
        // Ascending order is what Percentile relies on, and it puts the maximum last.
        var all = latencies.Values.SelectMany(v => v).Order().ToArray();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{all.Length} calls in {seconds:0.0} s: {all.Length / seconds:0} calls/s, p50 {Percentile(all, 0.50):0.00} ms, p99 {Percentile(all, 0.99):0.00} ms, max {all[^1]:0.0} ms"));
        foreach (var (call, times) in latencies.OrderBy(l => l.Key, StringComparer.Ordinal))
        {
            var sorted = times.Order().ToArray();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {call,-28} {sorted.Length,8} calls  p50 {Percentile(sorted, 0.50),7:0.00} ms  p99 {Percentile(sorted, 0.99),7:0.00} ms"));
        }
    }

    /// <summary>
    /// Nearest rank over an ascending array: of 10 times, p50 is index 4 and p99 index 9 (9.9
    /// rounded up, less one). An empty array gives 0.
    /// </summary>
    private static double Percentile(double[] sorted, double p) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];

    private static int Option(string[] args, string name, int fallback)
    {
        // Takes the argument after the first match of the name; a missing name, a name at the end
        // or a value that is no integer gives the fallback.
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out int value) ? value : fallback;
    }
}
