using System.Collections;
using System.Numerics;
using Faceloom.Core;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;

namespace QZ_Library.Common;

/// <summary>
/// Base of the dialogs: the entry animation of the panel, the full-screen tap-block that closes the dialog,
/// and fitting the dialog's canvas to the screen once the app-state object exists.
/// </summary>
public class TovarindleDialog : Component
{
    internal Canvas? _canvas;
    internal Camera? _baseCamera;
    internal GameObject? _animeRootGO;
    internal bool _isNoPlayEnableAnime;
    internal Button? _btnTapBlock;
    protected IconStatusManager? _iconStatusManager;
    private Tweener? _entryTween;

    protected override void OnEnable()
    {
        if (!_isNoPlayEnableAnime && _animeRootGO is not null) EnableAnimationFunc();
    }

    /// <summary>
    /// Wires the tap-block, which closes the dialog once its entry animation is over (a tap that lands while the panel
    /// still rises is ignored), then fits the canvas (at once when the app-state object exists).
    /// </summary>
    protected override void Start()
    {
        if (_btnTapBlock is not null)
        {
            _btnTapBlock.OnClick.RemoveAllListeners();
            _btnTapBlock.OnClick.AddListener(() =>
            {
                if (!IsEntering) DestroyImmediate(GameObject);
            });
        }
        StartCoroutine(Init());
    }

    /// <summary>True while the entry animation plays.</summary>
    private bool IsEntering => _entryTween is { IsActive: true };

    private IEnumerator Init()
    {
        while ((_iconStatusManager = FindObjectOfType<IconStatusManager>()) is null) yield return null;
        SetCanvasAcceptValFunc(_canvas, _baseCamera);
    }

    public void SetCanvasAcceptValFunc(Canvas? canvas, Camera? camera)
    {
        if (_iconStatusManager is not null && canvas is not null) _iconStatusManager.SetCanvasAcceptVal(canvas, camera);
    }

    /// <summary>The panel rises from y = -1000 to where it stood, in half a second.</summary>
    public void EnableAnimationFunc()
    {
        var t = _animeRootGO!.Transform;
        t.DOKill(complete: false);
        t.LocalScale = Vector3.One;
        float y = t.LocalPosition.Y;
        t.LocalPosition = new Vector3(0, -1000, 0);
        _entryTween = t.DOLocalMoveY(y, 0.5f).SetEase(Ease.InOutSine);
    }

    /// <summary>
    /// The usual dialog screen: a canvas drawn at <paramref name="sortingOrder"/>, a dimmed full-screen block (the
    /// tap-block when <paramref name="tapOutsideCloses"/>) and a titled card, which the entry animation moves.
    /// </summary>
    internal static T CreateScreen<T>(string name, int sortingOrder, string title, Vector2 panelSize, bool tapOutsideCloses, out GameObject panel)
        where T : TovarindleDialog, new()
    {
        var root = UiFactory.Canvas(name, sortingOrder, out var canvas);
        var dialog = root.AddComponent<T>();
        dialog._canvas = canvas;
        var block = UiFactory.TapBlock(root);
        if (tapOutsideCloses) dialog._btnTapBlock = block;
        panel = UiFactory.DialogPanel(root, title, panelSize);
        dialog._animeRootGO = panel;
        return dialog;
    }
}
