using System.Reflection;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Configuration.EnvironmentVariables;

namespace Faceloom.Engine.App;

/// <summary>
/// An app's settings: "appsettings.json" next to the executable, then environment variables with the app's prefix
/// (with "FACELOOM_", FACELOOM_Save__Password is Save:Password), then the command line (--data-dir DIR, --key value, --flag).
/// </summary>
public sealed class AppSettings
{
    private static readonly Dictionary<string, string> s_switches = new() { ["--data-dir"] = "DataDir" };

    private readonly Func<string, string?> _getVariable;

    public AppSettings(IConfiguration configuration, AppIdentity identity, Func<string, string?>? getEnvironmentVariable = null)
    {
        Configuration = configuration;
        Identity = identity;
        _getVariable = getEnvironmentVariable ?? Environment.GetEnvironmentVariable;
    }

    public IConfiguration Configuration { get; }

    /// <summary>The app the settings are for.</summary>
    public AppIdentity Identity { get; }

    /// <param name="identity">The app: its environment prefix and data folder name.</param>
    /// <param name="baseDirectory">Where appsettings.json is looked for; the executable's folder by default.</param>
    /// <param name="environment">The source of the app's variables; the process environment by default.</param>
    /// <param name="getEnvironmentVariable">Reads XDG_DATA_HOME and HOME; the process environment by default.</param>
    public static AppSettings Load(string[] args, AppIdentity identity, string? baseDirectory = null, IConfigurationSource? environment = null,
        Func<string, string?>? getEnvironmentVariable = null)
    {
        var configuration = new ConfigurationBuilder()
            .AddJsonFile(Path.Combine(baseDirectory ?? AppContext.BaseDirectory, "appsettings.json"), optional: true, reloadOnChange: false)
            .Add(environment ?? new EnvironmentVariablesConfigurationSource { Prefix = identity.EnvironmentPrefix })
            .AddCommandLine(CommandLineFlags.Normalize(args), s_switches)
            .Build();
        return new AppSettings(configuration, identity, getEnvironmentVariable);
    }

    /// <summary>The settings the host gave the world.</summary>
    public static AppSettings Of(World world) => world.Services.Get<AppSettings>();

    /// <summary>The persistent data folder: DataDir (--data-dir), else $XDG_DATA_HOME/NAME, else ~/.local/share/NAME (NAME the app's data folder name).</summary>
    public string DataFolder
    {
        get
        {
            string? configured = Configuration["DataDir"];
            if (!string.IsNullOrWhiteSpace(configured)) return Path.GetFullPath(configured);
            string? xdg = _getVariable("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, Identity.DataFolderName);
            string home = _getVariable("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return Path.Combine(home, ".local", "share", Identity.DataFolderName);
        }
    }

    /// <summary>The configured save password (Save:Password); none by default.</summary>
    public string? SavePasswordSetting => Configuration["Save:Password"] is { Length: > 0 } p ? p : null;

    /// <summary>
    /// Gives the world these settings, its data folder, the app's version, its save store under the data folder and
    /// its clock (the system's unless given): what every world of the app needs before its first frame.
    /// </summary>
    public void ApplyTo(World world, Assembly? app = null, TimeProvider? clock = null)
    {
        world.App.PersistentDataPath = DataFolder;
        if ((app ?? Assembly.GetEntryAssembly()) is { } assembly) world.App.Version = AppVersion.Of(assembly);
        world.Services.Add(this);
        world.Services.Add(new Storage.SaveStore(DataFolder));
        world.Services.Add(clock ?? TimeProvider.System);
    }
}
