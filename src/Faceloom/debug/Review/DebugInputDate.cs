using System.Globalization;
using System.Numerics;
using Faceloom.Engine;

namespace Faceloom.Debug;

/// <summary>
/// A date panel: year, month and day fields, a yes button that saves the date they make and closes the panel, and a
/// no button that closes it. A date that does not exist keeps the panel open and pops its message in.
/// </summary>
public class DebugInputDate : Component
{
    public const string BadDateText = "日付形式が正しくありません。¥n確認してください。";

    /// <summary>Runs with the date saved.</summary>
    public Action<DateTime>? SaveAction;

    /// <summary>The title the panel shows when it opens.</summary>
    public string TitleStr = "";

    internal InputField? _inputFieldYear;
    internal InputField? _inputFieldMonth;
    internal InputField? _inputFieldDay;
    internal Button? _btnYes;
    internal Button? _btnNo;
    internal Text? _textTitle;
    internal Text? _textMsg;

    protected override void Start()
    {
        if (_textMsg is not null) _textMsg.Value = "";
        _btnNo?.OnClick.AddListener(Hide);
        _btnYes?.OnClick.AddListener(Yes);
    }

    protected override void OnEnable()
    {
        if (_textTitle is not null) _textTitle.Value = TitleStr;
    }

    public void Show() => (GetComponent<DebugPanel>() ?? throw new InvalidOperationException("A date panel is a debug panel")).Show();

    public void Hide() => GameObject.SetActive(false);

    /// <summary>The fields show the date's year, month and day.</summary>
    public void SetDate(DateTime date)
    {
        _inputFieldYear?.Text = date.Year.ToString(CultureInfo.InvariantCulture);
        _inputFieldMonth?.Text = date.Month.ToString(CultureInfo.InvariantCulture);
        _inputFieldDay?.Text = date.Day.ToString(CultureInfo.InvariantCulture);
    }

    private void Yes()
    {
        // A field that is not a whole number ends here, with nothing saved.
        if (!Read(_inputFieldYear, out int year) || !Read(_inputFieldMonth, out int month) || !Read(_inputFieldDay, out int day)) return;
        string text = year.ToString(CultureInfo.InvariantCulture) + "/" + month.ToString(CultureInfo.InvariantCulture) + "/" + day.ToString(CultureInfo.InvariantCulture);
        if (DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out var date))
        {
            SaveAction?.Invoke(date);
            Hide();
            return;
        }
        if (_textMsg is null) return;
        _textMsg.Value = BadDateText;
        _textMsg.Transform.DOKill();
        _textMsg.Transform.LocalScale = Vector3.Zero;
        _textMsg.Transform.DOScale(1, 0.75f).SetEase(Ease.InOutBack);
    }

    private static bool Read(InputField? field, out int value)
    {
        value = 0;
        return field is not null && int.TryParse(field.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }
}
