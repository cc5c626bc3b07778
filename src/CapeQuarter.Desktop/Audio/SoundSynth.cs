namespace CapeQuarter.Desktop;

/// <summary>
/// Makes sounds from nothing: oscillators, noise, envelopes, a one-pole filter and mixing, into
/// mono float samples at <see cref="SampleRate"/>. Each recipe of <see cref="SoundBank"/> is a few
/// of these layered; the random source is seeded, so every start makes the same sounds.
/// </summary>
public sealed class SoundSynth
{
    public const int SampleRate = 22050;

    private readonly Random random;

    public SoundSynth(int seed = 7) => random = new Random(seed);

    public enum Wave { Sine, Square, Saw, Triangle }

    public static float[] Silence(float seconds) => new float[Math.Max(1, (int)(seconds * SampleRate))];

    /// <summary>A tone gliding from <paramref name="from"/> to <paramref name="to"/> Hz, shaped by an attack and an exponential decay.</summary>
    public static float[] Tone(float from, float to, float seconds, Wave wave = Wave.Sine, float attack = 0.005f, float decay = 0f, float gain = 1f)
    {
        var s = Silence(seconds);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate, k = t / seconds;
            float f = from * MathF.Pow(to / from, k);
            phase += f / SampleRate;
            float p = (float)(phase - Math.Floor(phase));
            float v = wave switch
            {
                Wave.Square => p < 0.5f ? 0.7f : -0.7f,
                Wave.Saw => (2f * p - 1f) * 0.8f,
                Wave.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
                _ => MathF.Sin(p * MathF.Tau),
            };
            s[i] = v * gain * Envelope(t, seconds, attack, decay);
        }
        return s;
    }

    /// <summary>White noise through a low-pass (and, with <paramref name="highPass"/>, a high-pass) at the given corners.</summary>
    public float[] Noise(float seconds, float lowPass = 8000f, float highPass = 0f, float attack = 0.002f, float decay = 0f, float gain = 1f)
    {
        var s = Silence(seconds);
        float a = OnePole(lowPass), h = highPass > 0 ? OnePole(highPass) : 0f;
        float lp = 0f, hp = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float n = (float)(random.NextDouble() * 2 - 1);
            lp += a * (n - lp);
            float v = lp;
            if (highPass > 0)
            {
                hp += h * (v - hp);
                v -= hp;
            }
            s[i] = v * gain * Envelope(t, seconds, attack, decay);
        }
        return s;
    }

    /// <summary>Attack ramp, then either an exponential fall at rate <paramref name="decay"/> per second, or (0) a plain fade at the very end.</summary>
    private static float Envelope(float t, float length, float attack, float decay)
    {
        float env = attack > 0 && t < attack ? t / attack : 1f;
        if (decay > 0) env *= MathF.Exp(-decay * t);
        float tail = length - t;
        if (tail < 0.01f) env *= MathF.Max(0f, tail / 0.01f);
        return env;
    }

    private static float OnePole(float corner) => 1f - MathF.Exp(-MathF.Tau * Math.Clamp(corner, 10f, SampleRate * 0.45f) / SampleRate);

    /// <summary>Adds <paramref name="layer"/> into <paramref name="into"/> starting <paramref name="at"/> seconds in (growing it if needed).</summary>
    public static float[] Mix(float[] into, float[] layer, float at = 0f, float gain = 1f)
    {
        int offset = (int)(at * SampleRate);
        if (offset + layer.Length > into.Length) Array.Resize(ref into, offset + layer.Length);
        for (int i = 0; i < layer.Length; i++) into[offset + i] += layer[i] * gain;
        return into;
    }

    /// <summary>Scales to a peak of <paramref name="peak"/> (soft-clipping nothing: the recipes stay below).</summary>
    public static float[] Normalise(float[] s, float peak = 0.9f)
    {
        float max = 0f;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        if (max <= 1e-6f) return s;
        float k = peak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
        return s;
    }

    /// <summary>16-bit mono PCM in a WAV container, as the audio library loads it from memory.</summary>
    public static byte[] ToWav(float[] samples)
    {
        using var ms = new MemoryStream(44 + samples.Length * 2);
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(36 + samples.Length * 2);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(SampleRate);
        w.Write(SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(samples.Length * 2);
        foreach (var v in samples) w.Write((short)Math.Clamp((int)MathF.Round(v * 32767f), -32768, 32767));
        w.Flush();
        return ms.ToArray();
    }
}
