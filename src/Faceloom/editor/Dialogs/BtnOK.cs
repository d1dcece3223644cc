using Faceloom.Core;
using Faceloom.Engine;

namespace QZ_Faceloom.Scripts.IconMakeScene.Btn;

/// <summary>The editor's OK button: it hides the save dialog when the scene starts and shows it on a tap. Plays no click sound.</summary>
public class BtnOK : TovarindleBtn
{
    internal GameObject? _dialogSaveIconGO;

    protected override void Start()
    {
        _dialogSaveIconGO?.SetActive(false);
        GetComponent<Button>()?.OnClick.AddListener(() => _dialogSaveIconGO?.SetActive(true));
    }
}
