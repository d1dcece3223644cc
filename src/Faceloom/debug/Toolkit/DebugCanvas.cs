using System.Numerics;
using Faceloom.ContentKit.Skin;
using Faceloom.Core;
using Faceloom.Engine;
using Faceloom.Screens;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Debug;

/// <summary>
/// The canvas of a scene's debug objects: over the scene's screens and dialogs, under the phone's alerts and the ads,
/// and tagged as a debug object, so it exists only in debug mode. Its debug buttons and panels go on its safe area.
/// </summary>
internal static class DebugCanvas
{
    public const string Name = "DebugCanvas";
    public const int SortingOrder = 480;

    /// <summary>Creates the canvas and returns its safe-area panel.</summary>
    public static GameObject Create()
    {
        var root = ScreenParts.FittedCanvas(Name, out var canvas);
        canvas.SortingOrder = SortingOrder;
        root.Tag = IconStatusManager.DebugTag;
        return ScreenParts.SafeArea(root);
    }

    /// <summary>
    /// A small "DEBUG" button, itself a debug object, that opens <paramref name="panel"/>; placed on any screen of
    /// the scene, centred at <paramref name="position"/> from <paramref name="anchor"/> of <paramref name="parent"/>.
    /// </summary>
    public static Button Opener(GameObject parent, string name, DebugPanel panel, Vector2 anchor, Vector2 position)
    {
        var image = UiFactory.Picture(parent, name, SkinNames.ButtonGrey, Vector2.Zero, new Vector2(96, 48));
        ScreenParts.Anchor(image.Transform, anchor, position);
        image.GameObject.Tag = IconStatusManager.DebugTag;
        UiFactory.Label(image.GameObject, "text", "DEBUG", 20, UiFactory.GreyButtonInk, Vector2.Zero, new Vector2(88, 40)).FontStyle = FontStyle.Bold;
        var button = image.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(panel.Show);
        return button;
    }
}
