using System.Collections;
using System.Numerics;
using Faceloom.Core;
using Faceloom.Engine;

namespace Faceloom.Minigame;

/// <summary>The intro: the start logo, the background lines sliding in, and the pieces dropping into place with dust.</summary>
public class ZudedazStageEffectManager : Component
{
    internal RectTransform? _trImageStart;
    internal RectTransform? _trBGLineRoot;

    private ZudedazStageManager? _zudedazStageManager;
    private CanvasAreaManager? _canvasAreaManager;
    private ZudedazParticleManager? _zudedazParticleManager;

    private IEnumerable<RectTransform> Lines => _trBGLineRoot?.Children ?? [];

    protected override void Start()
    {
        _zudedazStageManager = FindObjectOfType<ZudedazStageManager>();
        _canvasAreaManager = FindObjectOfType<CanvasAreaManager>();
        _zudedazParticleManager = FindObjectOfType<ZudedazParticleManager>();
        _trImageStart?.LocalScale = Vector3.Zero;
        foreach (var line in Lines) line.LocalPosition = line.LocalPosition with { X = -2000, Z = 0 };
    }

    /// <summary>The start logo grows past its size, settles, waits and vanishes: 4.5 s, the whole run eased OutBack.</summary>
    public void StartLogoEffectType1()
    {
        if (_trImageStart is not { } logo) return;
        Tweening.Sequence()
            .AppendInterval(0.5f)
            .Append(logo.DOScale(2.5f, 1f))
            .Append(logo.DOScale(1f, 1f))
            .AppendInterval(1.5f)
            .Append(logo.DOScale(0f, 0.5f))
            .SetEase(Ease.OutBack)
            .SetTarget(logo);
    }

    /// <summary>The background lines slide in from the left one after another.</summary>
    public void EffectBGType1()
    {
        int i = 0;
        foreach (var line in Lines)
        {
            line.LocalPosition = line.LocalPosition with { X = -1800, Z = 0 };
            line.DOLocalMoveX(0f, 1.5f).SetDelay(i++ * 0.05f).SetEase(Ease.InBounce);
        }
    }

    /// <summary>Once the board is placed, the pieces appear and drop in.</summary>
    public IEnumerator InitEffect()
    {
        yield return new WaitForSeconds(0.8f);
        while ((_zudedazStageManager ??= FindObjectOfType<ZudedazStageManager>()) is not { IsInit: true }) yield return null;
        foreach (var piece in _zudedazStageManager!.ZudedazClassList) piece?.Transform.LocalScale = Vector3.One;
        EffectZudedazType2();
    }

    /// <summary>Every piece drops from above the screen to its slot, the columns 0.1 s apart from the left; the bottom row raises dust as it lands.</summary>
    public void EffectZudedazType2()
    {
        var stage = _zudedazStageManager!;
        float raise = (_canvasAreaManager?.MainAreaRect.Height ?? 0) + 200;
        var pieces = stage.ZudedazClassList;
        for (int i = 0; i < pieces.Count; i++)
        {
            if (pieces[i] is not { } piece) continue;
            var t = piece.Transform;
            float y = t.LocalPosition.Y;
            t.LocalPosition += new Vector3(0, raise, 0);
            t.DOLocalMoveY(y, 1f).SetDelay(i % stage.Col * 0.1f).SetEase(Ease.OutBack);
        }
        if (_zudedazParticleManager is not { } particles) return;
        for (int i = 0; i < stage.Col && i < pieces.Count; i++)
        {
            if (pieces[i] is not { } piece) continue;
            var slot = stage.ZudedazPosV2List[i];
            particles.StartCoroutine(particles.ShowGroundParticle(1f, piece, slot.X, slot.Y));
        }
    }
}
