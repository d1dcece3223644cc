using System.Collections;
using Faceloom.Core;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Services;

/// <summary>
/// Keeps the app's pause flag: the app is in the background while its window is minimised or has lost the focus.
/// Pauses count once start-up has finished.
/// </summary>
public class TovarindleResumeManager : Component
{
    public static TovarindleResumeManager? Instance;
    public static bool IsPause;

    internal bool _isInit;

    protected override void Awake()
    {
        if (PersistentManager.ClaimKept(this)) Instance = this;
    }

    protected override void OnEnable()
    {
        World.App.FocusChanged.AddListener(OnWindowChanged);
        World.App.MinimizedChanged.AddListener(OnWindowChanged);
    }

    protected override void OnDisable()
    {
        World.App.FocusChanged.RemoveListener(OnWindowChanged);
        World.App.MinimizedChanged.RemoveListener(OnWindowChanged);
    }

    protected override void Start()
    {
        _isInit = false;
        StartCoroutine(WaitForStartUp());
    }

    private IEnumerator WaitForStartUp()
    {
        while (!IconStatusManager.IsInit) yield return null;
        _isInit = true;
    }

    private void OnWindowChanged(bool _)
    {
        if (_isInit) IsPause = !World.App.IsFocused || World.App.IsMinimized;
    }

    internal static void ResetStatics()
    {
        Instance = null;
        IsPause = false;
    }
}
