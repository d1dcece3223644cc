namespace Faceloom.ContentKit.Sounds;

/// <summary>Oscillator shapes; the square is band-limited (odd sine harmonics below half the sample rate), so it stays soft.</summary>
public enum Wave
{
    Sine,
    Triangle,
    Square,
}

/// <summary>
/// A loudness curve in seconds: a linear attack, an exponential fall with time constant <see cref="Decay"/> towards
/// the <see cref="Sustain"/> level while the note is held, then an exponential release with time constant
/// <see cref="Release"/>.
/// </summary>
public readonly record struct Envelope(double Attack, double Decay, double Sustain, double Release)
{
    /// <summary>How long a note sounds after it is let go, until it is below hearing.</summary>
    public double Tail => Release * 6;

    public double Level(double t, double held)
    {
        if (t >= held)
        {
            return Level(held, double.MaxValue) * Math.Exp(-(t - held) / Release);
        }

        if (t < Attack)
        {
            return t / Attack;
        }

        return Sustain + (1 - Sustain) * Math.Exp(-(t - Attack) / Decay);
    }
}

/// <summary>A voice: a wave, the harmonics it is made of (frequency ratio and level) and its envelope.</summary>
public sealed record Instrument(Wave Wave, Envelope Envelope, params (double Ratio, double Level)[] Partials)
{
    public static Instrument Plain(Wave wave, Envelope envelope) => new(wave, envelope, (1, 1));
}

/// <summary>A mono buffer that notes, glides and noise bursts are mixed into, at <see cref="Wav.SampleRate"/>.</summary>
public sealed class Track(double seconds)
{
    private const double Nyquist = Wav.SampleRate / 2.0;

    private readonly float[] _samples = new float[(int)Math.Ceiling(seconds * Wav.SampleRate)];
    private uint _noise = 0x9E3779B9;

    public double Length => _samples.Length / (double)Wav.SampleRate;

    /// <summary>A note of one pitch, held for <paramref name="held"/> seconds and then released.</summary>
    public void Note(Instrument instrument, double start, double held, double frequency, double gain) =>
        Tone(instrument, start, held, _ => frequency, gain);

    /// <summary>A tone gliding exponentially from <paramref name="from"/> to <paramref name="to"/> Hz while held.</summary>
    public void Glide(Instrument instrument, double start, double held, double from, double to, double gain) =>
        Tone(instrument, start, held, t => from * Math.Pow(to / from, Math.Min(t / held, 1)), gain);

    /// <summary>A burst of noise; <paramref name="brightness"/> from 0 (full) to 1 (only the hiss).</summary>
    public void Noise(Envelope envelope, double start, double held, double brightness, double gain)
    {
        var previous = 0.0;
        Render(start, held + envelope.Tail, t =>
        {
            var white = NextNoise();
            var sample = white - brightness * previous;
            previous = white;
            return sample * envelope.Level(t, held) * gain;
        });
    }

    /// <summary>The buffer cut to <paramref name="length"/> seconds, with what sounds past the end added to the start, so it loops without a seam.</summary>
    public float[] Loop(double length)
    {
        var n = (int)Math.Round(length * Wav.SampleRate);
        var loop = _samples[..n];
        for (var i = n; i < _samples.Length; i++)
        {
            loop[i % n] += _samples[i];
        }

        return loop;
    }

    /// <summary>The whole buffer.</summary>
    public float[] All() => (float[])_samples.Clone();

    /// <summary>Scales the samples so that the loudest one is at <paramref name="peak"/>.</summary>
    public static float[] Normalised(float[] samples, float peak)
    {
        var max = samples.Max(Math.Abs);
        if (max > 0)
        {
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] *= peak / max;
            }
        }

        return samples;
    }

    private void Tone(Instrument instrument, double start, double held, Func<double, double> frequencyAt, double gain)
    {
        var phase = 0.0;
        var env = instrument.Envelope;
        Render(start, held + env.Tail, t =>
        {
            var f = frequencyAt(t);
            var sample = 0.0;
            foreach (var (ratio, level) in instrument.Partials)
            {
                sample += level * Oscillate(instrument.Wave, phase * ratio, f * ratio);
            }

            phase += f / Wav.SampleRate;
            return sample * env.Level(t, held) * gain;
        });
    }

    private void Render(double start, double duration, Func<double, double> sampleAt)
    {
        var first = (int)Math.Round(start * Wav.SampleRate);
        var count = (int)Math.Ceiling(duration * Wav.SampleRate);
        for (var i = 0; i < count && first + i < _samples.Length; i++)
        {
            if (first + i >= 0)
            {
                _samples[first + i] += (float)sampleAt(i / (double)Wav.SampleRate);
            }
        }
    }

    private static double Oscillate(Wave wave, double phase, double frequency)
    {
        switch (wave)
        {
            case Wave.Triangle:
                var p = phase - Math.Floor(phase);
                return 1 - 4 * Math.Abs(p - 0.5);
            case Wave.Square:
                var sum = 0.0;
                for (var k = 1; k * frequency < Nyquist && k <= 9; k += 2)
                {
                    sum += Math.Sin(2 * Math.PI * k * phase) / k;
                }

                return sum * 4 / Math.PI;
            default:
                return Math.Sin(2 * Math.PI * phase);
        }
    }

    /// <summary>Deterministic white noise from -1 to 1 (xorshift), so every build writes the same files.</summary>
    private double NextNoise()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return _noise / (double)uint.MaxValue * 2 - 1;
    }
}
