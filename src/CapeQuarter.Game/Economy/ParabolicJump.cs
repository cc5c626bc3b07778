using System.Collections;
using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Game.Economy;

/// <summary>
/// Carries a coin (or a thrown payment object) along an arc to a target and lands it on the
/// marker it aims at.
/// </summary>
public sealed class ParabolicJump : Behaviour
{
    /// <summary>Closer than this to its target, a jump is over.</summary>
    public const float ArrivalDistance = 0.16f;
    private const float SamePlaceSqr = 9.9999994e-11f;

    public CollectableType collectableType;
    public float jumpHeight = 1f;
    public float jumpDuration = 1f;
    public Vector3 startPosition;
    public float startTime;
    public Transform? parentAtStart;
    public Vector3 targetPos;
    public bool hasReachedEnd;
    /// <summary>The marker a burst coin aims at; it goes whenever the coin goes, landed or not.</summary>
    public Transform? landingMarker;
    private bool abandoned;
    private bool landingHeard;

    protected override void Awake()
    {
        parentAtStart = transform.parent;
    }

    protected override void Start()
    {
        if (!gameObject.GetComponent<Collider>().Alive())
            gameObject.AddComponent(new SphereCollider { isTrigger = true });
    }

    /// <summary>
    /// The arc at parameter <paramref name="time"/> (elapsed seconds over the duration). Only the
    /// straight part is clamped; the lift keeps following <paramref name="time"/>.
    /// </summary>
    public Vector3 CalculateJumpArc(Vector3 start, Vector3 target, float height, float time)
    {
        float d = jumpDuration;
        float t = time;
        float c = Math.Clamp(t, 0f, 1f);
        var delta = target - start;
        float parabola = 4f * t * (d - t) / (d * d);
        float x = start.X + delta.X * c;
        float z = start.Z + delta.Z * c;
        float y = start.Y + delta.Y * c + height * MathF.Sin(MathF.PI * t) + height * parabola - delta.Y * parabola;
        return new Vector3(x, y, z);
    }

    /// <summary>Starts the jump to a fixed point.</summary>
    public void SimpleJump(Vector3 targetPos, bool isMoneyDrop) => StartRoutine(JumpToTarget(targetPos, isMoneyDrop));

    /// <summary>Jump to a fixed point; a money drop switches its pick-up on when it lands.</summary>
    public IEnumerator JumpToTarget(Vector3 target, bool isMoneyDrop)
    {
        targetPos = target;
        landingHeard = false;
        transform.SetParent(null, true);
        startPosition = transform.position;
        startTime = Time.time;

        while (Vector3.Distance(transform.position, target) > ArrivalDistance)
        {
            float t = (Time.time - startTime) / jumpDuration;
            transform.position = CalculateJumpArc(startPosition, target, jumpHeight, t);
            if (transform.position.Y < target.Y) break;
            yield return null;
        }

        transform.position = target;
        if (isMoneyDrop)
        {
            SoundLanding();
            var pickUp = gameObject.GetComponent<DroppedMoney>();
            if (pickUp.Alive()) pickUp.enabled = true;
        }
    }

    /// <summary>Jump to a transform that may move while the object is in the air.</summary>
    public IEnumerator JumpToTarget(Transform target)
    {
        if (!target.Alive()) yield break;
        targetPos = target.position;
        transform.SetParent(null, true);
        startPosition = transform.position;
        startTime = Time.time;

        while (target.Alive() && Vector3.Distance(transform.position, target.position) > ArrivalDistance)
        {
            float t = (Time.time - startTime) / jumpDuration;
            var aim = target.position;
            transform.position = CalculateJumpArc(startPosition, aim, jumpHeight, t);
            if (transform.position.Y < aim.Y) break;
            yield return null;
        }

        if (!target.Alive()) yield break;
        var collider = gameObject.GetComponent<Collider>();
        if (collider.Alive()) collider.enabled = true;
        transform.position = target.position;
    }

    /// <summary>
    /// A payment thrown at a board: the first buyable area below the board paid in this object's
    /// kind (or else the first area there) hears of it, and the object jumps to the target.
    /// </summary>
    public void StartJumping(Transform targ)
    {
        if (!targ.Alive()) return;
        // A pooled object is thrown many times: each throw lands anew.
        hasReachedEnd = false;
        var area = PaidArea(targ);
        if (area != null) area.OnPaidMoney.Invoke();
        Platform.Sound.Play(SoundId.CoinFly, transform.position, 0.8f, 0.9f);
        StartRoutine(JumpToTarget(targ));
    }

    [ThreadStatic] private static List<IBuyableArea>? scratchList;

    /// <summary>
    /// The areas of the board that owns the target: the nearest parent that is not an area itself
    /// and has areas below it.
    /// </summary>
    private IBuyableArea? PaidArea(Transform targ)
    {
        var scratchAreas = scratchList ??= new List<IBuyableArea>();
        for (var board = targ.parent; board.Alive(); board = board.parent)
        {
            if (board.gameObject.GetComponent<IBuyableArea>() != null) continue;
            scratchAreas.Clear();
            board.gameObject.GetComponentsInChildren(scratchAreas, true);
            if (scratchAreas.Count == 0) continue;
            var chosen = scratchAreas[0];
            foreach (var a in scratchAreas)
                if (a.PaymentKind == collectableType) { chosen = a; break; }
            scratchAreas.Clear();
            return chosen;
        }
        return null;
    }

    /// <summary>A coin is heard landing once, whether its arc or its marker ended the jump.</summary>
    private void SoundLanding()
    {
        if (landingHeard) return;
        landingHeard = true;
        Platform.Sound.Play(SoundId.CoinLand, transform.position);
    }

    /// <summary>The jump is over before it landed (the coin was caught in the air): no landing follows.</summary>
    public void Abandon()
    {
        abandoned = true;
        StopAllRoutines();
    }

    protected override void OnDestroy()
    {
        if (landingMarker.Alive() && !landingMarker.gameObject.IsDestroyed) Destroy(landingMarker.gameObject);
    }

    /// <summary>Back into the pool it was thrown from, switched off.</summary>
    public void SetStartParent()
    {
        transform.SetParent(parentAtStart.Alive() ? parentAtStart : null, true);
        transform.localPosition = Vector3.Zero;
        transform.localRotation = Quaternion.Identity;
        gameObject.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var otherName = other.gameObject.name;
        bool isMarker = otherName.Contains("Targ");
        if (!isMarker && !otherName.Contains("MoneyCatcher")) return;

        // A coin lands only on its own marker, not on one it passes through.
        if (gameObject.name.Contains("Enemy") && Vector3.DistanceSquared(other.transform.position, targetPos) >= SamePlaceSqr) return;
        if (hasReachedEnd || abandoned) return;

        StopAllRoutines();
        if (!isMarker) return;

        hasReachedEnd = true;
        // Caught by its marker before the arc ran out: it lands all the same, and is heard.
        if (gameObject.name.Contains(MoneyBurst.CoinName)) SoundLanding();
        transform.SetParent(other.transform, true);
        transform.localPosition = Vector3.Zero;
        if (!gameObject.name.Contains("EnemyMoney")) Invoke(nameof(SetStartParent), 1f);
    }
}
