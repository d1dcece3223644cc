using System.Globalization;
using Faceloom.Editor;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;
using QZ_Library.Common;

namespace Faceloom.Debug;

/// <summary>
/// The mail panel of the history pictures of the icon being edited: their count and size, and one button per batch
/// of pictures, the batch size typed in its field and kept on the device.
/// </summary>
public class DebugBtnMailImageHistory : Component
{
    public const int DefaultDivide = 12;
    public const string NoPicturesText = "変更履歴画像は保存されていません。";
    public const string RefusedText = "まとめる枚数は 1 以上の整数で入力してください";

    internal DebugPanel? _dialogGO;
    internal Button? _btnShowDialog;
    internal GameObject? _btnPrefabGO;
    internal RectTransform? _parent;
    internal Text? _textInfo;
    internal InputField? _inputField;
    internal readonly string _dividekey = "debugDivideMailImage";

    protected override void Start()
    {
        _dialogGO?.Hide();
        _btnShowDialog?.OnClick.AddListener(Open);
        _inputField?.OnEndEdit.AddListener(Rebuild);
    }

    private void Open()
    {
        _dialogGO?.Show();
        Rebuild(StoredDivide().ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The stored batch size; 12 when none (or no sensible one) is stored.</summary>
    private int StoredDivide() => DataManager.Instance?.DebugGetCntInCache(_dividekey, DefaultDivide) is > 0 and var n ? n : DefaultDivide;

    /// <summary>
    /// The batch buttons and the info text for a batch size typed as <paramref name="text"/>, which is stored. A size
    /// that is not a whole number above 0 is refused: the stored size comes back into the field and nothing else changes.
    /// </summary>
    public void Rebuild(string text)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int divide) || divide <= 0)
        {
            Log.Info("Batch size refused : " + text);
            _inputField?.SetTextWithoutNotify(StoredDivide().ToString(CultureInfo.InvariantCulture));
            _dialogGO?.ShowStatus(RefusedText);
            return;
        }
        if (_parent is not null) TovarindleUtility.DestroyAllChildren(_parent);
        SetInfo(NoPicturesText);
        _dialogGO?.ShowStatus("");
        DataManager.Instance?.DebugSaveCntInCache(_dividekey, divide);
        _inputField?.SetTextWithoutNotify(divide.ToString(CultureInfo.InvariantCulture));

        string? id = IconStatusManager.SelectIconInfoClass?.Id;
        if (HistoryPictures.Folder(id) is not { } folder || !Directory.Exists(folder)) return;
        var pictures = HistoryPictures.List(id);
        int n = pictures.Count;
        Log.Info("files.Length : " + n);
        Log.Info("files.Length % 12 : " + n % divide);
        int batches = n / divide + (n % divide > 0 ? 1 : 0);
        Log.Info("len : " + batches);
        for (int i = 0; i < batches && _btnPrefabGO is not null; i++)
        {
            var button = Instantiate(_btnPrefabGO, _parent);
            button.Name = "btn" + (i + 1).ToString(CultureInfo.InvariantCulture);
            button.Transform.LocalScale = System.Numerics.Vector3.One;
            button.SetActive(true);
            button.GetComponent<DebugBtnSendMailHistoryImage>()!.Init(i * divide, Math.Min(n, (i + 1) * divide));
        }
        SetInfo(InfoText(n, pictures.Sum(p => p.Length)));
    }

    /// <summary>"総枚数:25枚 容量:1.20MB".</summary>
    public static string InfoText(int count, long bytes) =>
        "総枚数:" + count.ToString(CultureInfo.InvariantCulture) + "枚 容量:" + (bytes / 1024.0 / 1024.0).ToString("F2", CultureInfo.InvariantCulture) + "MB";

    private void SetInfo(string text)
    {
        if (_textInfo is not null) _textInfo.Value = text;
    }
}
