/*
 * Builds a modal alert entirely in code: Show creates a canvas, puts this component on its root,
 * layers a dimmed full-screen image and a panel over it, and wires the button to Close, which
 * destroys the canvas object and then runs the caller's callback.
 */
using System.Numerics;
using Faceloom.ContentKit.Skin;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Core;

/// <summary>The phone's alert in its default style: a title, a message and one button, drawn over everything.</summary>
public class NativeAlert : Component
{
    internal Button? _button;
    private Action? _onClose;

    /// <summary>Shows an alert; its button closes it and then calls <paramref name="onClose"/>.</summary>
    public static NativeAlert Show(string title, string message, string buttonLabel, Action? onClose)
    {
        var root = UiFactory.Canvas("NativeAlert", 500, out var canvas);
        // With a null camera the canvas is bound to the "Main Camera"; when no IconStatusManager
        // exists, it keeps the settings UiFactory gave it.
        IconStatusManager.Instance?.SetCanvasAcceptVal(canvas, null);
        var alert = root.AddComponent<NativeAlert>();
        alert._onClose = onClose;
        UiFactory.Stretched(root, "block").AddComponent<Image>().Color = UiFactory.Dim;
        var panel = UiFactory.Picture(root, "panel", SkinNames.Panel, Vector2.Zero, new Vector2(500, 340)).GameObject;
        var title1 = UiFactory.Label(panel, "textTitle", title, 32, UiFactory.Ink, new Vector2(0, 110), new Vector2(440, 50));
        title1.FontStyle = FontStyle.Bold;
        UiFactory.Label(panel, "textMessage", message, 26, UiFactory.Ink, new Vector2(0, 30), new Vector2(440, 90));
        alert._button = UiFactory.TextButton(panel, "btnAlert", buttonLabel, SkinNames.ButtonPink, new Vector2(0, -100), new Vector2(300, 88));
        alert._button.OnClick.AddListener(alert.Close);
        return alert;
    }

    private void Close()
    {
        // The alert goes first, so the callback runs with it already removed; _onClose is still
        // readable because destroying the object doesn't clear this field.
        DestroyImmediate(GameObject);
        _onClose?.Invoke();
    }
}
