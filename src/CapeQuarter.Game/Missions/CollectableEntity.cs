using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game.Economy;

namespace CapeQuarter.Game.Missions;

/// <summary>
/// A mission pick-up (a garbage bag): one of its looks is shown, and when the hero runs into it,
/// it flies to the quest counter, where its mission counts it.
/// </summary>
public sealed class CollectableEntity : Behaviour
{
    public CollectableType collectableType = CollectableType.Garbage;
    public int randomActiveChildIndex;
    public bool randomRotationOnY = true;
    public Template? collectedParticleTemplate;

    /// <summary>Seconds the pick-up burst stays before it is removed.</summary>
    public const float PickUpEffectLife = 1.2f;

    private CompleteMission? mission;

    protected override void Start()
    {
        mission = GetComponentInParent<CompleteMission>();
        if (WaitsForReward())
        {
            Destroy(gameObject);
            return;
        }
        if (randomRotationOnY) transform.Rotate(new Vector3(0f, Rng.Range(0, 360), 0f), Space.World);
        if (!GetComponent<DroppedMoney>().Alive()) gameObject.AddComponent(new DroppedMoney());

        int looks = transform.childCount;
        for (int i = 0; i < looks; i++) transform.GetChild(i).gameObject.SetActive(false);
        if (looks == 0) return;
        randomActiveChildIndex = Rng.Range(0, looks);
        transform.GetChild(randomActiveChildIndex).gameObject.SetActive(true);
    }

    private bool WaitsForReward() => mission.Alive() && mission.questDataAsset != null && mission.questDataAsset.isWaitingForReward;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.name.Contains("Player")) return;
        if (WaitsForReward())
        {
            Destroy(gameObject);
            return;
        }
        var own = GetComponent<Collider>();
        if (own.Alive()) own.enabled = false;
        if (collectedParticleTemplate.Alive()) Destroy(Instantiate(collectedParticleTemplate, transform.position, Quaternion.Identity), PickUpEffectLife);
        var flight = GetComponent<DroppedMoney>();
        if (flight.Alive()) flight.StartMovingTowardsUI(collectableType, mission);
    }
}
