using System.Numerics;
using Faceloom.ContentKit.Skin;
using Faceloom.Core;
using Faceloom.Engine;

namespace Faceloom.Editor;

/// <summary>The editor screen's measures in reference units and the pieces its builders share.</summary>
internal static class EditorUi
{
    public const float ColumnWidth = 640;
    public const float HeaderHeight = 88;
    public const float StageHeight = 472;
    public const float PanelTop = HeaderHeight + StageHeight;

    /// <summary>A band across the whole width, <paramref name="top"/> units below the parent's top edge.</summary>
    public static GameObject TopBand(GameObject parent, string name, float top, float height) =>
        Anchored(parent, name, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -top), new Vector2(0, height));

    /// <summary>The centred column, <paramref name="top"/> units below the parent's top edge.</summary>
    public static GameObject TopColumn(GameObject parent, string name, float top, float height) =>
        Anchored(parent, name, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -top), new Vector2(ColumnWidth, height));

    /// <summary>The centred column from <paramref name="top"/> units below the parent's top edge down to its bottom.</summary>
    public static GameObject ColumnDown(GameObject parent, string name, float top)
    {
        var go = Anchored(parent, name, new Vector2(0.5f, 0), new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        go.Transform.OffsetMin = new Vector2(-ColumnWidth / 2, 0);
        go.Transform.OffsetMax = new Vector2(ColumnWidth / 2, -top);
        return go;
    }

    private static GameObject Anchored(GameObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.AnchorMin = anchorMin;
        go.Transform.AnchorMax = anchorMax;
        go.Transform.Pivot = new Vector2(0.5f, 1);
        go.Transform.AnchoredPosition = position;
        go.Transform.SizeDelta = size;
        return go;
    }

    /// <summary>A round white button with an icon on it.</summary>
    public static Button IconButton(GameObject parent, string name, string iconSkin, Vector2 position, float size)
    {
        var image = UiFactory.Picture(parent, name, SkinNames.ButtonRound, position, new Vector2(size, size));
        var icon = UiFactory.Picture(image.GameObject, "icon", iconSkin, Vector2.Zero, new Vector2(size * 0.62f, size * 0.62f));
        icon.RaycastTarget = false;
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }

    /// <summary>A picture that takes no taps.</summary>
    public static Image Decoration(GameObject parent, string name, string skinName, Vector2 position, Vector2 size)
    {
        var image = UiFactory.Picture(parent, name, skinName, position, size);
        image.RaycastTarget = false;
        return image;
    }
}
