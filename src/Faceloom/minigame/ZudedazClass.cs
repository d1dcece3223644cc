using System.Collections;
using System.Numerics;
using Faceloom.Engine;

namespace Faceloom.Minigame;

/// <summary>
/// One piece on the board: the view of a <see cref="ZudedazPiece"/> of the rules, with its image, eyes and the
/// background that shows while it is selected. A tap selects its group, or removes the group when it is selected.
/// </summary>
public class ZudedazClass : Component
{
    public Color ZudedazColor;

    internal Image? _image;
    internal Image? _imageEye;
    internal Image? _imageBG;
    internal Button? _btn;

    private ZudedazSpriteClass? _zudedazSpriteClass;
    private ZudedazStageManager? _zudedazStageManager;
    private ZudedazStatusManager? _zudedazStatusManager;
    private Tween? _shakeTween;

    /// <summary>The piece of the rules this object shows.</summary>
    public ZudedazPiece Piece { get; private set; } = new(-1, 0, -1);

    public int PosNum => Piece.PosNum;

    public int ZudedazColorNum => Piece.ZudedazColorNum;

    public bool IsSelect { get => Piece.IsSelect; set => Piece.IsSelect = value; }

    public bool[] IsUldrState => Piece.IsUldrState;

    public bool IsUpdatePos { get => Piece.IsUpdatePos; set => Piece.IsUpdatePos = value; }

    /// <summary>Still on the board: a removed piece is never animated again.</summary>
    private bool IsOnBoard => _zudedazStageManager is { } stage && PosNum >= 0 && PosNum < stage.ZudedazClassList.Count
        && stage.ZudedazClassList[PosNum] == this;

    private RectTransform Image => _image!.Transform;

    /// <summary>Sets the piece up in its slot: size, kind colour, plain sprite, random eyes, hidden until the drop-in.</summary>
    public IEnumerator Init(ZudedazPiece piece, float x, float y, float width, float height, ZudedazSpriteClass sprites)
    {
        _zudedazStageManager = FindObjectOfType<ZudedazStageManager>()!;
        Piece = piece;
        ZudedazColor = _zudedazStageManager.ZudedazColorArr[piece.ZudedazColorNum];
        _zudedazSpriteClass = sprites;
        _zudedazStatusManager = FindObjectOfType<ZudedazStatusManager>()!;
        while (!_zudedazStatusManager.IsInit) yield return null;

        Transform.LocalPosition = new Vector3(x, y, 0);
        float r = width / Image.SizeDelta.X;
        Image.SizeDelta = new Vector2(width, height);
        var eye = _imageEye!.Transform;
        eye.SizeDelta *= r;
        var eyePos = eye.LocalPosition;
        eye.LocalPosition = new Vector3(eyePos.X * r, eyePos.Y * r, 0);
        _imageBG!.Transform.SizeDelta = new Vector2(width, height);

        _image!.Sprite = sprites.GetSpriteNormal();
        _imageBG.Color = ZudedazColor;
        ActiveBG(false);
        var eyes = _zudedazStageManager.ZudedazEyeSpList;
        if (eyes.Count > 1) _imageEye.Sprite = eyes[Random.Shared.Next(1, eyes.Count)];
        Transform.LocalScale = Vector3.Zero;
    }

    protected override void Start() => _btn?.OnClick.AddListener(OnClick);

    /// <summary>A tap: removes the selected group this piece belongs to, or selects its group; the piece shakes unless it was removed.</summary>
    public void OnClick()
    {
        if (_zudedazStatusManager is not { CanTapZudedaz: true }) return;
        ActiveBG(false);
        if (IsSelect)
        {
            _zudedazStageManager!.DeleteSameColorZudedaz();
            IsSelect = false;
        }
        else
        {
            _zudedazStageManager!.LinkingSameZudedaz(this);
        }
        if (IsOnBoard) EffectShake();
    }

    /// <summary>Clears the selection: a selected piece gives a small shake; then plain sprite, no background, no marks.</summary>
    public void ResetStatus()
    {
        if (IsSelect) ResetEffectShake();
        Piece.ResetStatus();
        ActiveBG(false);
        ResetSprite();
    }

    /// <summary>The plain sprite at full size.</summary>
    public void ResetSprite()
    {
        _image!.Sprite = _zudedazSpriteClass?.GetSpriteNormal();
        Image.LocalScale = Vector3.One;
        IsUpdatePos = false;
    }

    /// <summary>The sprite of the piece's links to its neighbours in the group.</summary>
    public void UpdateSprite() => _image!.Sprite = _zudedazSpriteClass?.GetSpriteFromZudedazStatus(IsUldrState);

    public void ActiveBG(bool isActive) => _imageBG?.GameObject.SetActive(isActive);

    /// <summary>A lively jiggle; as it ends the piece takes the sprite of its links.</summary>
    public void EffectShake() => Jiggle(0.52f, 12, 0.2f, UpdateSprite);

    /// <summary>The small shake of a piece leaving the selection.</summary>
    public void ResetEffectShake() => Jiggle(0.2f, 2, 0.1f);

    /// <summary>The small shake of a piece landing in a new slot.</summary>
    public void DropAnimation() => Jiggle(0.2f, 2, 0.1f);

    /// <summary>Moves the piece to a position in its parent with a landing shake; an earlier move stops where it is.</summary>
    public void MovePos(float x, float y, float seconds)
    {
        Transform.DOKill();
        Transform.DOLocalMove(new Vector3(x, y, 0), seconds).SetEase(Ease.OutBack);
        DropAnimation();
    }

    /// <summary>The piece takes no more taps and shakes once, as the stage's end removes it.</summary>
    public void GameOver()
    {
        _btn?.OnClick.RemoveAllListeners();
        DropAnimation();
    }

    /// <summary>
    /// A fading scale shake of the image for 0.4 s, then back to full size. The shake before it stops first, so
    /// shakes never pile up on each other.
    /// </summary>
    private void Jiggle(float strength, int vibrato, float settleSeconds, Action? whenShaken = null)
    {
        _shakeTween?.Kill();
        Image.LocalScale = Vector3.One;
        var shake = Tweening.Sequence().Append(Image.DOShakeScale(0.4f, strength, vibrato, 45f, fadeOut: true));
        if (whenShaken is not null) shake.AppendCallback(whenShaken);
        _shakeTween = shake.Append(Image.DOScale(1f, settleSeconds)).SetTarget(Image);
    }
}
