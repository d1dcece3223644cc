using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;
using Faceloom.Core;
using Faceloom.Editor;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;
using QZ_Library.Common;

namespace QZ_Faceloom.Scripts.IconMakeScene;

/// <summary>
/// Saving the icon being edited: its description from the character on screen ("icon_json.txt") and its square
/// picture rendered off screen by the save camera ("icon_texture.png").
/// </summary>
public partial class IconMakeStatusManager
{
    /// <summary>Whether a layer root was shown when a save began.</summary>
    public readonly record struct CategoryStatus(string CategoryName, bool IsActiveGO);

    /// <summary>The capture canvas: inactive except while capturing, drawn only by the save camera.</summary>
    internal RectTransform? _captureCanvasTr;

    internal Camera? _cameraSaveImage;

    /// <summary>The side of the saved picture in pixels.</summary>
    internal int _cameraRoollTextureScaleSize = 600;

    /// <summary>The device clock the save's times come from.</summary>
    internal TimeProvider DeviceClock { get; set; } = TimeProvider.System;

    /// <summary>The message of a save that could not be written; the editor stays, with the edits.</summary>
    public const string SaveFailedMessage = "アイコンを保存できませんでした。\n空き容量を確かめて、\nもう一度お試し下さい。";

    /// <summary>
    /// Saves the icon being edited once every picture of the character is placed: its picture, then its description,
    /// so that a crash between the two writes never leaves a listed icon without its picture. <paramref name="saved"/>
    /// gets the picture when both were written; a write that fails shows the error dialog and ends the save, so the
    /// caller stays in the editor.
    /// </summary>
    public IEnumerator SaveIcon(Action<Texture2D>? saved)
    {
        yield return WaitCharacterPlaced();
        yield return SaveIconImage(texture =>
        {
            if (SaveJson()) saved?.Invoke(texture);
        });
    }

    /// <summary>
    /// Waits until every picture of the character is placed and no mask is being cut, with the loading overlay shown
    /// meanwhile; at once when they are.
    /// </summary>
    public IEnumerator WaitCharacterPlaced()
    {
        if (_charaPartsManager is not { IsPlaced: false } builder) yield break;
        _canvasLoading?.GameObject.SetActive(true);
        try
        {
            while (builder.IsAlive() && !builder.IsPlaced) yield return null;
        }
        finally
        {
            if (_canvasLoading.IsAlive()) _canvasLoading.GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Writes the description of the icon being edited from the screen: each category's first marked part, the
    /// layer's scale and the tints of its layer images, which also become the model's scale and colours. A category
    /// whose layer the user hid is saved invisible; one hidden only by a covering category keeps its visibility, so
    /// it comes back when the cover goes. False, with the error dialog shown, when the file could not be written.
    /// </summary>
    public bool SaveJson()
    {
        iconStatusManager ??= FindObjectOfType<IconStatusManager>();
        var icon = IconStatusManager.SelectIconInfoClass ?? throw new InvalidOperationException("No icon is being edited");
        var statuses = CharaRootGOList.Where(r => r.IsAlive()).Select(r => new CategoryStatus(r.Name, r.ActiveSelf)).ToList();
        var partsData = new JsonObject();
        foreach (var category in IconStatusManager.AllTypePartsInfoClassList)
        {
            if (category.CategoryName is not { } name) continue;
            if (category.PartsList?.FirstOrDefault(p => p.IsSelect) is not { } parts)
            {
                Log.Warning($"Category {name} has no chosen part and is not saved");
                continue;
            }
            var root = FindRoot(name);
            if (root is not null)
            {
                var scale = root.Transform.LocalScale;
                category.PartScaleV2 = scale.X == 0 ? Vector2.One : new Vector2(scale.X, scale.Y);
            }
            var colours = parts.PartsClassList.Select(sub => ReadTint(root, sub)).ToList();
            bool hidden = statuses.Any(s => s.CategoryName == EditorRules.RootName(name) && !s.IsActiveGO) && _charaPartsManager?.IsCovered(name) != true;
            partsData[name] = IconFileWriter.PartsEntry(category.IsVisible && !hidden, parts.PartsNum, parts.PartsType, category.PartScaleV2, colours);
        }
        string text = IconFileWriter.ToText(IconStatusManager.ConvertPartsClassToJson(), partsData, DeviceClock.GetLocalNow().DateTime);
        return DataManager.Instance?.SaveIconJson(icon.Id ?? "", text) == true || SaveFailed();
    }

    /// <summary>Shows that the icon was not saved; always false.</summary>
    private bool SaveFailed()
    {
        iconStatusManager?.ShowDialogError(SaveFailedMessage, false, null);
        return false;
    }

    /// <summary>The tint of the sub part's layer image, which becomes its colour; its stored colour when the image is missing.</summary>
    private static Color ReadTint(GameObject? root, PartsClass sub)
    {
        if (root?.Transform.Find(EditorRules.ImageName(sub.PartsNum))?.GameObject.GetComponent<Image>() is { } image)
            sub.CurrentColor = image.Color;
        else
            Log.Warning($"No layer image {EditorRules.ImageName(sub.PartsNum)} for {sub.CategoryName}; its stored colour is saved");
        return sub.CurrentColor;
    }

    /// <summary>
    /// Renders the character's frame off screen into a square picture and stores it as the icon's picture, one step
    /// per end of frame. <paramref name="callback"/> gets the picture before it is destroyed, once it is stored; a
    /// picture that could not be stored shows the error dialog instead. The picture keeps its alpha exactly when the
    /// background layer is hidden at the moment of the capture.
    /// </summary>
    public IEnumerator SaveIconImage(Action<Texture2D>? callback)
    {
        var canvas = _captureCanvasTr ?? throw new InvalidOperationException("The scene has no capture canvas");
        var camera = _cameraSaveImage ?? throw new InvalidOperationException("The scene has no save camera");
        string id = IconStatusManager.SelectIconInfoClass?.Id ?? throw new InvalidOperationException("No icon is being edited");
        iconStatusManager ??= FindObjectOfType<IconStatusManager>();
        bool transparent = FindRoot("bg") is not { ActiveSelf: true };
        if (iconStatusManager is not null) iconStatusManager.IsTransparentBG = transparent;

        int size = _cameraRoollTextureScaleSize;
        var copy = CopyIntoCaptureCanvas(_copyTargetGO ?? throw new InvalidOperationException("The scene has no character frame"), canvas, size);
        yield return WaitForEndOfFrame.Instance;

        Destroy(camera.TargetTexture);
        var target = new RenderTexture(size, size);
        camera.TargetTexture = target;
        var texture = CreateTexture2D(target, camera, canvas, transparent);
        texture.Resize(size, size);
        yield return WaitForEndOfFrame.Instance;

        if (DataManager.Instance?.SaveIconTexture(id, texture, withAlpha: transparent) == true) callback?.Invoke(texture);
        else SaveFailed();
        yield return WaitForEndOfFrame.Instance;

        Destroy(target);
        DestroyImmediate(texture);
        DestroyImmediate(copy);
    }

    /// <summary>
    /// Shows the capture canvas with nothing in it but a copy of the character's frame, at the capture's size and
    /// without the frame's own picture; the caller destroys the copy.
    /// </summary>
    public static GameObject CopyIntoCaptureCanvas(GameObject frame, RectTransform captureCanvasTr, int size)
    {
        TovarindleUtility.DestroyAllChildren(captureCanvasTr);
        captureCanvasTr.GameObject.SetActive(true);
        var copy = Instantiate(frame, captureCanvasTr);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalScale = Vector3.One;
        copy.Transform.SizeDelta = new Vector2(size, size);
        DestroyImmediate(copy.GetComponent<Image>());
        return copy;
    }

    /// <summary>
    /// The camera's render as a new texture: RGBA with a transparent background, or RGB (every pixel opaque).
    /// The capture canvas is switched off afterwards.
    /// </summary>
    public static Texture2D CreateTexture2D(RenderTexture rt, Camera targetCamera, RectTransform captureCanvasTr, bool transparent)
    {
        var texture = new Texture2D(rt.Width, rt.Height);
        targetCamera.Render();
        texture.ReadPixels(rt);
        if (!transparent) MakeOpaque(texture.Pixels);
        texture.Apply();
        captureCanvasTr.GameObject.SetActive(false);
        return texture;
    }

    private static void MakeOpaque(byte[] rgba)
    {
        for (int i = 3; i < rgba.Length; i += 4) rgba[i] = 255;
    }
}
