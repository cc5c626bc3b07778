namespace CapeQuarter.Engine;

/// <summary>Bursts and looping emitters of small glowing quads (sparks, smoke, coins' shine).</summary>
public sealed class ParticleSystem : Behaviour
{
    public float startSize = 0.2f;
    public Color startColor = Color.white;
    public float startLifetime = 1f;
    public float startSpeed = 2f;
    public float gravityModifier;
    public bool loop;
    public float rateOverTime = 10f;
    public int burstCount = 20;
    public bool playOnAwake = true;

    public bool isPlaying { get; private set; }
    public int particleCount => 0;

    /// <summary>Starts emitting (and plays child systems).</summary>
    public void Play() => isPlaying = true;
    public void Stop() => isPlaying = false;
}
