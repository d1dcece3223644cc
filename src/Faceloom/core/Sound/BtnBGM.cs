/*
 * Shows a stored sound switch as one of two sprites and flips it on each click. Either switch
 * counts as on until a value is stored. The music switch also starts or stops the music at once,
 * while the effects switch is only stored, because IconSoundManager reads it before each effect.
 */
using Faceloom.Core;
using Faceloom.Engine;

namespace QZ_Faceloom.Scripts.Common.Btn;

/// <summary>The on/off switch of the music ("isBGM") or, with <see cref="IsSE"/>, of the sound effects ("isSE").</summary>
public class BtnBGM : TovarindleBtn
{
    public const string BgmKey = "isBGM";
    public const string SeKey = "isSE";

    internal Sprite? _spOn;
    internal Sprite? _spOff;
    internal Image? _image;
    public bool IsSE;

    protected override void Start()
    {
        base.Start();
        GetComponent<Button>()?.OnClick.AddListener(Toggle);
        bool isOn = DataManager.Instance!.GetIsFlagByKey(BgmKey, true);
        Log.Info("isBGM isOn : " + isOn);
        if (IsSE) isOn = DataManager.Instance.GetIsFlagByKey(SeKey, true);
        Show(isOn);
    }

    private void Toggle()
    {
        var data = DataManager.Instance!;
        bool isOn = data.GetIsFlagByKey(IsSE ? SeKey : BgmKey, true);
        Log.Info("isOn : " + isOn);
        isOn = !isOn;
        if (IsSE)
        {
            data.SaveIsFlagByKey(SeKey, isOn);
        }
        else
        {
            Log.Info("isOn : " + isOn);
            // Stored before the music starts, because IconSoundManager checks this flag and would
            // ignore the request while it is still false.
            data.SaveIsFlagByKey(BgmKey, isOn);
            var sound = IconSoundManager.Instance;
            if (isOn) sound?.PlayBGMFromSettingBtn();
            else sound?.StopBGM();
        }
        Show(isOn);
    }

    private void Show(bool isOn)
    {
        if (_image is not null) _image.Sprite = isOn ? _spOn : _spOff;
    }
}
