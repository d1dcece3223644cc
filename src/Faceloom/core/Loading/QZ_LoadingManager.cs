using System.Collections;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.Dialog;

namespace Faceloom.Core;

/// <summary>
/// Shows the loading overlay while start-up or the editor's content loading runs, and hides it once neither has
/// been busy for more than half a second of frame time. Lives with the boot scene.
/// </summary>
public class QZ_LoadingManager : Component
{
    public static QZ_LoadingManager? Instance;

    private bool _isInit;
    private readonly float _waitTime = 0.5f;
    private float _deltaTime = 0.5f;
    private CanvasLoading? _canvasLoading;

    protected override void Awake()
    {
        if (PersistentManager.ClaimSingle(this)) Instance = this;
    }

    protected override void Start() => StartCoroutine(Init());

    /// <summary>Creates the overlay once the app-state and content-loading managers exist.</summary>
    private IEnumerator Init()
    {
        _isInit = false;
        while (FindObjectOfType<IconStatusManager>() is null) yield return null;
        do yield return null;
        while (FindObjectOfType<JsonLoaderManager>() is null);
        yield return null;
        _canvasLoading = Resources.Instantiate(CanvasLoading.Template)?.GetComponent<CanvasLoading>();
        _isInit = true;
    }

    protected override void Update()
    {
        if (!_isInit || _canvasLoading is not { IsDestroyed: false }) return;
        var overlay = _canvasLoading.GameObject;
        if (IconStatusManager.IsWait || JsonLoaderManager.IsWait)
        {
            _deltaTime = 0;
            overlay.SetActive(true);
            return;
        }
        if (!overlay.ActiveSelf) return;
        _deltaTime += Time.DeltaTime;
        if (_deltaTime <= _waitTime) return;
        _deltaTime = 0;
        overlay.SetActive(false);
    }

    internal static void ResetStatics() => Instance = null;
}
