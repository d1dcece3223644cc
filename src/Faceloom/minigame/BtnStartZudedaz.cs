using System.Collections;
using System.Numerics;
using Faceloom.Core;
using Faceloom.Engine;
using Faceloom.Screens;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Minigame;

/// <summary>The title's mini-game button: pops in once start-up has finished; with a backend connection a tap enters the game.</summary>
// Stand-in until the mini game's entry work: no stamina is taken yet.
public class BtnStartZudedaz : TovarindleBtn
{
    // Out of sight from the first frame it shows: its pop-in starts only once the button has started.
    protected override void Awake() => Transform.LocalScale = Vector3.Zero;

    protected override void Start()
    {
        base.Start();
        GetComponent<Button>()?.OnClick.AddListener(() =>
        {
            if (IconStatusManager.IsConnectPlayFab) IconStatusManager.Instance?.ChangeScene(IconStatusManager.SceneName.IconZudedazScene);
        });
        StartCoroutine(PopIn());
    }

    private IEnumerator PopIn()
    {
        Transform.LocalScale = Vector3.Zero;
        while (!IconStatusManager.IsInit) yield return null;
        IconTitleStatusManager.PopIn(Transform);
    }
}
