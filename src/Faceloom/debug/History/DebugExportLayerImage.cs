using System.Collections;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.IconMakeScene;

namespace Faceloom.Debug;

/// <summary>
/// Exports every layer of the character as a picture of its own: each layer root drawn alone by the save camera,
/// opaque, at the capture's size, stored as [layer root].png in the icon's folder beside its files. The export runs
/// on the button, so it ends with the debug menu (the capture canvas is put back) and never runs beside a save.
/// </summary>
public class DebugExportLayerImage : Component
{
    internal RectTransform? _captureCanvasTr;
    internal GameObject? _copyTargetGO;
    internal Camera? _cameraSaveImage;
    internal int _cameraRoollTextureScaleSize = 600;

    private Routine? _exporting;

    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(Export);

    private void Export()
    {
        if (_exporting is { IsDone: false }) return;
        _exporting = StartCoroutine(ExportRoutine());
    }

    private IEnumerator ExportRoutine()
    {
        if (IconStatusManager.SelectIconInfoClass?.Id is not { } id || _captureCanvasTr is not { } canvas || _cameraSaveImage is not { } camera
            || _copyTargetGO is null || FindObjectOfType<IconMakeStatusManager>() is not { } editor)
            yield break;
        yield return editor.WaitCharacterPlaced();
        int size = _cameraRoollTextureScaleSize;
        var copy = IconMakeStatusManager.CopyIntoCaptureCanvas(_copyTargetGO, canvas, size);
        int written = 0;
        try
        {
            yield return WaitForEndOfFrame.Instance;
            Destroy(camera.TargetTexture);
            var target = new RenderTexture(size, size);
            camera.TargetTexture = target;
            var roots = copy.Transform.Find(CharaPartsManager.PartsRootName)?.Children.Select(c => c.GameObject).ToList() ?? [];
            foreach (var root in roots)
            {
                foreach (var other in roots) other.SetActive(false);
                yield return WaitForEndOfFrame.Instance;
                root.SetActive(true);
                canvas.GameObject.SetActive(true);
                yield return WaitForEndOfFrame.Instance;
                var texture = IconMakeStatusManager.CreateTexture2D(target, camera, canvas, transparent: false);
                texture.Resize(size, size);
                yield return WaitForEndOfFrame.Instance;
                Log.Info("fileName : " + root.Name + ".png");
                Log.Info("texture : " + texture.Width + " x " + texture.Height);
                if (DataManager.Instance?.SaveIconLayerImage(id, root.Name, texture) == true) written++;
                yield return WaitForEndOfFrame.Instance;
                DestroyImmediate(texture);
            }
        }
        finally
        {
            canvas.GameObject.SetActive(false);
            DestroyImmediate(copy);
        }
        DebugPanel.ShowStatus(this, $"レイヤー画像を{written}枚書き出しました（{id} のフォルダ）");
    }
}
