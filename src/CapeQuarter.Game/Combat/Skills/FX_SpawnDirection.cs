using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game.Enemies;

namespace CapeQuarter.Game.Combat.Skills;

/// <summary>
/// The ice-wind emitter: lays a row of ice spikes from the hero toward one enemy, one spike every
/// <see cref="TimeSpawn"/> seconds (the first two steps, nearest the hero, lay nothing), and
/// freezes the enemy when the row reaches it.
/// </summary>
public sealed class FX_SpawnDirection : Behaviour
{
    /// <summary>The life of a spike whose <see cref="LifeTime"/> is left at 0 (which would keep it for good).</summary>
    public const float FallbackSpikeLife = 3f;
    /// <summary>The most an emitter lives: one that never reaches its count goes anyway.</summary>
    public const float MaxLife = 6f;

    public int Number = 10;
    public float Frequency = 1f;
    public bool FixRotation;
    public bool Normal;
    public Template? FXSpawn;
    public float LifeTime;
    public float TimeSpawn;
    public float timeTemp;
    public bool UseObjectForward = true;
    public Vector3 Direction = new(0, 0, 1);
    public Vector3 Noise;
    public Transform? tempEnemyTransform;
    public int counter;
    public int tempSpawn;

    private bool laying, done;

    protected override void OnEnable()
    {
        counter = 0;
        tempSpawn = 0;
        laying = done = false;
        tempEnemyTransform = null;
        beginRun = RestartRoutine(beginRun, (begin ??= new StepRoutine(Begin)).Begin());
        EffectPool.Release(gameObject, MaxLife);
    }

    /// <summary>Aims the row at <paramref name="enemyTransform"/>: as many steps as fit between emitter and enemy.</summary>
    public void ReCalculateNumberOfSpawn(Transform enemyTransform)
    {
        tempEnemyTransform = enemyTransform;
        float d = Vector3.Distance(transform.position, enemyTransform.position);
        Number = (int)(d / Step) + 1;
    }

    /// <summary>The distance between two spikes; a <see cref="Frequency"/> of 0 or less counts as one metre rather than dividing by zero.</summary>
    private float Step => Frequency > 0f ? Frequency : 1f;

    // Kept from one cast to the next: a pooled emitter restarts with no garbage.
    private StepRoutine? begin;
    private Routine? beginRun;

    /// <summary>At the end of the first frame: the row starts laying (one spike at a time), or is laid at once.</summary>
    private bool Begin(int resume)
    {
        if (resume == 0) return true;
        counter = 0;
        timeTemp = Time.time;
        if (TimeSpawn > 0f)
        {
            laying = true;
            return false;
        }
        for (int i = 0; i <= Number - 2; i++)
        {
            if (UseObjectForward) Direction = transform.forward;
            Spawn(transform.position + Direction * Step * i);
        }
        Finish();
        return false;
    }

    protected override void Update()
    {
        if (done || !laying) return;
        bool reached = counter >= Number - 1;
        if (reached)
        {
            // The row has reached its enemy; one destroyed or fallen meanwhile is not frozen, and
            // the emitter goes all the same.
            var target = tempEnemyTransform;
            var enemy = target.Alive() ? target.GetComponent<Enemy>() : null;
            if (enemy.Alive() && enemy.gameObject.name != Enemy.DeadName) enemy.Freeze();
        }
        if (TimeSpawn > 0f && Time.time > timeTemp + TimeSpawn)
        {
            if (UseObjectForward)
            {
                var right = transform.right;
                var jitter = new Vector3(right.X * Rng.Range(-Noise.X, Noise.X), right.Y * Rng.Range(-Noise.Y, Noise.Y), right.Z * Rng.Range(-Noise.Z, Noise.Z));
                Direction = transform.forward + jitter * 0.01f;
            }
            Spawn(transform.position + Direction * Step * counter);
            counter++;
            timeTemp = Time.time;
        }
        // Removed once this frame's step is done.
        if (reached) Finish();
    }

    private void Finish()
    {
        done = true;
        EffectPool.Release(gameObject);
    }

    /// <summary>One step of the row at <paramref name="position"/>: a spike from the third step on.</summary>
    public void Spawn(Vector3 position)
    {
        if (FXSpawn.Alive() && tempSpawn >= 2)
        {
            var rotation = FixRotation ? transform.rotation : Quaternion.Identity;
            var spike = EffectPool.Spawn(FXSpawn, position, rotation);
            if (Normal) spike.transform.rotation = Mathx.LookRotation(transform.forward);
            EffectPool.Release(spike, LifeTime > 0f ? LifeTime : FallbackSpikeLife);
        }
        tempSpawn++;
    }
}
