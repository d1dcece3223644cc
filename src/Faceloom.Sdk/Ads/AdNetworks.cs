using Faceloom.Engine;

namespace Faceloom.Sdk.Ads;

/// <summary>The two ad networks of one world and the script of their fill.</summary>
public sealed class AdNetworks(IMobileAds mobileAds, IVideoAds videoAds, AdScript script)
{
    public IMobileAds MobileAds { get; } = mobileAds;

    public IVideoAds VideoAds { get; } = videoAds;

    public AdScript Script { get; } = script;

    /// <summary>
    /// The world's networks, made on first use: house ads from the folder at <paramref name="houseAdFolder"/> (an
    /// address ending in "/"), drawn on <paramref name="screen"/>, scripted by the world's "Ads:" settings.
    /// </summary>
    public static AdNetworks For(World world, Func<string> houseAdFolder, IAdScreen screen) => world.Feature(w =>
    {
        var script = new AdScript(AppSettings.Of(w).Configuration, w.Logger);
        var library = new HouseAdLibrary(houseAdFolder);
        return new AdNetworks(new HouseMobileAds(library, screen, script), new HouseVideoAds(library, screen, script), script);
    });
}
