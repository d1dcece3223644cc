/*
 * Holds the fixed sample content: one initial icon and seven gallery templates, each with an id, a
 * display name, a show order and a Look. Each template's Look starts from Look.Default() and goes
 * through a chain of With calls naming a part and a number, with a colour added for some of the
 * hair backs. The values are built once, when the static fields of Templates are initialised.
 */
using Faceloom.ContentKit.Art;
using SkiaSharp;

namespace Faceloom.ContentKit;

/// <summary>A ready-made icon of the gallery.</summary>
public sealed record Template(string Id, string Name, int ShowOrder, Look Look);

/// <summary>The templates and the initial icon of the sample content.</summary>
public static class Templates
{
    /// <summary>
    /// Static fields are initialised in the order they are written, so the colours must stay above
    /// All; below it, the templates would be built with the default SKColor, which is fully
    /// transparent.
    /// </summary>
    private static readonly SKColor s_black = new(70, 64, 80);
    private static readonly SKColor s_blonde = new(250, 214, 140);
    private static readonly SKColor s_pinkish = new(250, 170, 196);
    private static readonly SKColor s_silver = new(214, 214, 232);
    private static readonly SKColor s_ginger = new(226, 136, 92);

    /// <summary>
    /// Not part of All, so code that goes through the templates there doesn't meet it.
    /// </summary>
    public static readonly Template Initial = new("id0000", "はじめてのアイコン", 0, Look.Default());

    public static readonly IReadOnlyList<Template> All =
    [
        new("tid0001", "げんきっ子", 1, Look.Default().With("hairback", 5, s_ginger).With("eye", 4).With("mouth", 2).With("cloth", 3).With("bg", 8).With("hut", 2)),
        new("tid0002", "おしとやか", 2, Look.Default().With("hairback", 2, s_black).With("hairfront", 2).With("eye", 6).With("mouth", 1).With("cloth", 7).With("bg", 4).With("earring", 6)),
        new("tid0003", "まほうつかい", 3, Look.Default().With("hairback", 3, s_pinkish).With("hairfront", 3).With("eye", 5).With("mouth", 5).With("cloth", 6).With("hut", 5).With("itemtool", 1).With("bg", 5)),
        new("tid0004", "エルフ", 4, Look.Default().With("body", 7).With("hairback", 6, s_blonde).With("hairfront", 7).With("eye", 3).With("mouth", 8).With("cloth", 4).With("necklace", 1).With("bg", 7)),
        new("tid0005", "ねこ好き", 5, Look.Default().With("hairback", 1, s_silver).With("hair", 2).With("eye", 2).With("mouth", 7).With("cloth", 2).With("animal", 1).With("bg", 2)),
        new("tid0006", "おでかけ", 6, Look.Default().With("hairback", 4).With("hairfront", 1).With("eye", 1).With("mouth", 4).With("cloth", 8).With("eyewear", 1).With("scarf", 1).With("bg", 6)),
        new("tid0007", "おやつタイム", 7, Look.Default().With("hairback", 7, s_ginger).With("hair", 3).With("eye", 9).With("mouth", 1).With("cloth", 5).With("food", 2).With("bg", 3)),
    ];
}
