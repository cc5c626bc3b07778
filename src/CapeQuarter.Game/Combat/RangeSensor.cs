/*
 * Tracks enemies through trigger callbacks and drives two linked loops from that list. Update
 * drops enemies that are no longer alive, picks the nearest, turns the hero and starts or stops
 * the RangeAttack routine, which only sets animator triggers and aiming poses; bullets come later,
 * when ShootBullets is called. The list, closestEnemy and shootSequence are shared by all these
 * paths, so a change to one affects the others. An instance whose name contains "UI" never
 * registers as Instance, and Start, which must follow Awake, uses that to mark it as the interface
 * copy with reduced behaviour.
 */
using System.Collections;
using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game.Enemies;
using CapeQuarter.Game.Hero;
using CapeQuarter.Game.State;
using CapeQuarter.Game.Upgrades;

namespace CapeQuarter.Game.Combat;

/// <summary>
/// The hero's firearm reach: lists the enemies inside its volume, turns the hero to the closest
/// and keeps the equipped firearm's shooting clip going while the screen is not touched. The clip's
/// muzzle-flash events come back through <see cref="PlayerAnimator.ShootBullets"/> to
/// <see cref="ShootBullets"/>, which spawns the bullets. It also shows the fight panel and the
/// hero's health bar while enemies are in range, and sets every enemy entering it on the hero.
/// </summary>
public sealed class RangeSensor : Behaviour, IRangedWeaponSensor
{
    /// <summary>
    /// Seconds before the first trigger of a loop and between later ones, so roughly six or seven
    /// triggers a second; how many bullets fly depends on the calls to ShootBullets, not on this
    /// value.
    /// </summary>
    public const float ShotInterval = 0.15f;
    public const float TargetRange = 100f;
    public const float NoShotHeight = 55f;
    public const float TurnRate = 5f;
    public const string StopShootingTrigger = "StopShooting";

    private static SceneInstance<RangeSensor> instance;
    public static RangeSensor? Instance => instance.Value;

    /// <summary>
    /// ChooseWeapon casts an integer into this without checking it; a value matching no listed
    /// firearm gets no trigger and pose 0 from ShotOf, and spawns nothing in ShootBullets.
    /// </summary>
    public RangeWeapon.WeaponType weaponType = RangeWeapon.WeaponType.None;
    public Template? bulletTemplate;
    public RangeWeapon? handgunRecord, shotgunRecord, automaticRecord;
    public RigController?[] rigWeaponIKs = [];
    public List<Transform> enemies = new();
    public Transform? playerTransform;
    public bool isUsingPower;
    /// <summary>
    /// While set, Update leaves the hero's rotation alone and RangeAttack keeps looping without
    /// setting triggers, so firing resumes by itself once the flag clears.
    /// </summary>
    public bool isUsingMelee;
    public Transform? closestEnemy;
    public GameObject? fightPanel;
    public GameObject? progressBar;
    public Transform? handgunBulletPos, automaticBulletPos, shotgunBulletPos;
    /// <summary>The muzzle flash of each firearm, played with each shot.</summary>
    public ParticleSystem? handgunFlash, automaticFlash, shotgunFlash;
    public List<string> namesOfParameterTriggers = new();
    public Animator? animator;
    /// <summary>
    /// Non-null stands for a loop already started; Update checks it before starting one, which
    /// keeps two loops from firing side by side.
    /// </summary>
    public Routine? shootSequence;
    public bool isPlayerUI;

    private MeshRenderer? marker;
    private PlayerController? hero;
    private bool wasSteering;

    protected override void Awake()
    {
        if (!name.Contains("UI")) instance.Set(this);
    }

    protected override void OnDestroy() => instance.Clear(this);

    protected override void Start()
    {
        // Relies on Awake having registered the scene's sensor; compared any earlier, the hero's
        // own sensor could take itself for the interface copy.
        isPlayerUI = Instance != this;
        hero = GetComponentInParent<PlayerController>(true);
        animator = hero.Alive() ? hero.GetComponentInChildren<Animator>(true) : null;
        namesOfParameterTriggers.Clear();
        if (animator.Alive())
            foreach (var p in animator.parameters)
                if (p.type == AnimatorControllerParameterType.Trigger) namesOfParameterTriggers.Add(p.name);
        playerTransform = transform.parent;
        marker = GetComponent<MeshRenderer>();
        if (marker.Alive()) marker.enabled = false;
        if (!isPlayerUI && hero.Alive())
        {
            var bar = hero.GetComponentInChildren<AdvancedProgressBar>(true);
            var holder = bar.Alive() ? bar.transform.parent : null;
            progressBar = holder.Alive() ? holder.gameObject : null;
        }
    }

    protected override void OnEnable()
    {
        if (!name.Contains("UI")) return;
        SetIK(0);
        var parent = transform.parent;
        var driver = parent.Alive() ? parent.GetComponentInChildren<PlayerAnimator>(true) : null;
        if (driver.Alive() && driver.legsOnGroundIK.Alive()) driver.legsOnGroundIK.SetWeight(1f);
    }

    // ---------------------------------------------------------------- equipment

    public void ChooseWeapon(int index) => weaponType = (RangeWeapon.WeaponType)index;

    public void SetIK(int index)
    {
        // Exactly one rig ends at full weight, or none if the index lies outside the array: with
        // four rigs, SetIK(2) gives weights 0, 0, 1, 0. Empty slots are skipped but still count as
        // positions.
        for (int i = 0; i < rigWeaponIKs.Length; i++)
        {
            var rig = rigWeaponIKs[i];
            if (rig.Alive()) rig.SetWeight(i == index ? 1f : 0f);
        }
    }

    // ---------------------------------------------------------------- the volume

    private static bool IsEnemy(Collider other, out Enemy? enemy)
    {
        enemy = null;
        // Both the name and a living Enemy component are required, and the cheap name test spares
        // other colliders the component lookup. Callers may use the out value only after a true
        // result.
        if (!other.gameObject.name.Contains("Enemy")) return false;
        enemy = other.GetComponent<Enemy>();
        return enemy.Alive();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsEnemy(other, out var enemy)) return;
        var t = other.transform;
        // An enemy already listed is ignored, so it holds one entry and a single exit removes it
        // completely.
        if (enemies.Contains(t)) return;
        enemies.Add(t);
        // The volume is the firearm's reach: with bare hands the hero provokes no one from afar.
        if (weaponType != RangeWeapon.WeaponType.None) enemy!.FollowPlayer(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!IsEnemy(other, out _)) return;
        // An exit by an enemy that was not listed ends here, so it cannot stop the shooting a
        // second time.
        if (!enemies.Remove(other.transform)) return;
        if (enemies.Count == 0) StopShootingSequence();
    }

    // ---------------------------------------------------------------- every frame

    protected override void Update()
    {
        for (int i = 0; i < enemies.Count; i++)
        {
            if (enemies[i].Alive()) continue;
            enemies.RemoveAt(i);
            // Stepping back cancels the loop's increment: after removing index 1, the entry that
            // slid from 2 to 1 is examined next instead of being skipped.
            i--;
            if (enemies.Count == 0) StopShootingSequence();
        }

        bool engaged = enemies.Count > 0;
        if (marker.Alive() && marker.enabled != engaged) marker.enabled = engaged;
        if (fightPanel.Alive() && fightPanel.activeSelf != engaged) fightPanel.SetActive(engaged);
        if (!isPlayerUI && progressBar.Alive() && progressBar.activeSelf != engaged) progressBar.SetActive(engaged);

        // Starting at TargetRange with a strict comparison means an enemy at exactly 100 is not
        // picked, and of two at equal distance the one listed first wins.
        float best = TargetRange;
        var from = transform.position;
        for (int i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            if (!e.Alive()) break;
            float d = Vector3.Distance(e.position, from);
            if (d < best)
            {
                best = d;
                closestEnemy = e;
            }
        }

        // A finger on the screen steers; on the desktop the keys and a pad steer the same stick.
        var stick = hero.Alive() ? hero.joystick : null;
        bool steering = Input.PointerHeld || stick.Alive() && stick.Direction != Vector2.Zero;
        // Start and stop are edges, each true for one frame only, which is why wasSteering must be
        // updated after both are computed.
        bool startedSteering = steering && !wasSteering, stoppedSteering = !steering && wasSteering;
        wasSteering = steering;

        if (!steering && engaged && closestEnemy.Alive() && playerTransform.Alive())
        {
            // While he swings at someone in reach the melee sensor turns him: two sensors turning
            // him toward two enemies would leave him twitching between them.
            if (!isUsingMelee)
            {
                var wanted = Mathx.LookRotation(closestEnemy.position - playerTransform.position);
                // The share of the remaining turn made this frame: at 0.02 s it is 5 × 0.02 = 0.1,
                // and from 0.2 s upward the clamp makes it a full turn, so a slow frame cannot
                // overshoot.
                float t = Math.Clamp(TurnRate * Time.deltaTime, 0f, 1f);
                playerTransform.rotation = Quaternion.Normalize(Quaternion.Lerp(playerTransform.rotation, wanted, t));
            }
            if (shootSequence == null) shootSequence = StartRoutine(RangeAttack());
        }
        if (!engaged) StopShootingSequence();
        // Everything below reacts to steering edges, which the interface copy leaves out.
        if (isPlayerUI) return;

        if (stoppedSteering && engaged)
        {
            // The block above may have started a loop in this same frame; stopping it first leaves
            // one loop, whose first trigger comes a full ShotInterval after release.
            StopShootingSequence();
            shootSequence = StartRoutine(RangeAttack());
        }
        else if (startedSteering)
        {
            StopShootingSequence();
        }
    }

    /// <summary>
    /// Update calls this every frame while no enemy is listed, so it has to stay cheap and
    /// repeatable; the stop trigger is set even if no loop was running.
    /// </summary>
    public void StopShootingSequence()
    {
        if (isPlayerUI) return;
        if (shootSequence != null)
        {
            StopRoutine(shootSequence);
            shootSequence = null;
            SetAnimatorTrigger(StopShootingTrigger);
        }
        SetAnimatorTrigger(StopShootingTrigger);
    }

    private void SetAnimatorTrigger(string trigger)
    {
        if (animator.Alive()) animator.SetTrigger(trigger);
    }

    // ---------------------------------------------------------------- the shooting loop

    public IEnumerator RangeAttack()
    {
        yield return Wait.Seconds(ShotInterval);
        while (true)
        {
            if (enemies.Count == 0)
            {
                StopShootingSequence();
                StopAllRoutines();
                yield break;
            }
            if (!isUsingPower && !isUsingMelee)
            {
                // Clears every trigger recorded in Start, including a pending StopShooting, so
                // that none left over competes with the shot trigger set next.
                if (animator.Alive())
                    foreach (var t in namesOfParameterTriggers) animator.ResetTrigger(t);
                var (trigger, pose) = ShotOf(weaponType);
                if (trigger != null) SetAnimatorTrigger(trigger);
                SetIK(pose);
            }
            yield return Wait.Seconds(ShotInterval);
        }
    }

    /// <summary>The shooting trigger and aiming pose of a firearm (none: no trigger, the pose without firearm).</summary>
    public static (string? trigger, int pose) ShotOf(RangeWeapon.WeaponType type) => type switch
    {
        RangeWeapon.WeaponType.Automatic => ("ShootAutomatic", 3),
        RangeWeapon.WeaponType.Handgun => ("ShootHandgun", 1),
        RangeWeapon.WeaponType.Shotgun => ("ShootShotgun", 2),
        _ => (null, 0),
    };

    // ---------------------------------------------------------------- one shot

    public void ShootBullets(Transform? targetToShootAt)
    {
        if (transform.position.Y >= NoShotHeight) return;
        // A living target passed in replaces the sensor's choice for this shot, and stays until
        // Update next finds a nearest enemy; null keeps the current one.
        if (targetToShootAt.Alive()) closestEnemy = targetToShootAt;
        // A shot clip still running after the last enemy fell has nothing to aim at: nothing flies.
        var target = closestEnemy;
        if (!target.Alive() || !bulletTemplate.Alive()) return;
        var shot = weaponType switch
        {
            RangeWeapon.WeaponType.Automatic => SoundId.ShotAutomatic,
            RangeWeapon.WeaponType.Shotgun => SoundId.ShotShotgun,
            _ => SoundId.ShotHandgun,
        };
        if (weaponType != RangeWeapon.WeaponType.None) Platform.Sound.Play(shot, transform.position);
        switch (weaponType)
        {
            case RangeWeapon.WeaponType.Automatic:
                if (automaticRecord.Alive() && automaticBulletPos.Alive())
                {
                    Spawn(automaticBulletPos).SpreadBulletAroundTarget(target, automaticRecord.spreadAngle);
                    // Damage is written after the bullet has been launched, through lastSpawned,
                    // because the launch call is chained directly onto Spawn.
                    lastSpawned!.bulletDamage = automaticRecord.damage;
                    Flash(automaticFlash);
                }
                break;
            case RangeWeapon.WeaponType.Handgun:
                if (handgunRecord.Alive() && handgunBulletPos.Alive())
                {
                    Spawn(handgunBulletPos).StartMovingTowardsTarget(target);
                    lastSpawned!.bulletDamage = handgunRecord.damage;
                    Flash(handgunFlash);
                }
                break;
            case RangeWeapon.WeaponType.Shotgun:
                if (shotgunRecord.Alive() && shotgunBulletPos.Alive())
                {
                    // Each pellet is a separate bullet carrying the full record damage: with 5
                    // pellets at damage 10, a target struck by all of them is dealt 50. Zero
                    // pellets spawn nothing and show no flash.
                    for (int i = 0; i < shotgunRecord.bulletsPerShot; i++)
                    {
                        Spawn(shotgunBulletPos).SpreadBulletAroundTarget(target, shotgunRecord.spreadAngle);
                        lastSpawned!.bulletDamage = shotgunRecord.damage;
                    }
                    if (shotgunRecord.bulletsPerShot > 0) Flash(shotgunFlash);
                }
                break;
        }
    }

    /// <summary>
    /// Holds the newest bullet between Spawn and the damage assignment after it; the next Spawn
    /// overwrites it, so read it straight away.
    /// </summary>
    private Bullet? lastSpawned;

    private Bullet Spawn(Transform muzzle)
    {
        var go = EffectPool.Spawn(bulletTemplate!, muzzle.position, Quaternion.Identity);
        // Adds a Bullet when the template's copy has none, so callers always receive one;
        // bulletTemplate must have been checked beforehand, as ShootBullets does.
        lastSpawned = go.GetComponent<Bullet>() ?? go.AddComponent(new Bullet());
        return lastSpawned;
    }

    private static void Flash(ParticleSystem? flash)
    {
        if (!flash.Alive()) return;
        flash.Stop(true, true);
        flash.Play();
    }
}
