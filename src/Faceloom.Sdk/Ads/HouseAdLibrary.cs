using System.Text.Json;
using Faceloom.Engine;
using Faceloom.Engine.Net;

namespace Faceloom.Sdk.Ads;

/// <summary>The kinds of house ad pictures.</summary>
public enum HouseAdKind { Banner, Interstitial, Video }

/// <summary>A house ad ready to show: the picture of a banner or an interstitial, or the frames of a video.</summary>
/// <param name="IsTest">Served from a test unit or in test mode; the ad says so on screen.</param>
public sealed record HouseAdCreative(IReadOnlyList<Texture2D> Pictures, bool IsTest);

/// <summary>A house ad could not be fetched.</summary>
public sealed class HouseAdUnavailableException(string message) : Exception(message);

/// <summary>
/// The house ads in a folder of the content server: the list "houseAdInfo.txt" of picture files by kind ("banner",
/// "interstitial", "video") and the pictures, each fetched once from its address and then kept for the run. Each
/// banner or interstitial load takes the next picture of its kind in turn; a video takes them all, as its frames.
/// </summary>
public sealed class HouseAdLibrary(Func<string> folderUrl)
{
    public const string ListFile = "houseAdInfo.txt";

    private readonly Dictionary<string, Texture2D> _pictures = [];
    private readonly Dictionary<string, Dictionary<string, string[]>> _lists = [];
    private readonly Dictionary<HouseAdKind, int> _turn = [];

    /// <summary>Fetches what an ad of the kind shows; throws <see cref="HouseAdUnavailableException"/> when it cannot.</summary>
    public async Task<HouseAdCreative> LoadAsync(HouseAdKind kind, bool isTest)
    {
        string folder = folderUrl();
        if (!_lists.TryGetValue(folder, out var list)) _lists[folder] = list = await FetchList(folder);
        string key = kind.ToString().ToLowerInvariant();
        string[] files = [.. list.GetValueOrDefault(key, []).Where(f => !string.IsNullOrEmpty(f))];
        if (files.Length == 0) throw new HouseAdUnavailableException($"No {key} in the house ad list");
        if (kind == HouseAdKind.Video)
        {
            var frames = new List<Texture2D>();
            foreach (var file in files) frames.Add(await Picture(folder, file));
            return new HouseAdCreative(frames, isTest);
        }

        int turn = _turn.GetValueOrDefault(kind);
        _turn[kind] = turn + 1;
        return new HouseAdCreative([await Picture(folder, files[turn % files.Length])], isTest);
    }

    private static async Task<Dictionary<string, string[]>> FetchList(string folder)
    {
        using var request = WebRequest.Get(folder + ListFile);
        await request.SendWebRequest();
        if (request.Result != WebRequestResult.Success) throw new HouseAdUnavailableException($"{request.Url}: {request.Error}");
        try
        {
            var list = JsonSerializer.Deserialize<Dictionary<string, string[]>>(request.Text);
            return list ?? throw new HouseAdUnavailableException($"{request.Url}: empty list");
        }
        catch (JsonException e)
        {
            throw new HouseAdUnavailableException($"{request.Url}: {e.Message}");
        }
    }

    private async Task<Texture2D> Picture(string folder, string file)
    {
        string url = folder + Uri.EscapeDataString(file);
        if (_pictures.TryGetValue(url, out var known)) return known;
        using var request = WebRequest.GetPicture(url);
        await request.SendWebRequest();
        if (request.Result != WebRequestResult.Success || request.Image is not { } image)
            throw new HouseAdUnavailableException($"{request.Url}: {request.Error}");
        var texture = new Texture2D(image.Width, image.Height, image.Rgba);
        _pictures[url] = texture;
        return texture;
    }
}
