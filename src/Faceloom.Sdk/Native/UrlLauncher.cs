using Faceloom.Engine;

namespace Faceloom.Sdk.Native;

/// <summary>Opens an address in the browser or the app that handles it.</summary>
public interface IUrlLauncher
{
    OpenUrlResult Open(string url);
}

/// <summary>Opens addresses through the engine's URL opener (http, https and mailto only, never through a shell).</summary>
public sealed class EngineUrlLauncher(UrlOpener opener) : IUrlLauncher
{
    public OpenUrlResult Open(string url) => opener.Open(url);
}
