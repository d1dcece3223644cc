using System.Collections;
using System.Numerics;
using Faceloom.Engine;

namespace Faceloom.Minigame;

/// <summary>The particle effects over the board: the landing dust of the intro and the bursts of removed pieces.</summary>
public class ZudedazParticleManager : Component
{
    internal RectTransform? _zudedazRoot;
    internal RectTransform? _particleRoot;
    internal GameObject? _groundParticle;
    internal GameObject? _selectEffectParticle;

    private ZudedazStageManager? _zudedazStageManager;

    protected override void Start()
    {
        _zudedazStageManager = FindObjectOfType<ZudedazStageManager>();
        _groundParticle?.SetActive(false);
        StartCoroutine(Init());
    }

    /// <summary>Once the board is placed, the particles take the board's place, so that they share its coordinates.</summary>
    public IEnumerator Init()
    {
        while ((_zudedazStageManager ??= FindObjectOfType<ZudedazStageManager>()) is not { IsInit: true }) yield return null;
        if (_particleRoot is not null && _zudedazRoot is not null) _particleRoot.Position = _zudedazRoot.Position;
    }

    /// <summary>A burst in the group's colour at every piece of a removed group.</summary>
    public void DeleteEffectParticle(IReadOnlyList<ZudedazClass> group)
    {
        if (group.Count == 0) return;
        var colour = group[0].ZudedazColor;
        float height = group[0].Transform.SizeDelta.Y;
        foreach (var piece in group) Burst(piece, colour, height);
    }

    /// <summary>The burst of one piece taken off the board at the stage's end.</summary>
    public void GameOver(ZudedazClass piece) => Burst(piece, piece.ZudedazColor, piece.Transform.SizeDelta.Y);

    /// <summary>When the piece comes within 20 units of its slot, its column shakes and a dust cloud rises there.</summary>
    public IEnumerator ShowGroundParticle(float duration, ZudedazClass piece, float x, float y)
    {
        var target = new Vector2(x, y);
        while (piece.IsAlive() && Vector2.Distance(new Vector2(piece.Transform.LocalPosition.X, piece.Transform.LocalPosition.Y), target) > 20) yield return null;
        if (!piece.IsAlive()) yield break;
        var stage = _zudedazStageManager!;
        foreach (var other in stage.ZudedazClassList)
            if (other is not null && other.PosNum % stage.Col == piece.PosNum) other.EffectShake();
        if (_groundParticle is not null) Show(_groundParticle, new Vector3(x, y, 0));
    }

    private void Burst(ZudedazClass piece, Color colour, float height)
    {
        if (_selectEffectParticle is null) return;
        var position = piece.Transform.LocalPosition;
        var copy = Show(_selectEffectParticle, new Vector3(position.X, position.Y + height * 0.5f, -10));
        copy.GetComponent<ParticleEmitter>()?.StartColor = colour;
        foreach (var child in copy.Transform.Children)
            child.GameObject.GetComponent<ParticleEmitter>()?.StartColor = colour.WithAlpha(1f);
    }

    private GameObject Show(GameObject template, Vector3 localPosition)
    {
        var copy = Instantiate(template, _particleRoot);
        copy.Transform.LocalPosition = localPosition;
        copy.SetActive(true);
        return copy;
    }
}
