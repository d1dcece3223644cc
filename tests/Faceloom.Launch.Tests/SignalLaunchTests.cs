/*
 * Starts the app on a script that would idle for ten minutes, sends it a signal once its title is
 * up, and checks the exit code and the last log line. LaunchedApp.Start is used rather than Run
 * because the test must act while the process is alive.
 */
using System.Diagnostics;
using Xunit.Abstractions;

namespace Faceloom.Launch.Tests;

/// <summary>Ctrl-C and SIGTERM end the app through its clean-up.</summary>
public class SignalLaunchTests(ITestOutputHelper output)
{
    /// <summary>
    /// The expected codes are 128 plus the signal number: INT is 2 and gives 130, TERM is 15 and
    /// gives 143.
    /// </summary>
    [Theory]
    [InlineData("INT", "--headless", 130)]
    [InlineData("TERM", "--headless", 143)]
    [InlineData("INT", "", 130)]
    [InlineData("TERM", "", 143)]
    public async Task Ctrl_C_and_SIGTERM_end_the_app_and_its_servers_at_once_through_its_clean_up(string signal, string mode, int expectedCode)
    {
        if (mode.Length == 0 && !LaunchedApp.HasDisplay)
        {
            output.WriteLine("No DISPLAY: the window check needs an X display (test.sh starts Xvfb).");
            return;
        }
        string[] args = mode.Length > 0 ? [mode, "--debug"] : ["--debug"];
        var (app, errors, dir) = LaunchedApp.Start("wait-scene TitleScene 60\nshot {dir}/ready.png\nseconds 600\nquit 0\n", args);
        using (app)
        {
            try
            {
                string ready = Path.Combine(dir, "ready.png");
                // The screenshot file is the sign that the title was reached. An early exit or the
                // time limit also ends the loop, and the assertion below then tells which it was.
                using (var starting = new CancellationTokenSource(TimeSpan.FromSeconds(120)))
                    while (!File.Exists(ready) && !app.HasExited && !starting.IsCancellationRequested) await Task.Delay(50, CancellationToken.None);
                Assert.True(File.Exists(ready), "the app did not reach its title: " + (app.HasExited ? await errors : "still starting"));

                // env replaces itself with dotnet, so app.Id is the app's own process and the
                // signal reaches it directly.
                using (var kill = Process.Start("kill", ["-" + signal, app.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) await kill.WaitForExitAsync();
                // Running out of these ten seconds cancels the wait with an exception, which fails
                // the test.
                using (var stopping = new CancellationTokenSource(TimeSpan.FromSeconds(10)))
                    await app.WaitForExitAsync(stopping.Token);
                string log = await errors;
                output.WriteLine(log);
                Assert.Equal(expectedCode, app.ExitCode);
                Assert.EndsWith("Stopped", log.TrimEnd(), StringComparison.Ordinal);
            }
            finally
            {
                // After a failed assertion the app could otherwise idle on through its 600-second
                // line.
                if (!app.HasExited) app.Kill();
            }
        }
    }
}
