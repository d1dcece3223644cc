using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Core;

/// <summary>Base of most button behaviours: its start-up adds the click sound to the button on the same object.</summary>
public class TovarindleBtn : Component
{
    protected override void Start()
    {
        var sound = FindObjectOfType<IconSoundManager>();
        if (sound is not null) GetComponent<Button>()?.OnClick.AddListener(sound.PlayClickSE);
    }
}
