using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game.Hero;

namespace CapeQuarter.Game.Economy;

/// <summary>
/// The pick-up of a coin or a mission item: it spins where it lies, and once the hero touches it
/// (or a mission sends it) it flies to its counter on screen and is counted there.
/// </summary>
public sealed class DroppedMoney : Behaviour
{
    /// <summary>Closer than this to its counter point, the item is counted.</summary>
    public const float ArrivalDistance = 0.1f;

    public float rotationSpeed = 100f;
    public float movementSpeed = 25f;
    public bool canMoveTowardsMoneyUI;
    public Transform? target;
    public CollectableType tempCollectableType = CollectableType.Money;
    public ICollectingMission? tempMission;
    private bool sentToQuestCounter;

    protected override void Start()
    {
        var collider = gameObject.GetComponent<Collider>();
        if (collider.Alive()) collider.enabled = true;
        // A mission may have routed the item before its first frame; keep that destination.
        if (sentToQuestCounter) return;
        target = CounterPoint(0);
        tempCollectableType = CollectableType.Money;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!gameObject.name.Contains("Money")) return;
        if (!IsHero(other)) return;
        if (!canMoveTowardsMoneyUI) Platform.Sound.Play(SoundId.CoinFly, transform.position);
        canMoveTowardsMoneyUI = true;
        // Caught before it landed: the flight takes over from the jump.
        var jump = gameObject.GetComponent<ParabolicJump>();
        if (jump.Alive()) jump.Abandon();
    }

    /// <summary>Sends a mission item to the quest counter; on arrival the mission counts it.</summary>
    public void StartMovingTowardsUI(CollectableType type, ICollectingMission? mission)
    {
        tempMission = mission;
        tempCollectableType = type;
        canMoveTowardsMoneyUI = true;
        sentToQuestCounter = true;
        target = CounterPoint(1);
    }

    protected override void LateUpdate()
    {
        float dt = Time.deltaTime;
        transform.Rotate(new Vector3(0f, rotationSpeed * dt, 0f), Space.World);
        if (!canMoveTowardsMoneyUI || !target.Alive()) return;

        var aim = target.position;
        transform.position = Mathx.MoveTowards(transform.position, aim, movementSpeed * dt);
        if (Vector3.Distance(transform.position, aim) >= ArrivalDistance) return;

        // Counted once: the object may outlive this frame until its destruction runs.
        canMoveTowardsMoneyUI = false;
        enabled = false;
        if (tempMission != null) tempMission.CollectedItem(tempCollectableType, 1);
        else
        {
            var panel = CollectablesManagerUI.Instance;
            if (panel.Alive()) panel.AddCollectable(1, tempCollectableType, 0);
        }

        var parent = transform.parent;
        if (gameObject.name.Contains("EnemyMoney") && parent.Alive()) EngineObject.Destroy(parent.gameObject);
        else EngineObject.Destroy(gameObject);
    }

    /// <summary>
    /// The hero's own body: the solid collider on the object that carries the hero controller. His
    /// reach sphere and weapon volume move with the same body but are triggers on other objects;
    /// they must not pick coins up from metres away.
    /// </summary>
    private static bool IsHero(Collider other) =>
        !other.isTrigger && other.gameObject.GetComponent<PlayerController>().Alive();

    /// <summary>Child <paramref name="index"/> of the main camera: the counters' places in the world.</summary>
    private static Transform? CounterPoint(int index)
    {
        var cam = Camera.main;
        if (!cam.Alive() || cam.transform.childCount <= index) return null;
        return cam.transform.GetChild(index);
    }
}
