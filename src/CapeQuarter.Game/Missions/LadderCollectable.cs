using CapeQuarter.Engine;
using CapeQuarter.Game.Hero;

namespace CapeQuarter.Game.Missions;

/// <summary>The missing ladder lying somewhere in the city: the hero running into it picks it up.</summary>
public sealed class LadderCollectable : Behaviour
{
    public EventList OnCollidedWithPlayer { get; } = new(nameof(OnCollidedWithPlayer));

    private static bool MissionRuns
    {
        get
        {
            var quest = LadderQuest.Instance;
            return quest.Alive() && quest.gameObject.activeInHierarchy;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.gameObject.name.Contains("Player") && MissionRuns) OnCollidedWithPlayer.Invoke();
    }

    // The piece lies in a pick-up volume: running over it counts as touching it.
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.name.Contains("Player") && MissionRuns) OnCollidedWithPlayer.Invoke();
    }

    public void SpawnParticleAtTransform(Template? particleToSpawn)
    {
        if (!MissionRuns || !particleToSpawn.Alive()) return;
        particleToSpawn.Instantiate(transform.position, System.Numerics.Quaternion.Identity);
    }
}
