using System.Text.RegularExpressions;
using Faceloom.Engine;
using Faceloom.Screens.IconSelect;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Tests.IconSelect;

/// <summary>The app against the sample content server, with user icons put in place before it starts, and the gallery opened.</summary>
public abstract partial class GalleryTest : IDisposable
{
    private const string SampleRelease = "faceloom/v20220310/release/";

    private readonly SampleServerFixture _server;

    protected GalleryTest(SampleServerFixture server, bool withAds = false)
    {
        _server = server;
        App = new AppHarness(server.Origin, withAds: withAds);
    }

    protected AppHarness App { get; }

    /// <summary>The first-run icon of the sample content: a valid icon file named "はじめてのアイコン".</summary>
    protected string SampleIconText => File.ReadAllText(SamplePath("template/InitFile/id0000.txt"));

    private string SamplePath(string relative) => Path.Combine(_server.ContentFolder, SampleRelease, relative);

    [GeneratedRegex("\"(?<key>iconName|creationTime)\": \"[^\"]*\"")]
    private static partial Regex Member();

    protected string IconFolder(string id) => App.PathOf("iconData/normal/" + id);

    protected string IconFile(string id) => Path.Combine(IconFolder(id), "icon_json.txt");

    /// <summary>Stores a user icon (the sample icon under another name and creation time) with its picture.</summary>
    protected void StoreUserIcon(string id, string? name = null, string creationTime = "2025/01/15 12:00:00")
    {
        Directory.CreateDirectory(IconFolder(id));
        var text = Member().Replace(SampleIconText, m => m.Groups["key"].Value == "iconName" ? $"\"iconName\": \"{name ?? id}\"" : $"\"creationTime\": \"{creationTime}\"");
        File.WriteAllText(IconFile(id), text);
        File.Copy(SamplePath("template/InitFile/id0000.png"), Path.Combine(IconFolder(id), "icon_texture.png"), overwrite: true);
    }

    protected void StoreUserIcons(int count)
    {
        for (int n = 1; n <= count; n++) StoreUserIcon(IconStatusManager.UserIconId(n));
    }

    /// <summary>Starts the app, lets <paramref name="beforeGallery"/> adjust it, and enters the gallery.</summary>
    protected void OpenGallery(Action? beforeGallery = null)
    {
        App.BootUntilReady();
        beforeGallery?.Invoke();
        EnterGallery();
    }

    /// <summary>Loads the gallery and waits until its grid is filled and the loading veil is gone.</summary>
    protected void EnterGallery()
    {
        App.World.Scenes.Load(IconSelectScene.Name);
        App.Host.Step(2);
        WaitUntilShown();
    }

    /// <summary>Waits for the loading veil to go, then for the grid build that follows it.</summary>
    protected void WaitUntilShown()
    {
        Assert.True(App.StepUntil(() => App.World.Find("CanvasIconSelectLoading") is null
                && EngineObject.FindObjectOfType<SelectStageIconListAdapter>() is { Data.Count: > 0 }),
            "the gallery did not show its grid; " + App.Report());
        App.Host.Step(5);
    }

    protected static SelectStageIconListAdapter Adapter =>
        EngineObject.FindObjectOfType<SelectStageIconListAdapter>() ?? throw new InvalidOperationException("No gallery grid");

    protected static IconSelectStatusManager Gallery =>
        EngineObject.FindObjectOfType<IconSelectStatusManager>() ?? throw new InvalidOperationException("No gallery");

    /// <summary>The grid's items: icon ids, and null for the create cell.</summary>
    protected static List<string?> GridIds => [.. Adapter.Data.Select(item => item.UserIconClass?.Id)];

    protected GameObject Find(string nameOrPath) =>
        App.World.Find(nameOrPath) ?? throw new InvalidOperationException($"No active object {nameOrPath}");

    protected bool IsShown(string nameOrPath) => App.World.Find(nameOrPath) is not null;

    /// <summary>Taps an object where it stands on the screen, then lets a dialog it opens finish its entry.</summary>
    protected void Tap(string nameOrPath)
    {
        App.Host.Tap(Find(nameOrPath));
        App.Host.Step(45);
    }

    public void Dispose()
    {
        App.Dispose();
        GC.SuppressFinalize(this);
    }
}
