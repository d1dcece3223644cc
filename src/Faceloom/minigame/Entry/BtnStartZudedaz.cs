using System.Collections;
using System.Numerics;
using Faceloom.Backend;
using Faceloom.ContentKit.Skin;
using Faceloom.Core;
using Faceloom.Engine;
using Faceloom.Screens;
using QZ_Faceloom.Scripts.Common;
using QZ_Library.Ad;

namespace Faceloom.Minigame;

/// <summary>
/// The title's mini-game button: pops in once start-up has finished. With a backend connection a tap spends a point
/// of game stamina on the backend and enters the game; without stamina it opens the out-of-stamina dialog, which
/// offers a stage for a video. Whatever keeps the stage from starting brings the button back with a short notice.
/// </summary>
public class BtnStartZudedaz : TovarindleBtn
{
    public const string NoStaminaText = "スタミナがありません";
    public const string NotStartedText = "ミニゲームをはじめられませんでした";

    internal Button? _btn;
    internal ZudedazNotice? _notice;

    /// <summary>The button on a screen, with the line under it where its notices show.</summary>
    internal static Button Build(GameObject panel, Vector2 position, Vector2 size)
    {
        var button = UiFactory.TextButton(panel, "btnZudedaz", "ミニゲーム", SkinNames.ButtonYellow, position, size);
        var start = button.GameObject.AddComponent<BtnStartZudedaz>();
        start._notice = ZudedazDialogs.Notice(panel, new Vector2(0, position.Y - size.Y / 2 - 30));
        return button;
    }

    // Out of sight from the first frame it shows: its pop-in starts only once the button has started.
    protected override void Awake() => Transform.LocalScale = Vector3.Zero;

    protected override void Start()
    {
        base.Start();
        _btn = GetComponent<Button>();
        _btn?.OnClick.AddListener(() =>
        {
            if (IconStatusManager.IsConnectPlayFab) _ = OnClickStartZudedazPlayFab();
        });
        StartCoroutine(PopIn());
    }

    protected override void OnDisable() => StopAllCoroutines();

    /// <summary>Starts a stage for a point of stamina, or offers one for a video; further taps wait until this one is answered.</summary>
    public async Task OnClickStartZudedazPlayFab()
    {
        if (_btn is not { } button) return;
        button.Interactable = false;
        if (PlayFabManager.PlayFabUserClass.HasGameStamina > 0)
        {
            var shrink = Transform.DOScale(0, 0.85f).SetDelay(0.25f).SetEase(Ease.InOutBack);
            if (await ZudedazEntry.Enter(forVideo: false) || !this.IsAlive()) return;
            shrink.Kill();
            _ = Transform.DOScale(1, 0.3f).SetEase(Ease.OutBack);
            Refused(NotStartedText);
            // The balance shown may have been out of date.
            _ = ZudedazEntry.RefreshBalances();
            return;
        }
        if (AdManager.Instance is { CanShowAdMovie: true })
        {
            ShowDialogRecoverStamina();
            button.Interactable = true;
            return;
        }
        Refused(NoStaminaText);
    }

    /// <summary>Opens the out-of-stamina dialog unless one is open.</summary>
    public static void ShowDialogRecoverStamina()
    {
        if (GameObject.Find(CanvasDialogPurchaseStamina.DialogName) is not null) return;
        var dialog = Resources.Instantiate(CanvasDialogPurchaseStamina.Template);
        if (dialog is null) return;
        dialog.SetActive(true);
        dialog.Name = CanvasDialogPurchaseStamina.DialogName;
    }

    private void Refused(string message)
    {
        _btn?.Interactable = true;
        _notice?.Show(message);
    }

    private IEnumerator PopIn()
    {
        Transform.LocalScale = Vector3.Zero;
        while (!IconStatusManager.IsInit) yield return null;
        IconTitleStatusManager.PopIn(Transform);
    }
}
