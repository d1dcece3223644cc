using Faceloom.Engine;

namespace Faceloom.Minigame;

/// <summary>The sixteen sprites of one kind, indexed by connection code; sprite 0 is the plain piece.</summary>
public sealed class ZudedazSpriteClass
{
    public int ZudedazNum;

    public Sprite?[] SpZudedazArr = new Sprite?[16];

    /// <summary>8 × up + 4 × right + 2 × down + left, from the four link flags.</summary>
    public static int GetSpriteNumFromZudedazStatus(bool[] uldr) => ZudedazBoard.ConnectionCode(uldr);

    public Sprite? GetSpriteFromZudedazStatus(bool[] uldr) => SpZudedazArr[GetSpriteNumFromZudedazStatus(uldr)];

    public Sprite? GetSpriteNormal() => SpZudedazArr[0];
}
