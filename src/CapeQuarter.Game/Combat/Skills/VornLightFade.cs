using System.Collections;
using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game.Enemies;

namespace CapeQuarter.Game.Combat.Skills;

/// <summary>
/// The lightning strike the bolt leaves where it struck: its light fades, and after a moment a
/// small bolt jumps from it to one enemy at random within reach (not the one just struck).
/// </summary>
public sealed class VornLightFade : Behaviour
{
    public const float Reach = 12f;
    public const float ChainDelay = 0.15f;
    public const string VerticalStrikeName = "VerticalStrike";
    public const float ArcSizePerUnit = 0.125f;

    public float life = 0.2f;
    public Light? li;
    public float initIntensity;
    public Template? smallLightningBoltTemplate;
    public int tempEnemyID;
    public List<Enemy> shockableEnemies = new();

    private readonly List<Enemy> scratch = new();
    private bool started;
    private Routine? chain;

    protected override void Awake()
    {
        li = GetComponent<Light>();
        if (li.Alive()) initIntensity = li.intensity;
    }

    protected override void OnEnable()
    {
        // Started afresh on each strike; the start runs at the first frame, once whoever spawned
        // the strike has said which enemy it struck.
        started = false;
        tempEnemyID = 0;
        if (li.Alive()) li.intensity = initIntensity;
    }

    protected override void Update()
    {
        if (!started)
        {
            started = true;
            Gather(shockableEnemies, transform.position, Reach, 0f, tempEnemyID, scratch);
            chain = chainRun = RestartRoutine(chainRun, (chainSteps ??= new StepRoutine(Chain)).Begin());
        }
        if (li.Alive() && life > 0f) li.intensity -= initIntensity * Time.deltaTime / life;
    }

    // Kept from one strike to the next: a pooled strike restarts its chain with no garbage.
    private StepRoutine? chainSteps;
    private Routine? chainRun;

    /// <summary>After a moment, the jump to an enemy near; then the strike goes.</summary>
    private bool Chain(int resume)
    {
        if (resume == 0)
        {
            chainSteps!.Wait = Wait.Seconds(ChainDelay);
            return true;
        }
        if (shockableEnemies.Count > 0)
        {
            var next = shockableEnemies[Rng.Range(0, shockableEnemies.Count)];
            if (next.Alive()) LigtningBoltSmall.SpawnAt(smallLightningBoltTemplate, next, transform.position, LigtningBoltSmall.DefaultBounces);
        }
        chain = null;
        EffectPool.Release(gameObject);
        return false;
    }

    /// <summary>Every active enemy farther than <paramref name="minDistance"/> and nearer than <paramref name="maxDistance"/>, in scene order, but the one of <paramref name="exceptId"/>.</summary>
    internal static void Gather(List<Enemy> into, Vector3 centre, float maxDistance, float minDistance, int exceptId, List<Enemy> scratch)
    {
        into.Clear();
        Runtime.Current.Scene.FindObjectsOfType(scratch, includeInactive: false);
        foreach (var e in scratch)
        {
            if (!e.Alive() || !e.isActiveAndEnabled) continue;
            if (exceptId != 0 && e.gameObject.GetInstanceID() == exceptId) continue;
            float d = Vector3.Distance(e.transform.position, centre);
            if (d < maxDistance && d > minDistance) into.Add(e);
        }
        scratch.Clear();
    }
}
