using System.Reflection;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Configuration.EnvironmentVariables;

namespace Faceloom.Engine;

/// <summary>
/// The app's settings: "appsettings.json" next to the executable, then FACELOOM_ environment variables
/// (FACELOOM_Save__Password is Save:Password), then the command line (--data-dir DIR, --key value, --flag).
/// </summary>
public sealed class AppSettings
{
    public const string EnvironmentPrefix = "FACELOOM_";
    private static readonly Dictionary<string, string> s_switches = new() { ["--data-dir"] = "DataDir" };

    private readonly Func<string, string?> _getVariable;

    public AppSettings(IConfiguration configuration, Func<string, string?>? getEnvironmentVariable = null)
    {
        Configuration = configuration;
        _getVariable = getEnvironmentVariable ?? Environment.GetEnvironmentVariable;
    }

    public IConfiguration Configuration { get; }

    /// <param name="baseDirectory">Where appsettings.json is looked for; the executable's folder by default.</param>
    /// <param name="environment">The source of FACELOOM_ variables; the process environment by default.</param>
    /// <param name="getEnvironmentVariable">Reads XDG_DATA_HOME and HOME; the process environment by default.</param>
    public static AppSettings Load(string[] args, string? baseDirectory = null, IConfigurationSource? environment = null,
        Func<string, string?>? getEnvironmentVariable = null)
    {
        var configuration = new ConfigurationBuilder()
            .AddJsonFile(Path.Combine(baseDirectory ?? AppContext.BaseDirectory, "appsettings.json"), optional: true, reloadOnChange: false)
            .Add(environment ?? new EnvironmentVariablesConfigurationSource { Prefix = EnvironmentPrefix })
            .AddCommandLine(CommandLineFlags.Normalize(args), s_switches)
            .Build();
        return new AppSettings(configuration, getEnvironmentVariable);
    }

    /// <summary>The settings given to a world by its host; empty settings when it was given none.</summary>
    public static AppSettings Of(World world) => world.Feature(_ => new AppSettings(new ConfigurationBuilder().Build()));

    /// <summary>The persistent data folder: DataDir (--data-dir), else $XDG_DATA_HOME/faceloom, else ~/.local/share/faceloom.</summary>
    public string DataFolder
    {
        get
        {
            string? configured = Configuration["DataDir"];
            if (!string.IsNullOrWhiteSpace(configured)) return Path.GetFullPath(configured);
            string? xdg = _getVariable("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "faceloom");
            string home = _getVariable("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return Path.Combine(home, ".local", "share", "faceloom");
        }
    }

    /// <summary>The configured save password (Save:Password); none by default.</summary>
    public string? SavePasswordSetting => Configuration["Save:Password"] is { Length: > 0 } p ? p : null;

    /// <summary>Gives the world these settings, its data folder and the app's version.</summary>
    public void ApplyTo(World world, Assembly? app = null)
    {
        world.App.PersistentDataPath = DataFolder;
        if ((app ?? Assembly.GetEntryAssembly()) is { } assembly) world.App.Version = AppVersion.Of(assembly);
        if (!ReferenceEquals(world.Feature(_ => this), this)) throw new InvalidOperationException("The world already has settings");
    }
}
