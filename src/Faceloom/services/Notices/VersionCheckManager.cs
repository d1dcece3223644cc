using System.Collections;
using System.Globalization;
using Faceloom.Core;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.Dialog;

namespace QZ_Library.Common;

/// <summary>Compares the installed version with the store's (from remote configuration) and asks for an update when it is older.</summary>
public class VersionCheckManager : Component
{
    public const string DialogName = "CanvasDialogCheckVersion";
    public const string UpdateMessage = "新しいバージョンがリリースされました。\nバージョンアップしてください。";

    public static VersionCheckManager? Instance;

    /// <summary>The store's version ("major.minor.patch"); empty until remote configuration gives it.</summary>
    public static string VersionNumStr = "";

    protected override void Awake()
    {
        if (PersistentManager.ClaimKept(this)) Instance = this;
    }

    /// <summary>Starts the version check without waiting for it.</summary>
    public void InitFunc()
    {
        StopAllCoroutines();
        StartCoroutine(CheckVersionFunc());
    }

    public void UpdateVersionDataFunc(string versionNumStr) => VersionNumStr = versionNumStr;

    /// <summary>At the end of the frame: the update dialog when the store has a newer version. It does not hold up start-up.</summary>
    public IEnumerator CheckVersionFunc()
    {
        yield return WaitForEndOfFrame.Instance;
        if (IconStatusManager.Instance is null || GameObject.Find(DialogName) is not null) yield break;
        if (VersionNumStr.Length == 0)
        {
            Log.Info("FB ヴァージョン情報取得できず CheckVersionFunc break");
            yield break;
        }
        if (Parse(Application.Version) is not { } installed || Parse(VersionNumStr) is not { } store) yield break;
        if (Compare(installed, store) >= 0) yield break;

        var dialog = IconStatusManager.OpenDialog(CanvasDialogCheckVersion.Template, DialogName);
        bool isForce = installed[1] < store[1] || installed[0] < store[0];
        dialog?.GetComponent<CanvasDialogCheckVersion>()?.InitFunc(isForce, UpdateMessage);
    }

    /// <summary>The first three parts of a version text as numbers; null with fewer parts or a part that is no number.</summary>
    internal static int[]? Parse(string version)
    {
        string[] parts = version.Split('.');
        if (parts.Length < 3) return null;
        var numbers = new int[3];
        for (int i = 0; i < 3; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out numbers[i])) return null;
        }
        return numbers;
    }

    /// <summary>Part by part as numbers: 1.10.0 is newer than 1.9.0 and older than 2.0.0.</summary>
    internal static int Compare(int[] a, int[] b)
    {
        for (int i = 0; i < 3; i++)
        {
            if (a[i] != b[i]) return a[i].CompareTo(b[i]);
        }
        return 0;
    }

    internal static void ResetStatics()
    {
        Instance = null;
        VersionNumStr = "";
    }
}
