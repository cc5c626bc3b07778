/*
 * Builds each sound as a mono float array by layering tones and filtered noise with Mix, then
 * scaling the sum with Normalise, so a layer's gain sets its share of the blend and the final peak
 * sets the level. Mix may return a grown array instead of the one passed in, so recipes built in
 * steps assign its result back. Noise draws from the synth's one random sequence, so an effect's
 * samples depend on the noise made before it, while the music draws from a generator of its own.
 * The playing limits are a separate lookup.
 */
using CapeQuarter.Game;
using static CapeQuarter.Desktop.SoundSynth;

namespace CapeQuarter.Desktop;

/// <summary>
/// The recipes of every effect and of the city's music loop, made in code at start-up: no sound
/// file is read or downloaded. Also how many voices each effect may sound at once (a crowd fight
/// steals the oldest voice instead of piling up), how soon it may start again, and its loudness.
/// </summary>
public static class SoundBank
{
    public readonly record struct Voice(int Voices, float MinInterval, float Gain);

    /// <summary>
    /// Ids not named here take the last arm: Fireball gets 3 voices, an interval of 0.04 and a gain
    /// of 0.65.
    /// </summary>
    public static Voice VoicesOf(SoundId id) => id switch
    {
        SoundId.Footstep => new(3, 0.12f, 0.35f),
        SoundId.HitFlesh or SoundId.HitProp => new(6, 0.03f, 0.8f),
        SoundId.BanditStrike => new(4, 0.05f, 0.55f),
        SoundId.CoinBurst => new(3, 0.05f, 0.6f),
        SoundId.CoinLand => new(4, 0.04f, 0.25f),
        SoundId.CoinFly => new(4, 0.04f, 0.4f),
        SoundId.CounterPop => new(3, 0.04f, 0.45f),
        SoundId.LeaderboardTick => new(2, 0.05f, 0.35f),
        SoundId.TalkType => new(2, 0.045f, 0.25f),
        SoundId.UiClick => new(2, 0.03f, 0.5f),
        SoundId.ShotAutomatic => new(5, 0.05f, 0.5f),
        SoundId.Bird => new(2, 0.4f, 0.3f),
        SoundId.Fanfare or SoundId.HeroDeath => new(1, 0.5f, 0.7f),
        _ => new(3, 0.04f, 0.65f),
    };

    /// <summary>The samples of one effect.</summary>
    public static float[] Make(SoundId id, SoundSynth synth)
    {
        var s = synth;
        switch (id)
        {
            case SoundId.Footstep:
                // The named gain belongs to Mix and scales only the second layer, so the gliding
                // thump goes in at 0.6 against the noise at full level.
                return Normalise(Mix(s.Noise(0.07f, lowPass: 900, decay: 55), Tone(110, 70, 0.07f, decay: 50), gain: 0.6f), 0.7f);
            case SoundId.SwingFist: return Whoosh(s, 0.12f, 1800, 500);
            case SoundId.SwingBat: return Whoosh(s, 0.2f, 1200, 250);
            case SoundId.SwingKatana:
                // The ring starts 0.02 s in and lasts 0.35 s, so Mix grows the 0.18 s whoosh to
                // about 0.37 s and the ring outlasts the swing.
                return Normalise(Mix(Whoosh(s, 0.18f, 4000, 1200), Tone(2600, 2500, 0.35f, decay: 14, gain: 0.25f), 0.02f));
            case SoundId.SwingShovel:
                return Normalise(Mix(Whoosh(s, 0.2f, 1400, 300), Tone(900, 880, 0.25f, Wave.Triangle, decay: 20, gain: 0.2f), 0.05f));
            case SoundId.HitFlesh:
                return Normalise(Mix(Tone(150, 55, 0.16f, decay: 22), s.Noise(0.05f, lowPass: 2500, decay: 70), gain: 0.7f));
            case SoundId.HitProp:
                return Normalise(Mix(Mix(Tone(420, 400, 0.18f, decay: 25), Tone(640, 630, 0.14f, decay: 30, gain: 0.6f)), s.Noise(0.03f, lowPass: 4000, decay: 90), gain: 0.5f));
            case SoundId.HeroHurt:
                return Normalise(Mix(Tone(240, 150, 0.26f, Wave.Saw, attack: 0.01f, decay: 7), s.Noise(0.08f, lowPass: 1500, decay: 40), gain: 0.4f), 0.8f);
            case SoundId.HeroDeath:
            {
                var d = Tone(420, 90, 0.9f, Wave.Saw, attack: 0.01f, decay: 2.5f, gain: 0.6f);
                // Both ends of this glide are half those of the first, which keeps the layer an
                // octave below it all the way down.
                d = Mix(d, Tone(210, 45, 0.9f, Wave.Triangle, decay: 2.5f));
                return Normalise(d, 0.8f);
            }
            case SoundId.BanditStrike:
                return Normalise(Mix(Whoosh(s, 0.15f, 1000, 250), Tone(130, 60, 0.12f, decay: 25), 0.1f, 0.8f));
            case SoundId.CoinBurst:
            {
                var c = Silence(0.35f);
                // Five pings climb from 1700 to 2620 Hz, 45 ms apart. The last starts at 0.18 s
                // and ends at 0.30 s, inside the 0.35 s buffer.
                for (int i = 0; i < 5; i++) c = Mix(c, Ping(1700 + i * 230, 0.12f), i * 0.045f, 0.7f);
                return Normalise(c);
            }
            case SoundId.CoinLand: return Normalise(Ping(3100, 0.06f), 0.6f);
            case SoundId.CoinFly: return Normalise(Tone(900, 1900, 0.14f, Wave.Triangle, decay: 6), 0.6f);
            case SoundId.CounterPop: return Normalise(Mix(Tone(620, 1250, 0.07f, decay: 20), Ping(2500, 0.05f), 0.03f, 0.4f), 0.7f);
            case SoundId.LeaderboardTick: return Normalise(Tone(1500, 1500, 0.03f, Wave.Square, decay: 80), 0.5f);
            case SoundId.Fanfare:
            {
                var f = Silence(1.4f);
                float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
                for (int i = 0; i < notes.Length; i++)
                {
                    // Notes start 0.14 s apart but last 0.18 s, so each overlaps the next a
                    // little. The last is held from 0.42 s to 1.22 s, which the 1.4 s buffer
                    // covers.
                    float len = i == notes.Length - 1 ? 0.8f : 0.18f;
                    f = Mix(f, Tone(notes[i], notes[i], len, Wave.Square, decay: i == notes.Length - 1 ? 3 : 8, gain: 0.35f), i * 0.14f);
                    f = Mix(f, Tone(notes[i] * 2, notes[i] * 2, len, Wave.Sine, decay: 6, gain: 0.2f), i * 0.14f);
                }
                return Normalise(f, 0.8f);
            }
            case SoundId.UiClick: return Normalise(Mix(Tone(2100, 1800, 0.025f, decay: 120), s.Noise(0.01f, lowPass: 6000), gain: 0.3f), 0.6f);
            case SoundId.PanelOpen:
                return Normalise(Mix(Tone(660, 660, 0.14f, Wave.Triangle, decay: 12), Tone(990, 990, 0.2f, Wave.Triangle, decay: 10), 0.08f), 0.6f);
            case SoundId.TalkType: return Normalise(Tone(720, 680, 0.035f, Wave.Square, decay: 50), 0.45f);
            case SoundId.ShotHandgun: return Gun(s, 0.14f, 3500, 120);
            case SoundId.ShotShotgun: return Gun(s, 0.3f, 2200, 80);
            case SoundId.ShotAutomatic: return Gun(s, 0.08f, 4500, 160);
            case SoundId.Fireball:
                return Normalise(Mix(s.Noise(0.7f, lowPass: 700, attack: 0.08f, decay: 3.5f), s.Noise(0.5f, lowPass: 5000, highPass: 2500, decay: 9, gain: 0.3f)), 0.8f);
            case SoundId.IceWind:
            {
                var w = s.Noise(0.8f, lowPass: 6000, highPass: 1500, attack: 0.15f, decay: 2.5f);
                foreach (float f in (float[])[1900f, 2400f, 3100f]) w = Mix(w, Tone(f, f * 1.02f, 0.6f, decay: 5, gain: 0.12f), 0.05f);
                return Normalise(w, 0.75f);
            }
            case SoundId.DragonRush:
                return Normalise(Mix(Tone(85, 60, 0.8f, Wave.Saw, attack: 0.05f, decay: 2.5f), s.Noise(0.8f, lowPass: 900, attack: 0.05f, decay: 3f), gain: 0.8f), 0.85f);
            case SoundId.Lightning:
                // The rumble goes in at 1.4, louder than the crack; the sum may pass 1 here
                // because Normalise brings the peak back to 0.9.
                return Normalise(Mix(s.Noise(0.05f, lowPass: 9000, decay: 40), s.Noise(0.7f, lowPass: 350, decay: 4f), 0.02f, 1.4f), 0.9f);
            case SoundId.Bird:
            {
                var b = Tone(2500, 3600, 0.07f, decay: 12);
                // The first chirp ends at 0.07 s and this one starts at 0.11 s; Mix fills the gap
                // with zeros when it grows the array.
                b = Mix(b, Tone(2700, 3900, 0.06f, decay: 14), 0.11f);
                return Normalise(b, 0.5f);
            }
            default:
                return Normalise(Ping(1000, 0.05f));
        }
    }

    /// <summary>
    /// Attack and decay scale with the length, so whooshes of different lengths keep one shape. The
    /// decay already runs during the attack ramp, so the envelope peaks at a sixth of the length,
    /// not at the ramp's end: about 0.033 s into a 0.2 s swing.
    /// </summary>
    private static float[] Whoosh(SoundSynth s, float seconds, float lowPass, float highPass)
        => Normalise(s.Noise(seconds, lowPass, highPass, attack: seconds * 0.45f, decay: 6f / seconds), 0.7f);

    /// <summary>
    /// A decay of 6 / seconds brings the level to e^-6, about 0.25 %, by the end whatever the
    /// length, so a ping dies out before it is cut.
    /// </summary>
    private static float[] Ping(float hz, float seconds) => Tone(hz, hz, seconds, decay: 6f / seconds);

    /// <summary>
    /// The decay argument shapes only the low thump, at half its value; the noise takes 6 / seconds
    /// from the length. A handgun (0.14 s, 120) gets about 43 per second for the noise and 60 for
    /// the thump.
    /// </summary>
    private static float[] Gun(SoundSynth s, float seconds, float lowPass, float decay)
        => Normalise(Mix(s.Noise(seconds, lowPass, decay: 3f / seconds * 2f), Tone(140, 50, seconds, decay: decay * 0.5f), gain: 0.7f), 0.85f);

    /// <summary>
    /// The city's music: eight bars of a light, bouncy loop (bass, off-beat chords, a pentatonic
    /// melody) at 112 beats a minute. It ends where it begins, so it loops without a seam.
    /// </summary>
    public static float[] Music(SoundSynth synth)
    {
        const float bpm = 112f;
        float beat = 60f / bpm;
        int bars = 8;
        // 32 beats of about 0.536 s make a loop of roughly 17.1 s.
        var m = Silence(bars * 4 * beat);
        // I - vi - IV - V in C, twice.
        float[][] chords = [[261.63f, 329.63f, 392f], [220f, 261.63f, 329.63f], [174.61f, 220f, 261.63f], [196f, 246.94f, 293.66f]];
        // Bass notes, each an octave below the first note of the chord at the same index; the two
        // tables must stay in step.
        float[] roots = [130.81f, 110f, 87.31f, 98f];
        float[] scale = [523.25f, 587.33f, 659.25f, 783.99f, 880f, 1046.5f];
        // The fixed seed gives the same melody on each call. Adding, removing or reordering draws
        // below changes the tune from that point on.
        var rnd = new Random(11);
        for (int bar = 0; bar < bars; bar++)
        {
            int c = bar % 4;
            float barStart = bar * 4 * beat;
            for (int b = 0; b < 4; b++)
            {
                float t = barStart + b * beat;
                // The bass fills 0.9 of its beat, leaving a short gap before the next note. The
                // chord follows half a beat later, with a low gain per note because three square
                // waves add up.
                m = Mix(m, Tone(roots[c], roots[c], beat * 0.9f, Wave.Triangle, attack: 0.01f, decay: 3f, gain: 0.5f), t);
                foreach (var f in chords[c])
                    m = Mix(m, Tone(f, f, beat * 0.35f, Wave.Square, attack: 0.005f, decay: 9f, gain: 0.07f), t + beat * 0.5f);
            }
            // Melody: eighth notes with rests, the last bar resolving on the tonic.
            for (int e = 0; e < 8; e++)
            {
                if (bar == bars - 1 && e > 3) break;
                // About three in ten eighths are rests. A rest uses one random number, and a note
                // usually a second one for its pitch.
                if (rnd.NextDouble() < 0.3) continue;
                float f = bar == bars - 1 && e == 3 ? scale[0] : scale[rnd.Next(scale.Length)];
                m = Mix(m, Tone(f, f, beat * 0.45f, Wave.Triangle, attack: 0.01f, decay: 5f, gain: 0.22f), barStart + e * beat * 0.5f);
            }
        }
        // Notes that ring past the end come back in at the start: the loop has no seam.
        int length = (int)(bars * 4 * beat * SampleRate);
        // Must run before the resize below, which drops all samples past the loop's length.
        for (int i = length; i < m.Length; i++) m[i - length] += m[i];
        Array.Resize(ref m, length);
        return Normalise(m, 0.6f);
    }
}
