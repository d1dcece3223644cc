using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;

namespace Faceloom.Servers;

/// <summary>
/// A server inside another program leaves the process's signals (Ctrl-C, SIGTERM) to that program, which stops the
/// server with everything else, and stops at once, without waiting for requests still running.
/// </summary>
public sealed class EmbeddedLifetime : IHostLifetime
{
    public static readonly TimeSpan ShutdownTimeout = TimeSpan.FromSeconds(1);

    /// <summary>Gives a server's services this lifetime and the short shutdown.</summary>
    public static void Apply(IServiceCollection services)
    {
        services.AddSingleton<IHostLifetime, EmbeddedLifetime>();
        services.Configure<HostOptions>(o => o.ShutdownTimeout = ShutdownTimeout);
    }

    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
