using System.Numerics;
using Faceloom.ContentKit.Skin;
using Faceloom.Core;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;
using QZ_Library.Ad;

namespace Faceloom.Debug;

/// <summary>A debug button that plays a rewarded video with no reward.</summary>
public class DebugBtnShowAdMovie : Component
{
    public const string ObjectName = "btnDebugShowAdMovie";

    protected override void Start() => GetComponent<Button>()!.OnClick.AddListener(() => AdMovieManager.Instance?.ShowAdMovie(null));

    /// <summary>The button in the bottom left corner of <paramref name="panel"/>, as a debug object.</summary>
    internal static void Build(GameObject panel)
    {
        var button = UiFactory.TextButton(panel, ObjectName, "動画広告", SkinNames.ButtonGrey, Vector2.Zero, new Vector2(180, 72));
        var t = button.Transform;
        t.AnchorMin = t.AnchorMax = Vector2.Zero;
        t.AnchoredPosition = new Vector2(106, 52);
        button.GameObject.Tag = IconStatusManager.DebugTag;
        button.GameObject.AddComponent<DebugBtnShowAdMovie>();
    }
}
