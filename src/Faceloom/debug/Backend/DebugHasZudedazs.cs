/*
 * Clones a template row for each sprite, then copies the account's counts into the rows' texts
 * frame by frame. OnEnable starts Init, which waits for start-up, the login and the coin array in
 * turn, fills _counts and sets _isBuilt; Update does nothing before that. One index means the same
 * coin kind in _spZudedazs, _counts and the coin array, so their order must agree.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Faceloom.Backend;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Debug;

/// <summary>
/// The Zudedaz coins the account holds: one row per coin kind, its picture and its count, 64 apart. The counts follow
/// the account record, so a change made in the coin editor shows at once.
/// </summary>
public class DebugHasZudedazs : Component
{
    public const float RowStep = 64;

    internal GameObject? _prefabGO;
    internal Sprite?[] _spZudedazs = [];

    private readonly List<Text?> _counts = [];
    private bool _isBuilt;

    protected override void Start() => _prefabGO?.SetActive(false);

    // The rows are made once; a wait the panel's closing stopped starts again when it opens.
    protected override void OnEnable()
    {
        if (!_isBuilt) StartCoroutine(Init());
    }

    private IEnumerator Init()
    {
        while (!IconStatusManager.IsInit) yield return null;
        while (DataManager.Instance is null) yield return null;
        Log.Info("IconStatusManager.IsConnectPlayFab : " + IconStatusManager.IsConnectPlayFab);
        // Ends with _isBuilt still false, so the next opening tries again.
        if (!IconStatusManager.IsConnectPlayFab) yield break;

        Log.Info("PlayFabManager.IsInit : " + PlayFabManager.IsInit);
        while (!PlayFabManager.IsInit) yield return null;
        Log.Info("PlayFabManager.PlayFabUserClass.ZudedazData : " + RecordJson.ToJson(PlayFabManager.PlayFabUserClass.ZudedazData));
        while (Coins is null) yield return null;
        // No yield follows until _isBuilt is set, so a second Init that gets this far finds the
        // rows complete and adds no duplicates.
        if (_isBuilt || _prefabGO is null) yield break;

        for (int i = 0; i < _spZudedazs.Length; i++)
        {
            Log.Info("PlayFabManager.PlayFabUserClass.ZudedazData.ZudedazCoinArr[" + i.ToString(CultureInfo.InvariantCulture) + "] : " + CountText(i));
            var row = Instantiate(_prefabGO, Transform);
            row.Name = "zudedaz" + (i + 1).ToString(CultureInfo.InvariantCulture);
            row.SetActive(true);
            var at = row.Transform.LocalPosition;
            // Kind 0 sits at x 0 and kind 2 at 128; y stays the template's.
            row.Transform.LocalPosition = new Vector3(RowStep * i, at.Y, 0);
            if (row.Transform.Find("image")?.GameObject.GetComponent<Image>() is { } image) image.Sprite = _spZudedazs[i];
            // A row without a text adds null, which keeps the list index equal to the kind.
            _counts.Add(row.Transform.Find("text")?.GameObject.GetComponent<Text>());
        }
        _isBuilt = true;
        ShowCounts();
    }

    protected override void Update()
    {
        if (_isBuilt) ShowCounts();
    }

    private static int[]? Coins => PlayFabManager.PlayFabUserClass.ZudedazData.ZudedazCoinArr;

    private static string CountText(int kind) => Coins is { } coins && kind < coins.Length ? coins[kind].ToString(CultureInfo.InvariantCulture) : "";

    private void ShowCounts()
    {
        for (int i = 0; i < _counts.Count; i++)
        {
            // An empty CountText, from a missing array or a kind past its end, leaves the shown
            // number standing.
            if (_counts[i] is { } text && CountText(i) is { Length: > 0 } count && text.Value != count) text.Value = count;
        }
    }
}
