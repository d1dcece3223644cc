using System.Numerics;
using Faceloom.Core;
using Faceloom.Engine;
using Faceloom.Sdk.Ads;

namespace Faceloom.Services.Ads;

/// <summary>
/// A full-window house ad on its own canvas over everything. It reports its end exactly once, also when it goes away
/// some other way.
/// </summary>
public abstract class CanvasHouseAd : Component, IFullScreenAdView
{
    public const int SortingOrder = 1000;

    private FullScreenAdCallbacks _callbacks = new();
    private bool _ended;

    public bool IsOpen => !_ended && !IsDestroyed;

    /// <summary>Whether the close button may end the ad now.</summary>
    protected abstract bool CanClose { get; }

    public virtual void Skip()
    {
    }

    public void Close()
    {
        if (IsOpen && CanClose) End();
    }

    internal void Open(FullScreenAdCallbacks callbacks) => _callbacks = callbacks;

    /// <summary>The ad's picture, which a tap on it clicks, with the "ad" tag in its top left corner.</summary>
    protected Image AdPicture(GameObject root, string name, Vector2 position, Vector2 size, bool isTest, float tagHeight)
    {
        var picture = UiFactory.Child(root, name, position, size).AddComponent<Image>();
        picture.PreserveAspect = true;
        var click = picture.GameObject.AddComponent<Button>();
        click.Transition = SelectionTransition.None;
        click.OnClick.AddListener(() => _callbacks.Clicked?.Invoke());
        HouseAdParts.Label(HouseAdParts.Badge(picture.GameObject, new Vector2(0, 1), tagHeight), isTest);
        return picture;
    }

    protected void Completed() => _callbacks.Completed?.Invoke();

    protected void End()
    {
        if (_ended) return;
        _ended = true;
        Destroy(GameObject);
        _callbacks.Closed?.Invoke();
    }

    protected override void OnDestroy() => End();
}
