using System.Numerics;
using Faceloom.Engine;

namespace Faceloom.Screens;

/// <summary>Three icons grow from one point; the outer two then fly out to where the screen placed them.</summary>
public class IconAnime : Component
{
    /// <summary>Where the icons start, and where the middle one stays.</summary>
    public static readonly Vector3 Origin = new(0, 233, 0);

    internal RectTransform? _icon1;
    internal RectTransform? _icon2;
    internal RectTransform? _icon3;
    internal Vector2[] _goalPosArr = new Vector2[3];

    protected override void Start()
    {
        RectTransform[] icons = [_icon1!, _icon2!, _icon3!];
        for (int i = 0; i < icons.Length; i++)
        {
            var p = icons[i].LocalPosition;
            _goalPosArr[i] = new Vector2(p.X, p.Y);
            icons[i].LocalPosition = Origin;
            icons[i].LocalScale = Vector3.Zero;
        }
        foreach (var icon in icons) icon.DOScale(1, 0.5f).SetEase(Ease.OutBack).SetDelay(0.5f);
        FlyOut(_icon1!, _goalPosArr[0]);
        FlyOut(_icon3!, _goalPosArr[2]);
    }

    private static void FlyOut(RectTransform icon, Vector2 goal) =>
        icon.DOLocalMove(new Vector3(goal, 0), 0.45f).SetEase(Ease.Flash).SetDelay(1.1f);
}
