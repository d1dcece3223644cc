using System.Collections;
using System.Numerics;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Screens;

/// <summary>
/// The title scene's controller: settles the debug flag, keeps the start buttons out of sight until start-up has
/// finished, then pops them in (the catalog and mini-game buttons only with a backend connection) and starts the
/// title music.
/// </summary>
public class IconTitleStatusManager : Component
{
    internal Canvas? _canvas;
    internal Camera? _camera;
    internal GameObject? _makeIconBtnGO;
    internal GameObject? _catalogBtnGO;
    internal GameObject? _zudedazgBtnGO;

    /// <summary>The balance counters, shown with the backend's buttons.</summary>
    internal GameObject? _balanceGO;

    protected override void Start()
    {
        IconStatusManager.IsDebug = GameObject.Find(IconStatusManager.DebugRootName) is not null;
        IconStatusManager.Instance?.DestroyDebugGOs();
        StartCoroutine(Init());
    }

    public IEnumerator Init()
    {
        _makeIconBtnGO!.Transform.LocalScale = Vector3.Zero;
        _catalogBtnGO!.SetActive(false);
        _zudedazgBtnGO!.SetActive(false);
        _balanceGO?.SetActive(false);
        while (!IconStatusManager.IsInit) yield return null;

        if (IconStatusManager.IsConnectPlayFab)
        {
            _catalogBtnGO.SetActive(true);
            _zudedazgBtnGO.SetActive(true);
            _catalogBtnGO.Transform.LocalScale = Vector3.Zero;
            PopIn(_catalogBtnGO.Transform);
            if (_balanceGO is not null)
            {
                _balanceGO.SetActive(true);
                _balanceGO.Transform.LocalScale = Vector3.Zero;
                PopIn(_balanceGO.Transform);
            }
        }
        PopIn(_makeIconBtnGO.Transform);
        Log.Info("IconStatusManager.ServerBaseURL  : " + IconStatusManager.ServerBaseURL);
        if (_canvas is not null) IconStatusManager.Instance?.SetCanvasAcceptVal(_canvas, _camera);

        while (!IconSoundManager.IsInit) yield return null;
        IconSoundManager.Instance?.PlayBGM_Title();
    }

    /// <summary>A title button's entry: from its scale to full size in half a second after a quarter, overshooting a little.</summary>
    internal static Tweener PopIn(RectTransform button) => button.DOScale(1, 0.5f).SetDelay(0.25f).SetEase(Ease.OutBack);
}
