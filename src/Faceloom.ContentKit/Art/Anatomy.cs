using SkiaSharp;

namespace Faceloom.ContentKit.Art;

/// <summary>Where the features of the one shared character sit on the 600 x 600 layer.</summary>
public static class Anatomy
{
    public const float HeadTop = 148;
    public const float HeadLeft = 150;
    public const float HeadRight = 450;
    public const float Chin = 452;
    public const float EyeY = 338;
    public const float EyeLeftX = 236;
    public const float EyeRightX = 364;
    public const float BrowY = 276;
    public const float NoseY = 386;
    public const float MouthY = 414;
    public const float CheekY = 390;
    public const float EarY = 340;
    public const float NeckTop = 405;
    public const float ShoulderY = 478;

    /// <summary>The standard face line, used by parts that follow the face edge.</summary>
    public static SKPath Face(float cheek = 0, float chin = 0, float jaw = 0) => Shapes.MirrorBlob(
        Shapes.Pt(300, HeadTop),
        Shapes.Pt(212, 160),
        Shapes.Pt(163, 212),
        Shapes.Pt(150 - cheek * 0.3f, 292),
        Shapes.Pt(154 - cheek, 362),
        Shapes.Pt(180 - cheek + jaw, 414 + chin * 0.3f),
        Shapes.Pt(236 + jaw * 0.5f, 444 + chin * 0.7f),
        Shapes.Pt(300, Chin + chin));

    public static SKPath Neck() => Shapes.Rect(270, NeckTop, 330, ShoulderY + 30, 8);

    public static SKPath Shoulders() => Shapes.MirrorBlob(
        Shapes.Pt(300, ShoulderY - 4),
        Shapes.Pt(232, ShoulderY),
        Shapes.Pt(172, 502),
        Shapes.Pt(132, 552),
        Shapes.Pt(112, 630),
        Shapes.Pt(300, 640));

    /// <summary>Both eye centres, left then right.</summary>
    public static IEnumerable<float> EyeXs => [EyeLeftX, EyeRightX];
}
