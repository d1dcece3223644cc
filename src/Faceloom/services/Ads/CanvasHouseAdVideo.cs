/*
 * Plays a house ad's pictures as a looping slide show until a real-time countdown runs out. Show
 * builds every widget up front, with the close button and thank-you line hidden, and Refresh, run
 * once there and then on each Update, derives the frame, ring and number from SecondsLeft. When
 * that reaches zero, _completed flips once, the widgets swap and Completed is reported. Skip ends
 * the ad only before that moment and Close only after it, so a skipped ad reports its end without
 * a completion.
 */
using System.Numerics;
using Faceloom.ContentKit.Skin;
using Faceloom.Core;
using Faceloom.Engine;
using Faceloom.Sdk.Ads;

namespace Faceloom.Services.Ads;

/// <summary>
/// A full-window house video: its frames play with a countdown ring in the corner and a skip button under them. At
/// the end of the countdown the skip button gives way to a thank-you line and the ring to a close button. The
/// countdown runs in real time, whatever the time scale.
/// </summary>
public sealed class CanvasHouseAdVideo : CanvasHouseAd
{
    public const string ObjectName = "CanvasHouseAdVideo";
    public const string ThanksText = "さいごまで みてくれて ありがとう！";

    /// <summary>Frames shown per second.</summary>
    private const float FrameRate = 4;

    private static readonly Vector2 VideoSize = new(640, 360);
    /// <summary>
    /// Shared by the countdown ring and the close button, which are never active together.
    /// </summary>
    private static readonly Vector2 CornerButton = new(250, 300);

    internal Image? _imageVideo;
    internal Image? _imageRing;
    internal Text? _textCountdown;
    internal Button? _btnSkip;
    internal Button? _btnClose;
    internal GameObject? _thanksGO;

    private IReadOnlyList<Sprite> _frames = [];
    private float _seconds;
    private double _startedAt;
    private bool _completed;

    protected override bool CanClose => _completed;

    /// <summary>Real seconds left to the end of the video.</summary>
    public float SecondsLeft => _completed ? 0 : MathF.Max(0, _seconds - (float)(Time.RealtimeSinceStartup - _startedAt));

    internal static CanvasHouseAdVideo Show(HouseAdCreative creative, float seconds, FullScreenAdCallbacks callbacks)
    {
        var root = HouseAdParts.FullWindowCanvas(ObjectName, SortingOrder, Color.FromBytes(14, 10, 20));
        var ad = root.AddComponent<CanvasHouseAdVideo>();
        ad.Open(callbacks);
        ad._frames = [.. creative.Pictures.Select(p => Sprite.Create(p))];
        ad._seconds = seconds;
        // The countdown is measured from this moment, so it has to be set before the first Refresh
        // below.
        ad._startedAt = Time.RealtimeSinceStartup;

        ad._imageVideo = ad.AdPicture(root, "imageVideo", new Vector2(0, 40), VideoSize, creative.IsTest, 36);
        // Needs at least one picture; Refresh also divides by the frame count.
        ad._imageVideo.Sprite = ad._frames[0];

        ad._imageRing = UiFactory.Picture(root, "imageAdCountdown", SkinNames.AdRing, CornerButton, new Vector2(84, 84));
        ad._imageRing.Type = ImageType.Filled;
        ad._imageRing.RaycastTarget = false;
        ad._textCountdown = UiFactory.Label(ad._imageRing.GameObject, "textAdCountdown", "", 34, Color.White, Vector2.Zero, new Vector2(84, 84));
        ad._textCountdown.FontStyle = FontStyle.Bold;

        ad._btnSkip = SkipButton(root, "btnAdSkip", "スキップ", new Vector2(170, -210));
        ad._btnSkip.OnClick.AddListener(ad.Skip);
        ad._btnClose = UiFactory.Picture(root, "btnAdClose", SkinNames.ButtonClose, CornerButton, new Vector2(76, 76)).GameObject.AddComponent<Button>();
        ad._btnClose.OnClick.AddListener(ad.Close);
        ad._btnClose.GameObject.SetActive(false);
        ad._thanksGO = UiFactory.Label(root, "textAdThanks", ThanksText, 30, Color.White, new Vector2(0, -210), new Vector2(600, 60)).GameObject;
        ad._thanksGO.SetActive(false);
        // Fills in the ring and the number at once, so the empty countdown label does not wait for
        // the first Update.
        ad.Refresh();
        return ad;
    }

    public override void Skip()
    {
        if (IsOpen && !_completed) End();
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (_completed) return;
        float left = SecondsLeft;
        // Elapsed time picks the frame and the remainder loops it: with 15 seconds, 12.4 left and
        // 4 frames, 2.6 * 4 = 10.4 gives 10, and 10 % 4 shows frame 2.
        int frame = (int)((_seconds - left) * FrameRate) % _frames.Count;
        _imageVideo!.Sprite = _frames[frame];
        _imageRing!.FillAmount = _seconds > 0 ? left / _seconds : 0;
        // Rounded up, so 0.2 seconds left still reads 1 and 0 appears only when the time is over.
        _textCountdown!.Value = ((int)MathF.Ceiling(left)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (left > 0) return;
        // Set before Completed runs, so a callback that calls Close is already allowed to, and
        // later updates return early instead of reporting again.
        _completed = true;
        _imageRing.GameObject.SetActive(false);
        _btnSkip!.GameObject.SetActive(false);
        _btnClose!.GameObject.SetActive(true);
        _thanksGO!.SetActive(true);
        Completed();
    }

    /// <summary>A grey pill with the skip glyph after its label.</summary>
    private static Button SkipButton(GameObject parent, string name, string label, Vector2 position)
    {
        var size = new Vector2(220, 76);
        var button = UiFactory.Picture(parent, name, SkinNames.ButtonGrey, position, size).GameObject.AddComponent<Button>();
        UiFactory.Label(button.GameObject, "text", label, 28, Color.White, new Vector2(-22, 0), new Vector2(140, 60)).FontStyle = FontStyle.Bold;
        // The glyph spans 44 to 88 of the pill's half-width of 110, right of the shifted label,
        // and lets taps through to the button.
        UiFactory.Picture(button.GameObject, "glyph", SkinNames.AdSkip, new Vector2(66, 0), new Vector2(44, 44)).RaycastTarget = false;
        return button;
    }
}
