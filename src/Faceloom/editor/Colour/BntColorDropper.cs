using System.Numerics;
using Faceloom.Engine;
using Faceloom.Engine.Storage;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.GameScene;
using QZ_Faceloom.Scripts.IconMakeScene;

namespace Faceloom.Editor;

/// <summary>
/// A colour slot that keeps a colour across runs of the app. A tap shorter than 0.4 s loads the slot's colour into
/// the picker and the selected sub parts; holding it past 1.2 s stores the picker's colour, with a ring that fills
/// from 0.4 s on; a press released in between does nothing. The slots are shared by the icons of an icon mode.
/// </summary>
public class BntColorDropper : Component, IPointerDownHandler, IPointerUpHandler
{
    public const float WaitTimeShowColorCircle = 0.4f;
    public const float WaitTimeColorSave = 0.8f;

    /// <summary>The slot's number, part of its file's name.</summary>
    public int DropperNum;

    internal Sprite? _spColor;
    internal Sprite? _spDropper;

    /// <summary>The template of the progress ring, a sibling of the slot with a fillable image and a child "imageBG".</summary>
    internal GameObject? _colorTankPrefabGO;

    internal ColorPicker? _colorPicker;

    private readonly string _colorDropper = "colorDropperData";
    private readonly string _colorDropperKey = "colorDropperDataKey";
    private GameObject? _goColorTank;
    private Image? _imageColorCircle;
    private Image? _image;
    private bool _isTimeCount;
    private bool _isDropperMode;
    private float _deltaTime;
    private bool _setColor;
    private ColorEditManager? _colorEditManager;

    protected override void Start()
    {
        _colorTankPrefabGO?.SetActive(false);
        _image = GetComponent<Image>();
        _colorPicker ??= FindObjectOfType<ColorPicker>();
        _colorEditManager = FindObjectOfType<ColorEditManager>();
        Init();
    }

    /// <summary>Shows the stored colour, or the empty slot when none is stored.</summary>
    public void Init()
    {
        if (_image is null) return;
        _image.Sprite = _spDropper;
        var c = GetDropperColor();
        if (c.A == 0) return;
        _image.Color = c;
        _image.Sprite = _spColor;
        _setColor = true;
    }

    /// <summary>The slot file: the icon mode's folder + "/" + "colorDropperData" + slot number + ".es", used as built.</summary>
    private string SlotPath => IconStatusManager.Instance!.GetLocalIconDirPath() + "/" + _colorDropper + EditorRules.Invariant(DropperNum) + ".es";

    /// <summary>The stored colour; transparent black (an empty slot) when the file or key is missing or unreadable.</summary>
    public Color GetDropperColor()
    {
        try
        {
            return SaveStore.Current.Load(_colorDropperKey, SlotPath, Color.Clear);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Colour slot {DropperNum} unreadable, shown empty: {e.Message}");
            return Color.Clear;
        }
    }

    /// <summary>Fills the slot with a colour and stores it; a shown ring fills up and bounces away.</summary>
    public void SetColor(Color color)
    {
        if (_image is not null)
        {
            _image.Color = color;
            _image.Sprite = _spColor;
        }
        _setColor = true;
        SaveDropperColor(color);
        if (!_goColorTank.IsAlive() || _imageColorCircle is null) return;
        var ring = _goColorTank!;
        _imageColorCircle.FillAmount = 1;
        var scale = Transform.LocalScale;
        ring.Transform.LocalScale = scale * 0.85f;
        ring.Transform.DOScale(1.1f * scale.X, 0.5f).SetEase(Ease.InOutBack).OnComplete(() => Destroy(ring));
    }

    /// <summary>
    /// Writes the colour to the slot file, replacing a damaged one; a failed write is logged and the slot keeps the
    /// colour for this visit.
    /// </summary>
    public void SaveDropperColor(Color color)
    {
        var store = SaveStore.Current;
        string path = SlotPath;
        try
        {
            try
            {
                store.Save(_colorDropperKey, color, path);
            }
            catch (SaveFileException e) when (e.Error != SaveFileError.OutsideDataFolder)
            {
                Log.Warning($"Replacing unreadable colour slot {DropperNum}: {e.Message}");
                store.DeleteFile(path);
                store.Save(_colorDropperKey, color, path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Colour slot {DropperNum} not stored: {e.Message}");
        }
    }

    /// <summary>Shows the progress ring in the picker's colour, unless the slot already holds that colour.</summary>
    public void GeGOColorCircle()
    {
        DestroyRing();
        if (_colorPicker is null || _colorTankPrefabGO is null || _image is null || EditorRules.AreEqual(_image.Color, _colorPicker.Color)) return;
        _goColorTank = Instantiate(_colorTankPrefabGO, Transform.Parent);
        _goColorTank.Transform.LocalScale = Vector3.One;
        _goColorTank.Transform.LocalPosition = _colorTankPrefabGO.Transform.LocalPosition;
        _goColorTank.SetActive(true);
        _imageColorCircle = _goColorTank.GetComponent<Image>();
        if (_imageColorCircle is not null) _imageColorCircle.FillAmount = 0;
        if (_goColorTank.Transform.Find("imageBG")?.GameObject.GetComponent<Image>() is { } inside) inside.Color = _colorPicker.Color;
    }

    private void DestroyRing()
    {
        if (_goColorTank.IsAlive()) Destroy(_goColorTank!);
        _goColorTank = null;
        _imageColorCircle = null;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        _isTimeCount = true;
        _isDropperMode = false;
        _deltaTime = 0;
        DestroyRing();
    }

    protected override void Update()
    {
        if (!_isTimeCount) return;
        _deltaTime += Time.DeltaTime;
        if (_deltaTime - WaitTimeShowColorCircle > WaitTimeColorSave)
        {
            if (!_isDropperMode && _colorPicker is not null) SetColor(_colorPicker.Color);
            _isDropperMode = true;
        }
        if (_deltaTime > WaitTimeShowColorCircle && !_goColorTank.IsAlive()) GeGOColorCircle();
        if (!_isDropperMode && _imageColorCircle.IsAlive())
            _imageColorCircle!.FillAmount = (_deltaTime - WaitTimeShowColorCircle) / WaitTimeColorSave;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        _isTimeCount = false;
        if (!_isDropperMode && _setColor && _deltaTime < WaitTimeShowColorCircle && _colorPicker is not null && _image is not null)
        {
            _colorPicker.Color = _image.Color;
            _colorEditManager?.SetPreviewGraphic();
            FindObjectOfType<QZDragColorPick>()?.SetColorRingHandlePos();
            _colorEditManager?.RecordHistory();
        }
        if (_goColorTank.IsAlive())
        {
            var ring = _goColorTank!;
            ring.Transform.DOKill();
            ring.Transform.DOScale(0f, 0.35f).SetEase(Ease.InOutBack).OnComplete(() => Destroy(ring));
        }
        _deltaTime = 0;
    }
}
