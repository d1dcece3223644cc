using System.Collections;
using System.Globalization;
using Faceloom.Backend;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Debug;

/// <summary>
/// The editor of the account's five Zudedaz coin counts: its fields show the counts the account holds, and a save
/// writes the typed counts to the backend. Every field is read before anything changes: a field that is not a whole
/// number of 0 or more stops the save with a message and changes nothing.
/// </summary>
public class DebugEditZudedazCoin : Component
{
    public const int KindCount = 5;
    public const string NoChangeText = "インプット内容と、現在の状態に差違が無いため実行できません";
    public const string SaveStartText = "サーバー保存 開始";
    public const string SavedText = "サーバー保存 完了";
    public const string NotStoredText = "サーバーに保存できませんでした";
    public const string BadFieldText = "ズデダズコインの数は 0 以上の整数で入力してください";

    internal GameObject? _editGO;
    internal GameObject? _loadingGO;
    internal InputField[] _inputFieldArr = [];
    internal Button? _btnShowEdit;
    internal Button? _btnSave;
    internal Text? _textStatus;
    internal int[] _zudedazCoinArr = new int[KindCount];

    private Routine? _loading;
    private bool _isSaving;

    /// <summary>A save is running.</summary>
    public bool IsSaving => _isSaving;

    protected override void Start()
    {
        Log.Info("DebugEditZudedazCoin");
        _editGO?.SetActive(false);
        _btnShowEdit?.OnClick.AddListener(() =>
        {
            if (_editGO is null) return;
            Log.Info("_editGO.activeSelf : " + _editGO.ActiveSelf);
            _editGO.SetActive(!_editGO.ActiveSelf);
        });
        _btnSave?.OnClick.AddListener(SaveCheck);
    }

    // The fields load whenever the panel opens; a loading the closing stopped starts again.
    protected override void OnEnable() => Load(null);

    private void Load(string? doneText)
    {
        if (!IsActiveAndEnabled) return;
        StopCoroutine(_loading);
        _loading = StartCoroutine(Init(doneText));
    }

    private IEnumerator Init(string? doneText)
    {
        Log.Info("1 DebugEditZudedazCoin Init");
        while (!IconStatusManager.IsInit) yield return null;
        Log.Info("2 DebugEditZudedazCoin Init");
        SetStatus("");
        _zudedazCoinArr = new int[KindCount];
        if (IconStatusManager.IsConnectPlayFab)
        {
            while (!PlayFabManager.IsInit) yield return null;
            while (PlayFabManager.PlayFabUserClass.ZudedazData.ZudedazCoinArr is null) yield return null;
            var coins = PlayFabManager.PlayFabUserClass.ZudedazData.ZudedazCoinArr;
            for (int i = 0; i < KindCount && i < _inputFieldArr.Length; i++)
            {
                _zudedazCoinArr[i] = i < coins.Length ? coins[i] : 0;
                _inputFieldArr[i].Text = _zudedazCoinArr[i].ToString(CultureInfo.InvariantCulture);
            }
        }
        Log.Info("4 DebugEditZudedazCoin Init");
        if (doneText is not null) SetStatus(doneText);
    }

    private void SaveCheck()
    {
        if (_isSaving) return;
        bool unchanged = _inputFieldArr.Select((field, i) => field.Text == _zudedazCoinArr[i].ToString(CultureInfo.InvariantCulture)).All(same => same);
        if (unchanged)
        {
            SetStatus(NoChangeText);
            return;
        }
        if (!DebugBackend.CanAct(this)) return;
        _ = Save();
    }

    private async Task Save()
    {
        _isSaving = true;
        try
        {
            SetStatus(SaveStartText);
            _loadingGO?.SetActive(true);
            if (ReadFields() is not { } counts)
            {
                SetStatus(BadFieldText);
                return;
            }
            var record = PlayFabManager.PlayFabUserClass.ZudedazData;
            var before = record.ZudedazCoinArr;
            record.ZudedazCoinArr = counts;
            bool stored = await PlayFabManager.Instance!.UpdateZudedazData();
            // Not stored: the record keeps the counts the account holds.
            if (!stored) record.ZudedazCoinArr = before;
            _loadingGO?.SetActive(false);
            SetStatus("");
            Load(stored ? SavedText : NotStoredText);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            Log.Exception(e, nameof(DebugEditZudedazCoin));
            SetStatus(DebugBackend.FailedText);
        }
        finally
        {
            _isSaving = false;
            if (_loadingGO.IsAlive()) _loadingGO.SetActive(false);
        }
    }

    /// <summary>The five typed counts; null when a field does not hold a whole number of 0 or more.</summary>
    private int[]? ReadFields()
    {
        var counts = new int[KindCount];
        for (int i = 0; i < KindCount; i++)
        {
            if (i >= _inputFieldArr.Length || !int.TryParse(_inputFieldArr[i].Text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out counts[i])) return null;
        }
        return counts;
    }

    private void SetStatus(string text)
    {
        if (_textStatus.IsAlive()) _textStatus.Value = text;
    }
}
