using System.Collections;
using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game.Economy;
using CapeQuarter.Game.Hero;
using CapeQuarter.Game.State;

namespace CapeQuarter.Game.Missions;

/// <summary>
/// A runaway cat. Free in its pen it idles with random poses, bolts away from the hero when he
/// comes close (steering off the pen's walls, objects tagged "Boundary"), and lets itself be
/// grabbed when he touches it: the grab counts as its mission's item, the cat jumps into his arms
/// and rides along. Carried to its owner (an object named "Interactable_3" with a cat below its
/// parent), it is put home: it drops into the holder at the owner's place, the rescue is saved
/// under "Cat_" + <see cref="uniqueIdentifier"/> and the owner can be talked to. A copy whose name
/// contains "Final" stands at the owner's place, shows only once the rescue is saved and just idles.
/// </summary>
public sealed class CatController : Behaviour
{
    public const string FinalMarker = "Final";
    public const string BoundaryTag = "Boundary";
    public const string OwnerName = "Interactable_3";
    public const string RigWeightUp = Rig.WeightUpClip;
    public const string RigWeightDown = Rig.WeightDownClip;

    public const float WatchInterval = 0.1f;
    public const float FleeDistance = 4.5f;
    public const float WallDistance = 2f;
    public const float FleeMin = 8.5f, FleeMax = 11f;
    public const float ArrivedDistance = 0.1f;
    public const float CarrySpeed = 10f, CarryTurn = 20f, CarryReach = 0.1f;
    public const float IdleRepeatMin = 2.5f, IdleRepeatMax = 4.5f;

    public int uniqueIdentifier = 1;
    public Interactable? npcToEnableAfterThisIsEnabled;
    public NavMeshAgent? agent;
    public Animator? animator;
    [Required] public Transform? player;
    [Required] public Transform? playerPos;
    public Transform? finalPos;
    public Transform? catHolderAnim;
    public GameObject? rigCatHolder;
    public GameObject? catBoundary;

    /// <summary>The pen's walls, gathered once when the cat starts.</summary>
    private readonly List<Collider> walls = new();
    private bool grabbed;

    public bool IsFinalCopy => gameObject.name.Contains(FinalMarker);
    public bool IsHome => SavedValues.GetInt(SaveKeys.Cat(uniqueIdentifier), 0) != 0;
    /// <summary>Riding on the hero: a child of the carrying point.</summary>
    public bool IsRiding => playerPos.Alive() && transform.parent == playerPos;

    protected override void Start()
    {
        agent = GetComponent<NavMeshAgent>();
        animator = GetComponent<Animator>();

        if (IsFinalCopy)
        {
            bool home = IsHome;
            gameObject.SetActive(home);
            if (npcToEnableAfterThisIsEnabled.Alive()) npcToEnableAfterThisIsEnabled.enabled = home;
            if (home) ChooseRandomIdleAnimRepeat();
            return;
        }

        // A cat already home (rescued, then the scene reloaded before the hand-in) stays away from
        // its pen: grabbing it again could never be put down.
        if (IsHome)
        {
            if (catBoundary.Alive()) catBoundary.SetActive(false);
            gameObject.SetActive(false);
            return;
        }

        GatherWalls();
        StartRoutine(Watch());
        ChooseRandomIdleAnim();
    }

    private void GatherWalls()
    {
        walls.Clear();
        foreach (var c in FindObjectsOfType<Collider>())
            if (c.gameObject.CompareTag(BoundaryTag)) walls.Add(c);
    }

    // ---- idling ----

    public void ChooseRandomIdleAnim() => ChooseIdle(4);

    public void ChooseRandomIdleAnimRepeat()
    {
        ChooseIdle(5);
        CancelInvoke(nameof(ChooseRandomIdleAnimRepeat));
        Invoke(nameof(ChooseRandomIdleAnimRepeat), Rng.Range(IdleRepeatMin, IdleRepeatMax));
    }

    private void ChooseIdle(int choices)
    {
        if (!animator.Alive()) return;
        animator.ResetTrigger("sit");
        animator.ResetTrigger("lie");
        switch (Rng.Range(0, choices))
        {
            case 0: animator.SetTrigger("sit"); break;
            case 1: animator.SetTrigger("lie"); break;
            case 2 when choices == 5: animator.SetTrigger("stand"); break;
        }
        bool lick = Rng.Range(0, 2) == 0;
        animator.SetBool("lick", lick);
        animator.SetBool("sitting", !lick);
        animator.SetBool("stretch", lick);
    }

    // ---- the watch ----

    private IEnumerator Watch()
    {
        var wait = Wait.Seconds(WatchInterval);
        while (true)
        {
            yield return wait;
            CheckPlayerAndBoundaries();
        }
    }

    /// <summary>Runs from a hero who comes close, away from the walls near by; back to idling once arrived.</summary>
    public void CheckPlayerAndBoundaries()
    {
        if (grabbed || !player.Alive()) return;
        var pos = transform.position;
        bool arrived = !agent.Alive() || agent.remainingDistance < ArrivedDistance;
        if (Vector3.Distance(player.position, pos) < FleeDistance)
        {
            if (animator.Alive()) animator.SetBool("run", true);
            if (arrived && agent.Alive()) agent.SetDestination(pos + FleeDirection() * Rng.Range(FleeMin, FleeMax));
        }
        else if (arrived && animator.Alive() && animator.GetBool("run"))
        {
            animator.SetBool("run", false);
            ChooseRandomIdleAnim();
        }
    }

    /// <summary>Away from the hero, plus a push away from every wall closer than <see cref="WallDistance"/>; not normalised again.</summary>
    public Vector3 FleeDirection()
    {
        var pos = transform.position;
        var d = player.Alive() ? Unit(pos - player.position) : Vector3.Zero;
        foreach (var wall in walls)
        {
            if (!wall.Alive()) continue;
            var closest = wall.ClosestPoint(pos);
            if (Vector3.Distance(closest, pos) < WallDistance) d += Unit(pos - closest);
        }
        return d;
    }

    private static Vector3 Unit(Vector3 v)
    {
        float length = v.Length();
        return length < 0.00001f ? Vector3.Zero : v / length;
    }

    // ---- the grab and the hand-over ----

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsFinalCopy) return;
        string name = other.gameObject.name;
        if (name.Contains(PlayerController.HeroObjectName))
        {
            if (!IsRiding && !grabbed) Grab();
        }
        else if (name.Contains(OwnerName) && IsRiding && OwnerHoldsACat(other.transform))
        {
            MoveCatToItsFinalPosition();
        }
    }

    private static bool OwnerHoldsACat(Transform owner)
    {
        var parent = owner.parent;
        return parent.Alive() && parent.GetComponentInChildren<CatController>(true).Alive();
    }

    private void Grab()
    {
        grabbed = true;
        var objective = GetComponentInParent<CompleteMission>();
        transform.SetParent(null, true);
        // A cat outside a mission set-up has nothing to count.
        if (objective.Alive()) objective.CollectedItem(CollectableType.Cat, 1);
        StopAllRoutines();
        CancelInvoke();
        if (animator.Alive())
        {
            animator.SetBool("run", false);
            animator.SetTrigger("grabbed");
        }
        if (agent.Alive())
        {
            agent.isStopped = true;
            Destroy(agent);
            agent = null;
        }
        StartRoutine(MoveToPlayer());
    }

    /// <summary>Jumps into the hero's arms (his arms come up) and rides along as a child of the carrying point.</summary>
    public IEnumerator MoveToPlayer()
    {
        if (rigCatHolder.Alive())
        {
            rigCatHolder.SetActive(true);
            var arms = rigCatHolder.GetComponent<Animation>();
            if (arms.Alive() && arms.HasClip(RigWeightUp)) arms.Play(RigWeightUp);
        }
        if (!playerPos.Alive()) yield break;
        transform.SetParent(playerPos, true);
        while (playerPos.Alive() && transform.parent == playerPos && Vector3.Distance(transform.position, playerPos.position) > CarryReach)
        {
            yield return Wait.EndOfFrame;
            if (!playerPos.Alive() || transform.parent != playerPos) yield break;
            float dt = Time.deltaTime;
            transform.position = Mathx.MoveTowards(transform.position, playerPos.position, dt * CarrySpeed);
            transform.rotation = Quaternion.Normalize(Quaternion.Lerp(transform.rotation, playerPos.rotation, Math.Clamp(dt * CarryTurn, 0f, 1f)));
        }
        if (!playerPos.Alive() || transform.parent != playerPos) yield break;
        transform.localPosition = Vector3.Zero;
        transform.localRotation = Quaternion.Identity;
    }

    /// <summary>
    /// Puts the riding cat home: into the holder at the owner's place, facing <see cref="finalPos"/>,
    /// the hero's arms down, the owner talkative again and the pen gone. The rescue is saved once;
    /// a cat carried again after it was saved is still put down, and nothing is saved or counted twice.
    /// </summary>
    public void MoveCatToItsFinalPosition()
    {
        bool alreadyHome = IsHome;
        if (!alreadyHome)
        {
            var own = GetComponent<Collider>();
            if (own.Alive()) Destroy(own);
            SavedValues.SetInt(SaveKeys.Cat(uniqueIdentifier), 1);
        }
        StopAllRoutines();
        if (catHolderAnim.Alive())
        {
            transform.SetParent(catHolderAnim, true);
            if (finalPos.Alive())
            {
                var look = finalPos.position;
                look.Y = transform.position.Y;
                if (Vector3.DistanceSquared(look, transform.position) > 1e-8f) transform.rotation = Mathx.LookRotation(look - transform.position);
            }
            StartRoutine(DropIntoHolder());
        }
        else transform.SetParent(null, true);
        if (animator.Alive()) animator.SetTrigger("fall");
        if (catHolderAnim.Alive())
        {
            var handOver = catHolderAnim.GetComponent<Animation>();
            if (handOver.Alive()) handOver.Play();
        }
        if (rigCatHolder.Alive())
        {
            var arms = rigCatHolder.GetComponent<Animation>();
            if (arms.Alive() && arms.HasClip(RigWeightDown)) arms.Play(RigWeightDown);
        }
        if (alreadyHome) return;
        if (npcToEnableAfterThisIsEnabled.Alive()) npcToEnableAfterThisIsEnabled.enabled = true;
        if (catBoundary.Alive()) Destroy(catBoundary);
    }

    /// <summary>From the hero's arms down into the holder, at the carrying speed.</summary>
    private IEnumerator DropIntoHolder()
    {
        var holder = catHolderAnim;
        while (holder.Alive() && transform.parent == holder && transform.localPosition.Length() > CarryReach * 0.1f)
        {
            yield return Wait.EndOfFrame;
            if (!holder.Alive() || transform.parent != holder) yield break;
            transform.localPosition = Mathx.MoveTowards(transform.localPosition, Vector3.Zero, Time.deltaTime * CarrySpeed * 0.5f);
        }
    }
}
