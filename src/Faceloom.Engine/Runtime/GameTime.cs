namespace Faceloom.Engine.Runtime;

/// <summary>Frame time of one world: scaled and unscaled deltas, time scale, frame count.</summary>
public sealed class GameTime
{
    /// <summary>Longest delta a frame sees, so a long load or save is not followed by a fast-forward.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    public float TimeScale { get; set; } = 1f;

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled time since the world started.</summary>
    public double Time { get; private set; }

    /// <summary>Unscaled, clamped time since the world started.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Real time since the world started (the hosts' clock, unclamped).</summary>
    public double RealtimeSinceStartup { get; private set; }

    public int FrameCount { get; private set; }

    internal void Advance(double rawDelta)
    {
        rawDelta = Math.Max(0, rawDelta);
        RealtimeSinceStartup += rawDelta;
        UnscaledDeltaTime = (float)Math.Min(rawDelta, MaximumDeltaTime);
        DeltaTime = UnscaledDeltaTime * TimeScale;
        Time += DeltaTime;
        UnscaledTime += UnscaledDeltaTime;
        FrameCount++;
    }
}

/// <summary>The current world's time.</summary>
public static class Time
{
    private static GameTime T => World.Require.Time;
    public static float DeltaTime => T.DeltaTime;
    public static float UnscaledDeltaTime => T.UnscaledDeltaTime;
    public static float TimeScale { get => T.TimeScale; set => T.TimeScale = value; }
    public static float TimeSinceStart => (float)T.Time;
    public static float UnscaledTime => (float)T.UnscaledTime;
    public static float RealtimeSinceStartup => (float)T.RealtimeSinceStartup;
    public static int FrameCount => T.FrameCount;
}
