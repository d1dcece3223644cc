using System.Numerics;
using Faceloom.ContentKit.Skin;
using Faceloom.Core;
using Faceloom.Engine;

namespace Faceloom.Minigame;

/// <summary>
/// The board's part of the scene: the seabed it stands on, its frame, the two markers that bound it, the board root
/// with the piece template, the particle root with the burst and dust templates, and the kinds' sprites.
/// </summary>
internal static class ZudedazBoardBuilder
{
    /// <summary>The side of the template's cell; the pieces scale their eyes from it.</summary>
    private const float TemplateCell = 64;

    public static void Build(GameObject panel, ZudedazStageManager stage, ZudedazParticleManager particles, float bottom, float top)
    {
        var seabed = UiFactory.Picture(panel, "imageSeabed", SkinNames.ZudedazSeabed, Vector2.Zero, new Vector2(0, bottom + 40));
        seabed.RaycastTarget = false;
        Stretch(seabed.Transform, new Vector2(0, 0), new Vector2(0, bottom + 40));

        var frame = UiFactory.Picture(panel, "imageBoardFrame", SkinNames.ZudedazBoardFrame, Vector2.Zero, Vector2.Zero);
        frame.RaycastTarget = false;
        frame.Transform.AnchorMin = Vector2.Zero;
        frame.Transform.AnchorMax = Vector2.One;
        frame.Transform.OffsetMin = new Vector2(0, bottom - 6);
        frame.Transform.OffsetMax = new Vector2(0, -top + 6);

        stage._topRT = Marker(panel, "TopRT", top: true, -top);
        stage._bottomRT = Marker(panel, "BottomRT", top: false, bottom);
        var board = Marker(panel, "ZudedazRoot", top: false, bottom);
        stage._parentZudedaz = board;
        stage._zudedazPrefabGO = PieceTemplate(board.GameObject);
        for (int kind = 0; kind < ZudedazStageManager.KindColours.Length; kind++)
        {
            var sprites = new ZudedazSpriteClass { ZudedazNum = kind };
            for (int code = 0; code < sprites.SpZudedazArr.Length; code++) sprites.SpZudedazArr[code] = AppSkin.Sprite(SkinNames.ZudedazPiece(kind, code));
            stage.ZudedazSpClassList.Add(sprites);
        }
        for (int n = 0; n < SkinNames.ZudedazEyeCount; n++) stage.ZudedazEyeSpList.Add(AppSkin.Sprite(SkinNames.ZudedazEye(n)));

        var particleRoot = Marker(panel, "ParticleRoot", top: false, bottom);
        particles._zudedazRoot = board;
        particles._particleRoot = particleRoot;
        particles._selectEffectParticle = BurstTemplate(particleRoot.GameObject);
        particles._groundParticle = DustTemplate(particleRoot.GameObject);
    }

    /// <summary>A piece: its selection background, its image (the tap target) and the eyes on it; the bottom is its pivot.</summary>
    private static GameObject PieceTemplate(GameObject board)
    {
        var go = UiFactory.Child(board, "zudedaz", Vector2.Zero, new Vector2(TemplateCell, TemplateCell));
        go.SetActive(false);
        go.Transform.Pivot = new Vector2(0.5f, 0);
        var piece = go.AddComponent<ZudedazClass>();
        piece._imageBG = Layer(go, "imageBG", SkinNames.ZudedazSelect);
        piece._image = Layer(go, "image", null);
        piece._image.RaycastTarget = true;
        var eye = UiFactory.Child(piece._image.GameObject, "imageEye", Vector2.Zero, new Vector2(TemplateCell, TemplateCell)).AddComponent<Image>();
        eye.RaycastTarget = false;
        piece._imageEye = eye;
        var button = go.AddComponent<Button>();
        button.TargetGraphic = piece._image;
        button.Transition = SelectionTransition.None;
        piece._btn = button;
        return go;
    }

    private static Image Layer(GameObject piece, string name, string? skin)
    {
        var image = UiFactory.Child(piece, name, Vector2.Zero, new Vector2(TemplateCell, TemplateCell)).AddComponent<Image>();
        if (skin is not null) image.Sprite = AppSkin.Sprite(skin);
        image.RaycastTarget = false;
        image.Transform.AnchorMin = image.Transform.AnchorMax = new Vector2(0.5f, 0);
        image.Transform.Pivot = new Vector2(0.5f, 0);
        return image;
    }

    /// <summary>The burst of a removed piece: soft puffs in the kind's colour, with bubbles rising and sparkles flying out.</summary>
    private static GameObject BurstTemplate(GameObject root)
    {
        var burst = Emitter(root, "SelectEffect", SkinNames.ZudedazPuff, count: 10, lifetime: 0.6f, speed: (90, 230), size: (56, 14));
        burst.Gravity = new Vector2(0, -160);
        var bubbles = Emitter(burst.GameObject, "Bubbles", SkinNames.ZudedazBubble, count: 7, lifetime: 0.9f, speed: (60, 170), size: (26, 14));
        bubbles.Direction = 90;
        bubbles.Spread = 140;
        bubbles.Gravity = new Vector2(0, 90);
        var sparkles = Emitter(burst.GameObject, "Sparkles", SkinNames.ZudedazSparkle, count: 8, lifetime: 0.55f, speed: (140, 300), size: (32, 8));
        sparkles.Gravity = Vector2.Zero;
        burst.GameObject.AddComponent<EffectLifetime>().Seconds = 1.2f;
        burst.GameObject.SetActive(false);
        return burst.GameObject;
    }

    /// <summary>The dust of a piece landing on the seabed: pale puffs spreading to both sides.</summary>
    private static GameObject DustTemplate(GameObject root)
    {
        var dust = Emitter(root, "GroundEffect", SkinNames.ZudedazPuff, count: 8, lifetime: 0.7f, speed: (40, 130), size: (22, 44));
        dust.Direction = 90;
        dust.Spread = 170;
        dust.Gravity = new Vector2(0, -60);
        dust.StartColor = Color.FromBytes(255, 250, 240, 210);
        dust.GameObject.AddComponent<EffectLifetime>().Seconds = 1.5f;
        dust.GameObject.SetActive(false);
        return dust.GameObject;
    }

    private static ParticleEmitter Emitter(GameObject parent, string name, string sprite, int count, float lifetime, (float Min, float Max) speed, (float Start, float End) size)
    {
        var emitter = UiFactory.Child(parent, name, Vector2.Zero, Vector2.Zero).AddComponent<ParticleEmitter>();
        emitter.Sprite = AppSkin.Sprite(sprite);
        emitter.Rate = 0;
        emitter.BurstOnEnable = count;
        emitter.Lifetime = lifetime;
        (emitter.MinSpeed, emitter.MaxSpeed) = speed;
        (emitter.StartSize, emitter.EndSize) = size;
        return emitter;
    }

    /// <summary>An empty point at the panel's top or bottom centre, <paramref name="y"/> from that edge.</summary>
    private static RectTransform Marker(GameObject panel, string name, bool top, float y)
    {
        var t = UiFactory.Child(panel, name, Vector2.Zero, Vector2.Zero).Transform;
        ZudedazScene.Anchor(t, top, y);
        return t;
    }

    private static void Stretch(RectTransform t, Vector2 position, Vector2 size)
    {
        t.AnchorMin = Vector2.Zero;
        t.AnchorMax = Vector2.UnitX;
        t.Pivot = new Vector2(0.5f, 0);
        t.AnchoredPosition = position;
        t.SizeDelta = size;
    }
}
