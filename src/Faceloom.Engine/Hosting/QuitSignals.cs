using System.Runtime.InteropServices;

namespace Faceloom.Engine.Hosting;

/// <summary>
/// Ctrl-C (SIGINT) and SIGTERM end the app at once and cleanly: the world is asked to quit, so its host ends after
/// the frame and the clean-up that follows it runs. Should that not end the process within <see cref="Grace"/> (a
/// start-up still running, a frame that hangs), or at a second signal, the process exits with the same code.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    /// <summary>How long the clean-up may take after the first signal.</summary>
    public static readonly TimeSpan Grace = TimeSpan.FromSeconds(3);

    private readonly World _world;
    private readonly Action<int> _exit;
    private readonly PosixSignalRegistration[] _registrations;
    private int _signals;

    private QuitSignals(World world, Action<int> exit)
    {
        _world = world;
        _exit = exit;
        _registrations = [PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal), PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal)];
    }

    /// <summary>Listens for the signals until disposed; <paramref name="exit"/> (the process exit by default) ends what the grace does not.</summary>
    public static QuitSignals Listen(World world, Action<int>? exit = null) => new(world, exit ?? Environment.Exit);

    /// <summary>The exit code of a process ended by a signal, as shells report it: 128 + the signal's number.</summary>
    public static int ExitCodeFor(PosixSignal signal) => 128 + (signal == PosixSignal.SIGINT ? 2 : 15);

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        int code = ExitCodeFor(context.Signal);
        if (Interlocked.Increment(ref _signals) > 1)
        {
            _exit(code);
            return;
        }
        _world.App.Quit(code);
        _ = Task.Delay(Grace).ContinueWith(_ => _exit(code), TaskScheduler.Default);
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
    }
}
