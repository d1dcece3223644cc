using System.Numerics;
using Faceloom.ContentKit.Skin;
using Faceloom.Core;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;
using QZ_Library.Ad;

namespace Faceloom.Debug;

/// <summary>A debug button that plays a rewarded video with no reward; a green dot on it shows while a video is ready.</summary>
public class DebugBtnShowAdMovie : Component
{
    public const string ObjectName = "btnDebugShowAdMovie";
    public const string ReadyName = "imageReady";

    internal GameObject? _readyGO;

    protected override void Start() => GetComponent<Button>()!.OnClick.AddListener(() => AdMovieManager.Instance?.ShowAdMovie(null));

    protected override void Update()
    {
        bool ready = AdManager.Instance is { CanShowAdMovie: true };
        if (_readyGO!.ActiveSelf != ready) _readyGO.SetActive(ready);
    }

    /// <summary>The button in the bottom left corner of <paramref name="panel"/>, as a debug object.</summary>
    internal static void Build(GameObject panel)
    {
        var button = UiFactory.TextButton(panel, ObjectName, "動画広告", SkinNames.ButtonGrey, Vector2.Zero, new Vector2(180, 72));
        var t = button.Transform;
        t.AnchorMin = t.AnchorMax = Vector2.Zero;
        t.AnchoredPosition = new Vector2(106, 52);
        button.GameObject.Tag = IconStatusManager.DebugTag;
        var ready = UiFactory.Picture(button.GameObject, ReadyName, SkinNames.ButtonRound, new Vector2(74, 20), new Vector2(22, 22));
        ready.Color = Color.FromBytes(96, 210, 140);
        ready.RaycastTarget = false;
        var debug = button.GameObject.AddComponent<DebugBtnShowAdMovie>();
        debug._readyGO = ready.GameObject;
        ready.GameObject.SetActive(false);
    }
}
