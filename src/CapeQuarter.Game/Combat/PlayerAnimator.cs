using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game.Combat.Skills;
using CapeQuarter.Game.Enemies;
using CapeQuarter.Game.Hero;

namespace CapeQuarter.Game.Combat;

/// <summary>
/// The hero's attack and skill animation driver on the character model: it plays the skill the
/// skill button fires, spawns each skill's effect at the moment its clip calls for it, and hosts
/// the operations that the swing and shot clips' events call.
/// </summary>
public sealed class PlayerAnimator : Behaviour
{
    public const float SensorsBackAfter = 1.7f;
    public const float ShakeForce = 0.3f;
    public const float GroundSlamLife = 2f;
    public const string RepelName = "Repel";

    public static PlayerAnimator? Instance => instance.Value;
    private static SceneInstance<PlayerAnimator> instance;

    public int environmentHitLayer = Physics.AllLayers;
    public Template? iceSpikeTemplate;
    public Template? groundSlamParticle;
    public Template? fireBallTemplate;
    public Template? lightningBoltTemplate;
    public GameObject? dragonRushParticle;
    public GameObject? dragonRushCamera;
    public float dragonRushDuration = 4f;
    [Required] public Animator? animator;
    [Required] public MeleeSensor? meleeSensor;
    public RangeSensor? rangeSensor;
    public List<string> namesOfParameterTriggers = new();
    public RigController? legsOnGroundIK;
    public bool isFirstTime = true;
    public Transform[] enemiesForCharacterScreenIceShowcase = [];
    public Transform? targetToShootAtUI;
    /// <summary>
    /// Seconds after an animated skill starts when the hero is let go even if its clip never
    /// reached its <see cref="PlayerCanMoveAgain"/> event (a hit or death cut it short).
    /// </summary>
    public float skillLockFallback = 2f;

    private readonly List<Collider> overlap = new();
    private bool lockedBySkill;

    protected override void Awake()
    {
        if (!name.Contains("UI")) instance.Set(this);
    }

    protected override void OnDestroy() => instance.Clear(this);

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        namesOfParameterTriggers.Clear();
        if (animator.Alive())
            foreach (var p in animator.parameters)
                if (p.type == AnimatorControllerParameterType.Trigger) namesOfParameterTriggers.Add(p.name);
        var parent = transform.parent;
        meleeSensor = parent.Alive() ? parent.GetComponentInChildren<MeleeSensor>(true) : null;
        rangeSensor = parent.Alive() ? parent.GetComponentInChildren<RangeSensor>(true) : null;
    }

    private bool IsCharacterScreenCopy => enemiesForCharacterScreenIceShowcase.Length > 0;

    // ---------------------------------------------------------------- the button's press

    /// <summary>
    /// Plays the skill the button holds, once the button is ready. The charge is spent only when
    /// the skill can play: a press that takes the player's charge always fires his skill.
    /// </summary>
    public void TryToUseSkill()
    {
        var button = SkillButton.Instance;
        if (!button.Alive() || !button.canUseSkill) return;
        if (button.skill != SkillButton.Skills.DragonRush && !rangeSensor.Alive()) return;
        button.DeactivateSkill();
        Platform.Sound.Play(button.skill switch
        {
            SkillButton.Skills.IceWind => SoundId.IceWind,
            SkillButton.Skills.DragonRush => SoundId.DragonRush,
            SkillButton.Skills.LightningBolt => SoundId.Lightning,
            _ => SoundId.Fireball,
        }, transform.position);
        switch (button.skill)
        {
            case SkillButton.Skills.Fireball: FireBallAttack(false); break;
            case SkillButton.Skills.IceWind: IceAttack(false); break;
            case SkillButton.Skills.DragonRush: DragonRush(false); break;
            case SkillButton.Skills.LightningBolt: LightningBoltAttack(false); break;
        }
    }

    public void FireBallAttack(bool isCharacterScreen) => AnimatedSkill("fireBallAttack", isCharacterScreen);
    public void IceAttack(bool isCharacterScreen) => AnimatedSkill("iceAttack", isCharacterScreen);
    public void LightningBoltAttack(bool isCharacterScreen) => AnimatedSkill("lightningBoltAttack", isCharacterScreen);

    private void AnimatedSkill(string trigger, bool isCharacterScreen)
    {
        // The equipment screen's model swallows its first show, which its start-up asks for
        // unseen; a press of the hero's own button always plays.
        if (isCharacterScreen && isFirstTime)
        {
            isFirstTime = false;
            return;
        }
        if (!rangeSensor.Alive()) return;
        rangeSensor.SetIK(0);
        if (legsOnGroundIK.Alive()) legsOnGroundIK.SetWeight(0f);
        var hero = PlayerController.Instance;
        if (!isCharacterScreen && hero.Alive())
        {
            hero.SetMovement(false);
            lockedBySkill = true;
            CancelInvoke(nameof(ReleaseSkillLock));
            Invoke(nameof(ReleaseSkillLock), skillLockFallback);
        }
        if (animator.Alive())
        {
            foreach (var t in namesOfParameterTriggers) animator.ResetTrigger(t);
            animator.SetTrigger(trigger);
        }
        if (isCharacterScreen) return;
        SetSensorsUsingPower(true);
        CancelInvoke(nameof(CanRangeAttackAgain));
        Invoke(nameof(CanRangeAttackAgain), SensorsBackAfter);
    }

    public void DragonRush(bool isCharacterScreen)
    {
        var aura = dragonRushParticle;
        var auraCollider = aura.Alive() ? aura.GetComponent<Collider>() : null;
        if (!isCharacterScreen)
        {
            if (auraCollider.Alive())
            {
                auraCollider.enabled = true;
                auraCollider.isTrigger = true;
            }
            SetSensorsUsingPower(true);
        }
        var particles = aura.Alive() ? aura.GetComponent<ParticleSystem>() : null;
        if (particles.Alive()) particles.Play();
        var hero = PlayerController.Instance;
        if (!isCharacterScreen)
        {
            if (hero.Alive()) hero.movementSpeed = hero.dragonRushSpeed;
            if (dragonRushCamera.Alive()) dragonRushCamera.SetActive(true);
        }
        SetRepel(true);
        // A rush started during another runs its own full length: the earlier end is dropped.
        CancelInvoke(nameof(DisableDragonRush));
        Invoke(nameof(DisableDragonRush), dragonRushDuration);
    }

    public void DisableDragonRush()
    {
        var aura = dragonRushParticle;
        var particles = aura.Alive() ? aura.GetComponent<ParticleSystem>() : null;
        if (particles.Alive()) particles.Stop();
        SetRepel(false);
        if (IsCharacterScreenCopy) return;
        var hero = PlayerController.Instance;
        if (hero.Alive()) hero.movementSpeed = hero.defaultSpeed;
        if (dragonRushCamera.Alive()) dragonRushCamera.SetActive(false);
        var auraCollider = aura.Alive() ? aura.GetComponent<Collider>() : null;
        if (auraCollider.Alive())
        {
            auraCollider.enabled = false;
            auraCollider.isTrigger = false;
        }
        CancelInvoke(nameof(CanRangeAttackAgain));
        CanRangeAttackAgain();
    }

    private void SetRepel(bool on)
    {
        if (!dragonRushParticle.Alive()) return;
        var repel = dragonRushParticle.transform.Find(RepelName);
        if (repel.Alive()) repel.gameObject.SetActive(on);
    }

    private void SetSensorsUsingPower(bool on)
    {
        var parent = transform.parent;
        if (!parent.Alive()) return;
        var range = parent.GetComponentInChildren<RangeSensor>(true);
        if (range.Alive()) range.isUsingPower = on;
        var melee = parent.GetComponentInChildren<MeleeSensor>(true);
        if (melee.Alive()) melee.isUsingPower = on;
    }

    public void CanRangeAttackAgain() => SetSensorsUsingPower(false);

    /// <summary>Animation event at the end of the skill clips.</summary>
    public void PlayerCanMoveAgain()
    {
        lockedBySkill = false;
        CancelInvoke(nameof(ReleaseSkillLock));
        var hero = PlayerController.Instance;
        if (hero.Alive()) hero.canMove = true;
    }

    /// <summary>The fallback when a skill clip was left before its end: the hero moves again (unless he died meanwhile).</summary>
    public void ReleaseSkillLock()
    {
        if (!lockedBySkill) return;
        lockedBySkill = false;
        var hero = PlayerController.Instance;
        if (hero.Alive() && isActiveAndEnabled && hero.tempHealth > 0f) hero.canMove = true;
    }

    // ---------------------------------------------------------------- the clips' spawn events

    public void SpawnFireBall()
    {
        CastEnvironmentHit(2f, null);
        SpawnAhead(fireBallTemplate);
    }

    public void SpawnLightningBolt() => SpawnAhead(lightningBoltTemplate);

    private void SpawnAhead(Template? template)
    {
        if (!template.Alive()) return;
        var t = transform;
        var at = t.position + Vector3.UnitY * 1.5f + t.forward;
        var rotation = t.rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, -45f * Mathx.Deg2Rad);
        EffectPool.Spawn(template, at, rotation);
    }

    public void EnableIceSpikes()
    {
        CastEnvironmentHit(5f, null);
        if (!IsCharacterScreenCopy)
        {
            var impulse = CameraImpulseSource.First;
            if (impulse.Alive()) impulse.GenerateImpulse(ShakeForce);
            var sensor = RangeSensor.Instance;
            if (sensor.Alive())
            {
                var list = sensor.enemies;
                for (int i = 0; i < list.Count; i++)
                {
                    // The list may still hold an enemy destroyed this frame or one already falling.
                    var e = list[i];
                    if (!e.Alive() || e.gameObject.name == Enemy.DeadName) continue;
                    SpikeRowTowards(e);
                }
            }
        }
        foreach (var dummy in enemiesForCharacterScreenIceShowcase)
            if (dummy.Alive()) SpikeRowTowards(dummy);
    }

    private void SpikeRowTowards(Transform target)
    {
        var origin = transform.position;
        if (iceSpikeTemplate.Alive())
        {
            var at = origin + Vector3.UnitY * 0.2f;
            var emitterObject = EffectPool.Spawn(iceSpikeTemplate, at, Quaternion.Identity);
            var look = new Vector3(target.position.X, at.Y, target.position.Z) - at;
            if (look.LengthSquared() > 1e-8f) emitterObject.transform.rotation = Mathx.LookRotation(look);
            var emitter = emitterObject.GetComponent<FX_SpawnDirection>();
            if (emitter.Alive()) emitter.ReCalculateNumberOfSpawn(target);
        }
        if (groundSlamParticle.Alive())
        {
            var slam = EffectPool.Spawn(groundSlamParticle, origin + Vector3.UnitY * 0.3f, Quaternion.Identity);
            slam.transform.Rotate(-90f, 0f, 0f);
            EffectPool.Release(slam, GroundSlamLife);
        }
    }

    /// <summary>Animation event of the shot clips at each muzzle flash.</summary>
    public void ShootBullets()
    {
        if (rangeSensor.Alive()) rangeSensor.ShootBullets(targetToShootAtUI);
    }

    /// <summary>Animation event at the end of each swing clip.</summary>
    public void StopMeleeAttackAnim()
    {
        if (meleeSensor.Alive()) meleeSensor.StopAttackAnim();
    }

    /// <summary>Makes every destructible prop within <paramref name="radius"/> of the origin (or of the model) react.</summary>
    public void CastEnvironmentHit(float radius, Transform? castOrigin)
    {
        var centre = castOrigin.Alive() ? castOrigin.position : transform.position;
        Physics.OverlapSphere(centre, radius, overlap, environmentHitLayer, includeTriggers: true);
        for (int i = 0; i < overlap.Count; i++)
        {
            var c = overlap[i];
            if (!c.Alive()) continue;
            var prop = c.GetComponent<EnvironmentHit>();
            if (prop.Alive()) prop.TriggerHit();
        }
        overlap.Clear();
    }
}
