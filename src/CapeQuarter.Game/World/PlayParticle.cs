using CapeQuarter.Engine;

namespace CapeQuarter.Game.World;

/// <summary>
/// Plays the first particle effect of its object on request, except during the first 2 seconds of
/// a scene (so effects wired to start-up events stay quiet while the scene settles).
/// </summary>
public sealed class PlayParticle : Behaviour
{
    public const float QuietSeconds = 2f;

    public ParticleSystem? particle;

    protected override void Start() => particle = GetComponentInChildren<ParticleSystem>(true);

    public void PlayParticleInChildren()
    {
        if (Time.timeSinceLevelLoad <= QuietSeconds) return;
        if (particle.Alive()) particle.Play();
    }
}
