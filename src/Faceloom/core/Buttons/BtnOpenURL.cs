using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;

namespace Common.Btn;

/// <summary>A link button: plays the click itself (it adds none through the button base) and opens its page.</summary>
public class BtnOpenURL : Component
{
    internal string _url = "";
    private IconSoundManager? _soundManager;

    protected override void Start()
    {
        _soundManager = FindObjectOfType<IconSoundManager>();
        GetComponent<Button>()?.OnClick.AddListener(OnClick);
    }

    private void OnClick()
    {
        _soundManager?.PlayClickSE();
        Application.OpenURL(_url);
    }
}
