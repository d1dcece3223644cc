using Faceloom.Engine;

namespace Faceloom.Minigame;

/// <summary>A short notice on a text: it shows at once, stays a moment and fades away.</summary>
public class ZudedazNotice : Component
{
    public const float ShowSeconds = 2.5f;

    internal Text? _text;

    /// <summary>The notice shown now; empty while none is.</summary>
    public string Shown => _text is { } t && t.GameObject.ActiveSelf ? t.Value : "";

    protected override void Start()
    {
        if (_text is { } text && string.IsNullOrEmpty(text.Value)) text.GameObject.SetActive(false);
    }

    public void Show(string message)
    {
        if (_text is not { } text) return;
        text.DOKill();
        text.Value = message;
        text.Color = text.Color.WithAlpha(1);
        text.GameObject.SetActive(true);
        text.DOFade(0, 0.4f).SetDelay(ShowSeconds).SetTarget(text).OnComplete(() =>
        {
            text.GameObject.SetActive(false);
            text.Value = "";
        });
    }
}
