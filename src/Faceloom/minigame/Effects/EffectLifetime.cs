using Faceloom.Engine;

namespace Faceloom.Minigame;

/// <summary>Removes a copied effect once its particles have faded.</summary>
public class EffectLifetime : Component
{
    public float Seconds = 2f;

    private float _elapsed;

    protected override void Update()
    {
        _elapsed += World.Time.DeltaTime;
        if (_elapsed >= Seconds) Destroy(GameObject);
    }
}
