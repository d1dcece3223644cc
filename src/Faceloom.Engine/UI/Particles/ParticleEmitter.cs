using System.Numerics;
using Faceloom.Engine.Rendering;

namespace Faceloom.Engine.UI.Particles;

/// <summary>
/// A small particle emitter drawn like images: particles start at random points of its rectangle (its
/// pivot when the rectangle is empty), fly at a random speed in a direction cone, fall with gravity and
/// change size and colour over their life. Positions are in the emitter's local space, so particles move
/// with it. Emits a rate per second while enabled, plus bursts; the colours multiply the graphic's colour.
/// </summary>
public sealed class ParticleEmitter : Graphic
{
    private List<Particle> _particles = [];
    private Random _random = new(1);
    private float _rateDebt;

    public ParticleEmitter() => RaycastTarget = false;

    public Sprite? Sprite { get; set; }

    /// <summary>Particles per second emitted while enabled; 0 emits only bursts.</summary>
    public float Rate { get; set; } = 10f;

    /// <summary>Particles emitted at once each time the emitter is enabled.</summary>
    public int BurstOnEnable { get; set; }

    public int MaxParticles { get; set; } = 500;

    /// <summary>Seconds a particle lives.</summary>
    public float Lifetime { get; set; } = 1f;

    /// <summary>Start speed range in local units per second.</summary>
    public float MinSpeed { get; set; } = 50f;

    public float MaxSpeed { get; set; } = 100f;

    /// <summary>Direction of flight in degrees (0 right, 90 up) and the full width of the cone around it.</summary>
    public float Direction { get; set; } = 90f;

    public float Spread { get; set; } = 360f;

    /// <summary>Acceleration in local units per second squared (negative y falls).</summary>
    public Vector2 Gravity { get; set; } = new(0, -100);

    public float StartSize { get; set; } = 16f;

    public float EndSize { get; set; } = 4f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0);

    /// <summary>Runs on unscaled time (keeps moving while the game is paused).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Seeds the random source, for repeatable effects and tests.</summary>
    public int Seed { set => _random = new Random(value); }

    public int ParticleCount => _particles.Count;

    /// <summary>Emits a number of particles at once.</summary>
    public void Emit(int count)
    {
        var rect = Transform.Rect;
        for (int i = 0; i < count && _particles.Count < MaxParticles; i++)
        {
            float angle = (Direction + (_random.NextSingle() - 0.5f) * Spread) * MathF.PI / 180f;
            float speed = MinSpeed + (MaxSpeed - MinSpeed) * _random.NextSingle();
            var position = new Vector2(rect.X + rect.Width * _random.NextSingle(), rect.Y + rect.Height * _random.NextSingle());
            _particles.Add(new Particle(position, new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed, 0));
        }
    }

    public void Clear() => _particles.Clear();

    protected internal override void OnEnable()
    {
        _rateDebt = 0;
        if (BurstOnEnable > 0) Emit(BurstOnEnable);
    }

    protected internal override void Update()
    {
        float dt = UseUnscaledTime ? World.Time.UnscaledDeltaTime : World.Time.DeltaTime;
        Simulate(dt);
        _rateDebt += Rate * dt;
        int due = (int)_rateDebt;
        _rateDebt -= due;
        Emit(due);
    }

    private void Simulate(float dt)
    {
        var gravity = Gravity;
        for (int i = _particles.Count - 1; i >= 0; i--)
        {
            var p = _particles[i];
            float age = p.Age + dt;
            if (age >= Lifetime) { _particles.RemoveAt(i); continue; }
            var velocity = p.Velocity + gravity * dt;
            _particles[i] = new Particle(p.Position + velocity * dt, velocity, age);
        }
    }

    internal override void PopulateQuads(QuadSink sink, Rect rect)
    {
        var sprite = Sprite is { IsDestroyed: false } s && !s.Texture.IsDestroyed ? s : null;
        var uv = sprite is null ? ImageGeometry.FullUv : ImageGeometry.SpriteUv(sprite);
        var tint = DrawColour;
        foreach (var p in _particles)
        {
            float t = Lifetime > 0 ? p.Age / Lifetime : 1;
            float size = StartSize + (EndSize - StartSize) * t;
            if (size <= 0) continue;
            var color = sink.Tint(Color.Lerp(StartColor, EndColor, t) * tint);
            sink.AddRect(new Rect(p.Position.X - size / 2, p.Position.Y - size / 2, size, size), uv, sprite?.Texture, color);
        }
    }

    protected internal override void OnCloned()
    {
        _particles = [];
        _random = new Random(1);
    }

    private readonly record struct Particle(Vector2 Position, Vector2 Velocity, float Age);
}
