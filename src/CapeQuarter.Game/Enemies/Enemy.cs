/*
 * Runs one enemy from idle to corpse. Start fixes the health and gathers the renderers, flames and
 * trigger names that later calls rely on. DamageEnemy is the hub: it starts the chase, restarts
 * the flash and then either plays a hit or hands over to Die. The chase is a chain of delayed
 * GoTowardsPlayer calls held up by canFollowPlayer, while the flash and the hit fade are routines
 * that each blow restarts. The object's name doubles as the death flag.
 */
using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game.Combat;
using CapeQuarter.Game.Combat.Skills;
using CapeQuarter.Game.Economy;
using CapeQuarter.Game.Hero;
using CapeQuarter.Game.State;
using CapeQuarter.Game.World;

namespace CapeQuarter.Game.Enemies;

/// <summary>
/// The street enemy: idle until provoked, then chases the hero on the navigation mesh, swings
/// when its melee sensor says so, flashes and staggers on every hit, can be frozen and set on
/// fire, and at zero health goes limp as a ragdoll that is thrown by the blow and bursts into coins.
/// </summary>
public sealed class Enemy : Behaviour
{
    public const string DeadName = "Dead";
    public const string RagdollLayer = "EnemyRagdoll";
    public const float GiveUpDistance = 12f;
    public const float ChaseStep = 0.2f;
    public const float BurnDamage = 2f;

    public AdvancedProgressBar? advancedProgressBar;
    public bool canRandomizeHealth = true;
    public float health = 100f;
    public float randomizePercent = 0.15f;
    /// <summary>
    /// Health left; health itself serves as the maximum once Start has run.
    /// </summary>
    public float tempHealth;
    public float blinkDuration = 0.5f;
    public float blinkTimer;
    public List<MeshRenderer> renderers = new();
    /// <summary>
    /// Runs parallel to renderers: the colour at an index belongs to the renderer at that index.
    /// </summary>
    public List<Color> colors = new();
    public float dieForce = 6f;
    public float dieForceUp = 0.5f;
    [Required] public GameObject[] ices = [];
    [Required] public Rigidbody? hips;
    public NavMeshAgent? agent;
    public Animator? animator;
    public Transform? playerTransform;
    public bool canFollowPlayer;
    public bool isFrozen;
    public bool isAttacking;
    [Required] public Template? dropMoneyTemplate;
    public int countOfMoneysToSpawn = 2;
    public List<string> namesOfParameterTriggers = new();
    [Required] public ParticleSystem? burningParticle;
    public int burnCount = 3;
    public int burntCounter;

    private Collider? bodyCollider;
    private EnemyTheft? theft;
    private readonly List<Collider> scratchColliders = new();
    private readonly List<ParticleSystem> flames = new();

    protected override void Start()
    {
        // Doubled once here: the default 6 becomes 12, so a level blow of length 1 pushes with 12
        // sideways and, through dieForceUp, 6 upwards.
        dieForce = 2f * dieForce;

        animator = GetComponentInChildren<Animator>();
        if (animator.Alive())
            foreach (var p in animator.parameters)
                if (p.type == AnimatorControllerParameterType.Trigger) namesOfParameterTriggers.Add(p.name);

        var hero = PlayerController.Instance;
        playerTransform = hero.Alive() ? hero.transform : null;
        agent = GetComponent<NavMeshAgent>();
        bodyCollider = GetComponent<Collider>();
        theft = GetComponent<EnemyTheft>();

        advancedProgressBar = GetComponentInChildren<AdvancedProgressBar>();
        ShowMaxHealth();

        if (!theft.Alive() && canRandomizeHealth)
        {
            // A mission's bandits grow tougher with the times their quest was done.
            var quest = GetComponentInParent<Missions.CompleteMission>(true)?.questDataAsset;
            if (quest != null && quest.isConsideringCurves) health = quest.GetEnemyHealthWithCurve();
            // With 100 health and 0.15 the roll lies between 85 and 115, rounded to a whole
            // number. An enemy with an EnemyTheft skips this and keeps its set health.
            health = Mathx.RoundToInt(Rng.Range(health * (1f - randomizePercent), health * (1f + randomizePercent)));
            ShowMaxHealth();
        }
        // Copied after the roll, so the bar's fraction starts from a full 1.
        tempHealth = health;

        GatherRenderers();
        if (burningParticle.Alive()) burningParticle.gameObject.GetComponentsInChildren(flames, true);
        // Makes the bones kinematic and leaves the animator in charge; it also moves the model's
        // colliders to the ragdoll layer from the start.
        EnableRagdoll(false);
    }

    private void ShowMaxHealth()
    {
        if (!advancedProgressBar.Alive()) return;
        advancedProgressBar.maxHealth = health;
        if (advancedProgressBar.healthText.Alive()) advancedProgressBar.healthText.text = health.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The character's own meshes (those under its animation controller), with their colours as authored.</summary>
    private void GatherRenderers()
    {
        var model = animator.Alive() ? animator.gameObject : gameObject;
        model.GetComponentsInChildren(renderers);
        foreach (var r in renderers) colors.Add(r.material.color);
    }

    // ---------------------------------------------------------------- the chase

    public void FollowPlayer(bool canFollow)
    {
        if (canFollow)
        {
            // Each blow calls this, so the early return keeps a running chase from gaining a
            // second chain of steps and from firing the theft's start again.
            if (canFollowPlayer) return;
            canFollowPlayer = true;
            if (AgentOnMesh()) agent!.isStopped = false;
            GoTowardsPlayer();
            if (theft.Alive()) theft.TriggerMissionStart();
        }
        else
        {
            if (animator.Alive()) animator.SetBool("walk", false);
            // A step already scheduled is not cancelled; it ends the chain itself when it finds
            // this flag false.
            canFollowPlayer = false;
            if (AgentOnMesh()) agent!.isStopped = true;
        }
    }

    /// <summary>
    /// One step of the chase, repeated every ChaseStep seconds, so the destination follows the hero
    /// about five times a second.
    /// </summary>
    public void GoTowardsPlayer()
    {
        if (!canFollowPlayer || !AgentReady()) return;
        if (isAttacking || isFrozen)
        {
            // The agent is only held, and the chain goes on below, so walking can resume at a
            // later step without a new provocation.
            agent!.isStopped = true;
        }
        else
        {
            if (AgentOnMesh()) agent!.isStopped = false;
            if (animator.Alive()) animator.SetBool("walk", true);
        }
        Invoke(nameof(GoTowardsPlayer), ChaseStep);

        if (!playerTransform.Alive()) return;
        float distance = Vector3.Distance(transform.position, playerTransform.position);
        if (distance > 0f && AgentOnMesh()) agent!.SetDestination(playerTransform.position);
        // Comes after the next step was scheduled: with the hero 13 units away the chase ends
        // here, and that last step returns at the guard above.
        if (distance > GiveUpDistance) FollowPlayer(false);
    }

    private bool AgentReady() => agent.Alive() && agent.isActiveAndEnabled;
    private bool AgentOnMesh() => AgentReady() && agent!.isOnNavMesh;

    // ---------------------------------------------------------------- the swing

    public void Attack()
    {
        if (isFrozen) return;
        isAttacking = true;
        Platform.Sound.Play(SoundId.BanditStrike, transform.position);
        if (agent.Alive() && agent.isOnNavMesh) agent.isStopped = true;
        if (!animator.Alive()) return;
        // The upper bound is exclusive, so this is an even choice between 0 and 1.
        animator.SetBool("HitMirror", Rng.Range(0, 2) == 0);
        // Triggers left over from earlier hits would otherwise stay set and could play alongside
        // or after the swing.
        ResetTriggers();
        animator.SetTrigger("Attack");
    }

    /// <summary>
    /// Uses the animator unchecked, so callers must test it first.
    /// </summary>
    private void ResetTriggers()
    {
        foreach (var t in namesOfParameterTriggers) animator!.ResetTrigger(t);
    }

    // ---------------------------------------------------------------- taking hits

    public void DamageEnemy(float damage, Vector3 direction, bool canFall)
    {
        // The body's object lives on for 0.6 seconds after death, and a burn tick can still arrive
        // in that time; without this it would die and pay out twice.
        if (gameObject.name == DeadName) return;
        Platform.Sound.Play(SoundId.HitFlesh, transform.position);
        // Damage of whatever kind provokes the enemy, burning included.
        FollowPlayer(true);
        var vibration = VibrationManager.Instance;
        if (vibration.Alive()) vibration.Vibr_SoftImpact();
        tempHealth -= damage;
        // Every point of damage charges the hero's skill (skipped while no skill button lives).
        SkillButton.Charge(damage);
        // Has to come before PlayRandomHit, because it stops all routines and would cut off the
        // hit fade started there.
        MakeCharacterWhite();

        // The blow's own height is ignored; the lift is the same for every direction.
        var push = new Vector3(direction.X * dieForce, dieForceUp * dieForce, direction.Z * dieForce);
        // Exactly zero counts as dead.
        if (tempHealth > 0f)
        {
            if (canFall)
            {
                // The bones must stop being kinematic first, since a kinematic body does not
                // respond to forces.
                EnableRagdoll(true);
                AddForceToRigidbody(push);
            }
            PlayRandomHit();
            if (!canFall && transform.childCount > 0) Combat.HitSquash.On(transform.GetChild(0));
            // With 30 of 120 health left the bar gets 0.25 and the number 30.
            if (advancedProgressBar.Alive()) advancedProgressBar.SetFillAmount(tempHealth / health, Mathx.RoundToInt(tempHealth));
            return;
        }
        // Released while the model is still child 0, as Die detaches it.
        if (transform.childCount > 0) Combat.HitSquash.Release(transform.GetChild(0));
        Die(push);
    }

    /// <summary>
    /// Order matters: the mission lookup and the sensor search need the hierarchy intact, so the
    /// model is detached only after them.
    /// </summary>
    private void Die(Vector3 push)
    {
        // Set first, so any blow landing from here on is ignored.
        gameObject.name = DeadName;
        // Gives the animator its normal speed back and starts the ice crumbling.
        UnFreeze();

        var mission = GetComponentInParent<ICollectingMission>();
        if (mission != null) mission.CollectedItem(CollectableType.Enemy, 1);

        var sensor = GetComponentInChildren<MeleeSensorEnemy>(true);
        if (sensor.Alive()) Destroy(sensor.gameObject);

        tempHealth = 0f;
        if (advancedProgressBar.Alive())
        {
            advancedProgressBar.SetFillAmount(0f, 0);
            var barHolder = advancedProgressBar.transform.parent;
            // The check against the enemy's own transform keeps a bar placed directly under it
            // from taking the whole enemy along.
            if (barHolder.Alive() && barHolder != transform) Destroy(barHolder.gameObject);
        }

        EnableRagdoll(true);
        AddForceToRigidbody(push);
        if (bodyCollider.Alive()) bodyCollider.enabled = false;

        if (transform.childCount > 0)
        {
            // The model leaves the enemy so that the ragdoll outlasts the destruction of this
            // object below.
            var ragdoll = transform.GetChild(0);
            ragdoll.gameObject.AddComponent(new DestroyRigidBody());
            var bones = ragdoll.GetComponent<Ragdoll>();
            if (bones.Alive()) bones.Detach();
            else ragdoll.SetParent(null, true);
        }

        SpawnMoney();
        if (theft.Alive()) theft.TriggerMissionComplete();
        // Must fire before the object is destroyed; the renderer list still reaches the detached
        // model, which would otherwise keep its flash colour.
        Invoke(nameof(ResetColor), 0.11f);
        Destroy(gameObject, 0.6f);
    }

    public void PlayRandomHit()
    {
        if (!animator.Alive()) return;
        // Layer 1 carries the hit reaction; the random weight varies its strength until
        // RemoveHitting fades it.
        animator.SetLayerWeight(1, Rng.Range(0.35f, 1f));
        // Gives 0 to 3, matching the four entries of HitTriggers.
        int which = Rng.Range(0, 4);
        ResetTriggers();
        animator.SetTrigger(HitTriggers[which]);
        animator.SetFloat("HitSpeed", Rng.Range(2f, 10f));
        animator.SetBool("HitMirror", Rng.Range(0, 2) == 0);
        hitFade = RestartRoutine(hitFade, (removeHitting ??= new StepRoutine(RemoveHitting)).Begin());
    }

    private static readonly string[] HitTriggers = ["Hit1", "Hit2", "Hit3", "Hit4"];

    // The two routines every blow restarts, kept with their handles so a fight makes no garbage.
    private StepRoutine? removeHitting, blinkWhite;
    private Routine? hitFade, blink;
    private bool blinkBright;

    /// <summary>Fades the hit layer out by one frame's time at the end of every frame, until cancelled.</summary>
    private bool RemoveHitting(int resume)
    {
        // The first step only waits for the end of the frame.
        if (resume > 0 && animator.Alive()) animator.SetLayerWeight(1, animator.GetLayerWeight(1) - Time.deltaTime);
        // The routine never ends by itself. The weight drops by about 1 per second, so a hit at
        // 0.6 has faded after 0.6 seconds.
        return true;
    }

    public void MakeCharacterWhite()
    {
        // Also ends the hit fade of the previous blow, not just the old flash.
        StopAllRoutines();
        blink = RestartRoutine(blink, (blinkWhite ??= new StepRoutine(BlinkWhiteMaterialColor)).Begin());
    }

    /// <summary>The bright flash down to half its time, then the colours eased back every frame until cancelled.</summary>
    private bool BlinkWhiteMaterialColor(int resume)
    {
        if (resume == 0)
        {
            blinkTimer = blinkDuration;
            blinkBright = true;
        }
        // With the default 0.5 seconds the flash lasts while the timer is above 0.25, about a
        // quarter of a second.
        if (blinkBright && blinkTimer > blinkDuration * 0.5f)
        {
            blinkTimer -= Time.deltaTime;
            HitFlash.Paint(renderers, HitFlash.Brightness(blinkTimer, blinkDuration));
            return true;
        }
        blinkBright = false;
        HitFlash.EaseBack(renderers, colors, Time.deltaTime);
        return true;
    }

    public void ResetColor() => HitFlash.Restore(renderers, colors);

    public void AddForceToRigidbody(Vector3 force)
    {
        if (hips.Alive()) hips.AddForce(force, ForceMode.VelocityChange);
    }

    /// <summary>
    /// Swaps control between animation and physics: the body collider and animator are on exactly
    /// when the bones are kinematic.
    /// </summary>
    public void EnableRagdoll(bool canEnable)
    {
        if (bodyCollider.Alive()) bodyCollider.enabled = !canEnable;
        if (animator.Alive()) animator.enabled = !canEnable;
        if (transform.childCount == 0) return;
        int layer = LayerMask.NameToLayer(RagdollLayer);
        transform.GetChild(0).gameObject.GetComponentsInChildren(scratchColliders, true);
        foreach (var c in scratchColliders)
        {
            // A layer missing from the project gives -1, and the colliders then keep the layer
            // they have.
            if (layer >= 0) c.gameObject.layer = layer;
            var body = c.GetComponent<Rigidbody>();
            if (body.Alive()) body.isKinematic = !canEnable;
        }
        // Emptied so the reused list holds no references between calls.
        scratchColliders.Clear();
    }

    public void SpawnMoney() => MoneyBurst.Throw(transform, dropMoneyTemplate, countOfMoneysToSpawn);

    // ---------------------------------------------------------------- ice and fire

    public void Freeze()
    {
        // Freezing also has the hero's animator react towards this enemy.
        var animatorDriver = PlayerAnimator.Instance;
        if (animatorDriver.Alive()) animatorDriver.CastEnvironmentHit(5f, transform);
        isFrozen = true;
        if (agent.Alive() && agent.isOnNavMesh) agent.isStopped = true;
        foreach (var ice in ices)
            if (ice.Alive()) ice.SetActive(true);
        var sensor = GetComponentInChildren<MeleeSensorEnemy>();
        if (sensor.Alive()) sensor.canRotate = false;
        // Speed zero holds the current pose, whereas switching the animator off is what
        // EnableRagdoll does.
        if (animator.Alive()) animator.speed = 0f;
    }

    /// <summary>
    /// Undoes Freeze except for the ice objects, which only play their crumbling clip and are not
    /// deactivated here.
    /// </summary>
    public void UnFreeze()
    {
        foreach (var ice in ices)
        {
            if (!ice.Alive()) continue;
            var crumble = ice.GetComponent<Animation>();
            if (crumble.Alive() && crumble.HasClip("IceDown")) crumble.Play("IceDown");
        }
        var sensor = GetComponentInChildren<MeleeSensorEnemy>();
        if (sensor.Alive()) sensor.canRotate = true;
        if (animator.Alive()) animator.speed = 1f;
        isFrozen = false;
        if (agent.Alive() && agent.isOnNavMesh) agent.isStopped = false;
    }

    public void StartBurning()
    {
        var animatorDriver = PlayerAnimator.Instance;
        if (animatorDriver.Alive()) animatorDriver.CastEnvironmentHit(5f, transform);
        foreach (var f in flames)
            if (f.Alive()) f.Play();
        Invoke(nameof(Burn), 1f);
    }

    /// <summary>
    /// One tick per second: with burnCount 3, ticks come 1, 2 and 3 seconds after ignition and cost
    /// 6 health in all.
    /// </summary>
    public void Burn()
    {
        burntCounter++;
        // A burn has no source; a lethal tick throws the body backwards.
        DamageEnemy(BurnDamage, -transform.forward, false);
        if (burntCounter < burnCount)
        {
            Invoke(nameof(Burn), 1f);
        }
        else
        {
            foreach (var f in flames)
                if (f.Alive()) f.Stop();
            // Back to zero so the next fire gets its full number of ticks.
            burntCounter = 0;
        }
    }
}
