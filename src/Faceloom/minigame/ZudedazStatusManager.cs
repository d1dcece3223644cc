using System.Collections;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Minigame;

/// <summary>The mini game's scene controller: the start-up order of the scene and the gate that lets taps reach the pieces.</summary>
public class ZudedazStatusManager : Component
{
    /// <summary>The app is ready and the safe area applied; the board and every piece wait for it.</summary>
    public bool IsInit;

    /// <summary>Set when the stage has ended.</summary>
    public bool IsGameOver;

    /// <summary>Taps on pieces are ignored while this is false (during a removal and after the end).</summary>
    public bool CanTapZudedaz = true;

    internal RectTransform? _safeAreaRt;
    private ZudedazStageManager? _zudedazStageManager;
    private ZudedazScoreManager? _zudedazScoreManager;

    protected override void Start() => StartCoroutine(Init());

    protected override void OnDisable() => StopAllCoroutines();

    private IEnumerator Init()
    {
        IconSoundManager? sound;
        while ((sound = FindObjectOfType<IconSoundManager>()) is null) yield return null;
        while (!IconSoundManager.IsInit) yield return null;
        sound.PlayBGM_Zudedaz();
        IconStatusManager.Instance?.DestroyDebugGOs();
        IsInit = false;
        IsGameOver = false;

        var effects = FindObjectOfType<ZudedazStageEffectManager>();
        effects?.StartLogoEffectType1();
        effects?.EffectBGType1();

        while (!IconStatusManager.IsInit) yield return null;
        while (!IconStatusManager.IsSetSafeArea) yield return null;
        if (_safeAreaRt is not null && IconStatusManager.Instance is { } status)
        {
            _safeAreaRt.AnchorMax = status.SafeAreAnchorMax;
            _safeAreaRt.AnchorMin = status.SafeAreAnchorMin;
        }
        IsInit = true;

        _zudedazStageManager = FindObjectOfType<ZudedazStageManager>();
        _zudedazStageManager?.StartCoroutine(_zudedazStageManager.Init());
        _zudedazScoreManager = FindObjectOfType<ZudedazScoreManager>();
        _zudedazScoreManager?.StartCoroutine(_zudedazScoreManager.Init());
        if (effects is not null) StartCoroutine(effects.InitEffect());
    }
}
