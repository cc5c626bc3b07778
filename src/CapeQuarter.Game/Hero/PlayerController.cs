using System.Collections;
using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game.Combat;
using CapeQuarter.Game.Enemies;
using CapeQuarter.Game.Missions;
using CapeQuarter.Game.State;
using CapeQuarter.Game.World;

namespace CapeQuarter.Game.Hero;

/// <summary>
/// The hero: turns the joystick into running, turning and stopping; owns health, the hit
/// reaction, the delayed regeneration and the death that reloads the scene; carries the hero up
/// and down ladders. The world hero is the one on the object named "PlayerHolder".
/// </summary>
public sealed class PlayerController : Behaviour
{
    public const string HeroObjectName = "PlayerHolder";
    public const string LowHealthHint = "Run away to re-generate health";
    public const float LowHealthHintPause = 10f;
    public const float RestartDelay = 3.15f;
    public const float DeadZone = 0.1f;
    public const float TurnRate = 7f;
    public const float CameraShakeForce = 0.3f;
    public const float RegenerationDelay = 3f;
    public const float RegenerationStep = 5f;
    public const float RegenerationInterval = 0.5f;
    public const float PlayerUpHeight = 13f;
    public const float LadderExitFallSpeed = 13f;
    /// <summary>How fast a hero who falls off a ladder picks up speed on his way down.</summary>
    public const float DeathFallGravity = 22f;
    /// <summary>How far from the wall a hero who falls off a ladder comes down.</summary>
    public const float DeathFallAwayFromWall = 0.6f;

    // Animation controller parameters and legacy clips the hero drives.
    public const string RunBool = "run";
    /// <summary>Seconds between footsteps while running.</summary>
    public const float FootstepInterval = 0.29f;
    public const string ClimbBool = "climb";
    public const string ClimbSpeedFloat = "climbSpeed";
    public const string DeathTrigger = "Death";
    public const string LevelUpTrigger = "LevelUp";
    public const string StartCameraClip = "StartCamera";
    public const string StopCameraClip = "StopCamera";
    public const string LevelUpEffectName = "LevelUp";
    public const string LevelUpTextsName = "Canvas_LevelUpTexts";

    private static SceneInstance<PlayerController> instance;
    public static PlayerController? Instance => instance.Value;

    [Required] public RigController? rigLegsOnGround;
    public RigController[] rigRangeWeaponsIKs = [];
    /// <summary>Running speed in metres per second (upgrades raise it from here).</summary>
    public float movementSpeed = 6.5f;
    public float dragonRushSpeed = 11f;
    public float spawnSmokeParticleTimer = 2f;
    public float defaultSpeed;
    [Required] public Rigidbody? rb;
    [Required] public Animator? animator;
    [Required] public VirtualJoystick? joystick;
    [Required] public ParticleSystem? smokeParticleSystem;
    public float tempSmokeSpawnerTimer = 2f;
    private float footstepTimer;
    public bool canLookAtDirection = true;
    public bool canMove = true;
    public List<string> namesOfParameterTriggers = new();
    [Required] public Animation? virtualCameraAnim;
    public float playerStartOnY;
    public float health = 100f;
    public float blinkDuration = 0.08f;
    [Required] public Rigidbody? hips;
    public float tempHealth;
    public float blinkTimer;
    [Required] public AdvancedProgressBar? advancedProgressBar;
    public List<MeshRenderer> renderers = new();
    public List<Color> colors = new();
    [Required] public Animation? damageAnimUI;
    /// <summary>The card over the screen that fades in while the fallen hero lies there, before the city starts again.</summary>
    [Required] public Animation? knockOutAnimUI;
    public Routine? fillBackSequence;
    public float climbSpeed = 2f;
    public bool isClimbingUp = true;
    public bool canClimb = true;

    private Routine? blinkSequence;
    private Routine? climbSequence;
    private bool isDead;

    /// <summary>The death sequence has run; the scene reload is pending.</summary>
    public bool IsDead => isDead;
    /// <summary>A ladder climb is in progress.</summary>
    public bool IsClimbing => climbSequence != null && !climbSequence.IsDone;

    protected override void Awake()
    {
        if (gameObject.name == HeroObjectName) instance.Set(this);
    }

    protected override void OnDestroy()
    {
        instance.Clear(this);
    }

    protected override void Start()
    {
        Platform.Analytics.Initialize();
        defaultSpeed = movementSpeed;
        joystick = FindObjectOfType<VirtualJoystick>();
        animator = GetComponentInChildren<Animator>();
        if (animator.Alive())
        {
            var parameters = animator.parameters;
            for (int i = 0; i < parameters.Count; i++)
                if (parameters[i].type == AnimatorControllerParameterType.Trigger) namesOfParameterTriggers.Add(parameters[i].name);
        }
        rb = GetComponent<Rigidbody>();
        smokeParticleSystem = GetComponentInChildren<ParticleSystem>();
        tempSmokeSpawnerTimer = spawnSmokeParticleTimer;
        tempHealth = health;
        advancedProgressBar = GetComponentInChildren<AdvancedProgressBar>();
        GatherBodyRenderers();
        EnableRagdoll(false);
    }

    /// <summary>
    /// The meshes of the hero's own body, the ones the white flash tints: those under his animated
    /// model, leaving out the weapons he holds (they hang under his hand with their damage volume).
    /// His reach ring and anything else beside the model are not part of him.
    /// </summary>
    private void GatherBodyRenderers()
    {
        var model = animator.Alive() ? animator.gameObject : gameObject;
        model.GetComponentsInChildren(renderers);
        for (int i = renderers.Count - 1; i >= 0; i--)
            if (renderers[i].GetComponentInParent<DoDamage>(true).Alive()) renderers.RemoveAt(i);
        foreach (var r in renderers) colors.Add(r.material.color);
    }

    protected override void Update()
    {
        // Only the world hero answers the development keys, so a second copy (the model on the
        // equipment screen) does not double them.
        if (Instance == this) DeveloperKeys();
        if (!canMove) return;

        Vector2 stick = joystick.Alive() ? joystick.Direction : Vector2.Zero;
        bool steering = joystick.Alive() && joystick.enabled && stick.Length() > DeadZone;
        if (steering) Run(stick);
        else Idle();
    }

    private void DeveloperKeys()
    {
        if (Input.GetDevKeyDown(KeyCode.L)) LevelUpAnimation();
        if (Input.GetDevKeyDown(KeyCode.R)) SceneManager.ReloadScene();
        if (Input.GetDevKeyDown(KeyCode.RightArrow)) Time.timeScale += 1f;
        if (Input.GetDevKeyDown(KeyCode.DownArrow)) Time.timeScale = 1f;
    }

    private void Run(Vector2 stick)
    {
        float dt = Time.deltaTime;
        if (virtualCameraAnim.Alive()) virtualCameraAnim.Play(StartCameraClip);
        if (rigLegsOnGround.Alive()) rigLegsOnGround.SetWeight(0f);
        foreach (var rig in rigRangeWeaponsIKs)
            if (rig.Alive()) rig.SetWeight(0f);
        if (animator.Alive()) animator.SetBool(RunBool, true);

        var ground = Mathx.SafeNormalize(new Vector3(stick.X, 0f, stick.Y));
        if (canLookAtDirection)
        {
            var position = transform.position;
            var lookTarget = position + ground * 1000f;
            lookTarget.Y = position.Y;
            var wanted = Mathx.LookRotation(lookTarget - position);
            transform.rotation = Quaternion.Lerp(transform.rotation, wanted, Math.Clamp(TurnRate * dt, 0f, 1f));
        }
        if (rb.Alive()) rb.velocity = ground * movementSpeed;

        footstepTimer -= dt;
        if (footstepTimer <= 0f && Instance == this)
        {
            Platform.Sound.Play(SoundId.Footstep, transform.position);
            footstepTimer = FootstepInterval;
        }

        tempSmokeSpawnerTimer -= dt;
        if (tempSmokeSpawnerTimer <= 0f)
        {
            if (smokeParticleSystem.Alive()) smokeParticleSystem.Play();
            tempSmokeSpawnerTimer = spawnSmokeParticleTimer;
        }
    }

    private void Idle()
    {
        if (virtualCameraAnim.Alive()) virtualCameraAnim.Play(StopCameraClip);
        if (animator.Alive()) animator.SetBool(RunBool, false);
        if (rigLegsOnGround.Alive()) rigLegsOnGround.SetWeight(1f);
        if (rb.Alive()) rb.Sleep();
    }

    // ---- control locks ----

    public void SetMovement(bool canPlayerMove)
    {
        canMove = canPlayerMove;
        if (canPlayerMove) return;
        if (animator.Alive()) animator.SetBool(RunBool, false);
        if (rb.Alive()) rb.velocity = Vector3.Zero;
    }

    public void SetMovement(bool canPlayerMove, float invokeAfter)
    {
        if (canPlayerMove) Invoke(nameof(SetMovement), invokeAfter);
    }

    public void SetMovement() => canMove = true;

    public void CanMoveAgain() => canMove = true;

    public void SetLegWeight(float newAmount)
    {
        if (rigLegsOnGround.Alive()) rigLegsOnGround.SetWeight(newAmount);
    }

    // ---- promotion ----

    public void LevelUpAnimation()
    {
        Platform.Sound.Play(SoundId.Fanfare);
        SetMovement(false);
        var effect = transform.Find(LevelUpEffectName);
        var burst = effect.Alive() ? effect.GetComponent<ParticleSystem>() : null;
        if (burst.Alive()) burst.Play();
        var texts = transform.Find(LevelUpTextsName);
        if (texts.Alive())
        {
            texts.gameObject.SetActive(false);
            texts.gameObject.SetActive(true);
        }
        ResetAllTriggers();
        if (animator.Alive()) animator.SetTrigger(LevelUpTrigger);
        transform.LookAt(transform.position - Vector3.UnitZ);
        Invoke(nameof(CanMoveAgain), 2.5f);
    }

    // ---- rooftop lifts ----

    public void PlayerUp()
    {
        playerStartOnY = transform.position.Y;
        transform.position += new Vector3(0f, PlayerUpHeight, 0f);
    }

    public void PlayerDown()
    {
        var p = transform.position;
        transform.position = new Vector3(p.X, playerStartOnY, p.Z);
    }

    // ---- damage, regeneration, death ----

    public void DamagePlayer(float damage, Vector3 direction, bool canFall)
    {
        // The death sequence runs once; a blow that lands on the fallen hero changes nothing.
        if (isDead) return;
        Platform.Sound.Play(SoundId.HeroHurt, transform.position);
        var vibration = VibrationManager.Instance;
        if (vibration.Alive()) vibration.Vibr_Error();
        if (damageAnimUI.Alive()) damageAnimUI.Play();
        var impulse = CameraImpulseSource.First;
        if (impulse.Alive()) impulse.GenerateImpulse(CameraShakeForce);
        if (tempHealth < 60f)
        {
            var info = InfoPanel.Instance;
            if (info.Alive()) info.ShowInfoPanel(LowHealthHint, LowHealthHintPause);
        }
        tempHealth -= damage;
        MakeCharacterWhite();
        if (tempHealth <= 0f)
        {
            EnableRagdoll(true);
            return;
        }
        if (canFall) EnableRagdoll(true);
        UpdateHealthBar();
        // The handle object is kept even while the field is cleared, to start the next run in it.
        fillBackSequence = fillBackHandle = RestartRoutine(fillBackHandle, (fillBack ??= new StepRoutine(PlayerHealthFillBack)).Begin());
    }

    public void MakeCharacterWhite()
    {
        // Only the flash and the regeneration are cancelled: a climb in progress must reach its end.
        StopRoutine(blinkSequence);
        StopRoutine(fillBackSequence);
        fillBackSequence = null;
        blinkSequence = RestartRoutine(blinkSequence, (blinkWhite ??= new StepRoutine(BlinkWhiteMaterialColor)).Begin());
    }

    private void UpdateHealthBar()
    {
        if (advancedProgressBar.Alive()) advancedProgressBar.SetFillAmount(tempHealth / health, Mathx.RoundToInt(tempHealth));
    }

    // The routines every blow restarts, kept so a fight makes no garbage.
    private StepRoutine? fillBack, blinkWhite;
    private Routine? fillBackHandle;
    private float regenAt;
    private bool blinkBright;

    /// <summary>
    /// After a pause, the health grows back a step at a time until it is full. Its times are
    /// checked every frame (where a wait for seconds would resume, after Update) instead of
    /// waited for: a wait for seconds stopped by the next blow would keep the routine on the
    /// scheduler's wheel, and every blow would need a new one.
    /// </summary>
    private bool PlayerHealthFillBack(int resume)
    {
        float now = Time.time;
        if (resume == 0)
        {
            regenAt = now + RegenerationDelay;
            fillBack!.Wait = Wait.NextFrame;
            return true;
        }
        if (now < regenAt) return true;
        if (!(tempHealth < health)) return false;
        tempHealth += RegenerationStep;
        UpdateHealthBar();
        regenAt = now + RegenerationInterval;
        return true;
    }

    /// <summary>Waits for the end of the frame, then the bright flash down to half its time, then the colours eased back every frame until cancelled.</summary>
    private bool BlinkWhiteMaterialColor(int resume)
    {
        if (resume == 0)
        {
            blinkTimer = blinkDuration;
            blinkBright = blinkTimer > blinkDuration * 0.5f;
            return true;
        }
        if (blinkBright)
        {
            blinkTimer -= Time.deltaTime;
            HitFlash.Paint(renderers, HitFlash.Brightness(blinkTimer, blinkDuration));
            blinkBright = blinkTimer > blinkDuration * 0.5f;
            return true;
        }
        HitFlash.EaseBack(renderers, colors, Time.deltaTime);
        return true;
    }

    public void AddForceToRigidbody(Vector3 force)
    {
        if (hips.Alive()) hips.AddForce(force, ForceMode.VelocityChange);
    }

    public void EnableRagdoll(bool canEnable)
    {
        if (canEnable) Die();
        else LivingSetUp();
    }

    private void Die()
    {
        isDead = true;
        Platform.Sound.Play(SoundId.HeroDeath, transform.position);
        if (rigLegsOnGround.Alive()) rigLegsOnGround.SetWeight(0f);
        canMove = false;
        var barHolder = advancedProgressBar.Alive() ? advancedProgressBar.transform.parent : null;
        if (barHolder.Alive()) barHolder.gameObject.SetActive(false);
        if (rb.Alive()) rb.isKinematic = true;
        var body = GetComponent<Collider>();
        if (body.Alive()) body.enabled = false;
        ResetAllTriggers();
        if (animator.Alive()) animator.SetTrigger(DeathTrigger);
        StopTheFightingAroundTheHero();
        // Struck down on a ladder he lets go and falls to the foot of the wall: the death reads as
        // one there too, instead of the climb carrying him up onto the roof.
        if (IsClimbing)
        {
            StopRoutine(climbSequence);
            climbSequence = null;
            if (animator.Alive()) animator.SetBool(ClimbBool, false);
            StartRoutine(FallOffTheLadder());
        }
        if (knockOutAnimUI.Alive()) knockOutAnimUI.Play();
        Invoke(nameof(RestartGame), RestartDelay);
    }

    private static readonly int FallLandingMask = ~((1 << PhysicsLayers.Player) | (1 << PhysicsLayers.EnemyRagdoll) | (1 << PhysicsLayers.Enemy) | (1 << PhysicsLayers.CameraBlocker));

    /// <summary>Drops the hero from where he lost his grip to whatever is below him.</summary>
    private IEnumerator FallOffTheLadder()
    {
        transform.position -= transform.forward * DeathFallAwayFromWall;
        var start = transform.position;
        float landing = Physics.Raycast(start + Vector3.UnitY * 0.1f, -Vector3.UnitY, out var hit, 100f, FallLandingMask) ? hit.point.Y : 0f;
        float speed = 0f;
        while (transform.position.Y > landing)
        {
            yield return null;
            speed += DeathFallGravity * Time.deltaTime;
            var p = transform.position;
            transform.position = new Vector3(p.X, MathF.Max(landing, p.Y - speed * Time.deltaTime), p.Z);
        }
    }

    /// <summary>
    /// Switches off the fight when the hero falls: the hero's melee sensor (disabled, its object
    /// deactivated), the attack animation driver, every active enemy melee sensor (its routines
    /// cancelled, then disabled) and every active enemy's pursuit.
    /// </summary>
    private void StopTheFightingAroundTheHero()
    {
        var melee = GetComponentInChildren<MeleeSensor>(true);
        if (melee.Alive())
        {
            melee.enabled = false;
            melee.gameObject.SetActive(false);
        }
        var driver = GetComponentInChildren<PlayerAnimator>(true);
        if (driver.Alive()) driver.enabled = false;
        foreach (var sensor in FindObjectsOfType<MeleeSensorEnemy>())
        {
            sensor.StopAllRoutines();
            sensor.enabled = false;
        }
        foreach (var enemy in FindObjectsOfType<Enemy>()) enemy.FollowPlayer(false);
    }

    private void LivingSetUp()
    {
        var body = GetComponent<Collider>();
        if (body.Alive()) body.enabled = true;
        var anim = GetComponentInChildren<Animator>();
        if (anim.Alive()) anim.enabled = true;
        if (transform.childCount == 0) return;
        foreach (var bone in transform.GetChild(0).GetComponentsInChildren<Collider>(true))
        {
            bone.enabled = false;
            var boneBody = bone.GetComponent<Rigidbody>();
            if (boneBody.Alive()) boneBody.isKinematic = true;
        }
    }

    private void ResetAllTriggers()
    {
        if (!animator.Alive()) return;
        for (int i = 0; i < namesOfParameterTriggers.Count; i++) animator.ResetTrigger(namesOfParameterTriggers[i]);
    }

    public void RestartGame() => SceneManager.ReloadScene();

    // ---- ladders ----

    public void ClimbUpLadder(Transform ladderTransform)
    {
        if (!canMove || !canClimb || !ladderTransform.Alive()) return;
        Transform? end = isClimbingUp
            ? (ladderTransform.childCount > 0 ? ladderTransform.GetChild(0) : null)
            : ladderTransform.parent;
        if (!end.Alive()) return;

        canClimb = false;
        canLookAtDirection = false;
        canMove = false;
        if (rigLegsOnGround.Alive()) rigLegsOnGround.SetWeight(0f);
        if (rb.Alive()) rb.isKinematic = true;
        transform.rotation = ladderTransform.rotation;
        transform.position = ladderTransform.position;
        if (animator.Alive())
        {
            animator.SetBool(ClimbBool, true);
            animator.SetFloat(ClimbSpeedFloat, isClimbingUp ? 1f : -1f);
        }
        climbSequence = StartRoutine(Climb(end));
    }

    private IEnumerator Climb(Transform ladderEndTransform)
    {
        bool up = isClimbingUp;
        while (ladderEndTransform.Alive() && (up ? ladderEndTransform.position.Y > transform.position.Y : ladderEndTransform.position.Y < transform.position.Y))
        {
            yield return Wait.EndOfFrame;
            float step = (up ? climbSpeed : -climbSpeed) * Time.deltaTime;
            transform.position += transform.up * step;
        }

        if (animator.Alive()) animator.SetBool(ClimbBool, false);
        if (!up) transform.Rotate(new Vector3(0f, 180f, 0f));
        transform.position += transform.forward;
        if (!isDead)
        {
            // A hero who fell on the ladder stays where the climb left him until the scene reloads.
            if (rigLegsOnGround.Alive()) rigLegsOnGround.SetWeight(1f);
            if (rb.Alive())
            {
                rb.isKinematic = false;
                rb.velocity = new Vector3(0f, -LadderExitFallSpeed, 0f);
            }
            canLookAtDirection = true;
            canMove = true;
        }
        if (ladderEndTransform.Alive() && ladderEndTransform.childCount > 0)
            ladderEndTransform.GetChild(0).gameObject.SetActive(true);

        if (up)
        {
            canClimb = true;
            isClimbingUp = false;
        }
        else
        {
            Invoke(nameof(CanClimbAgain), 1f);
            isClimbingUp = true;
        }
    }

    public void CanClimbAgain() => canClimb = true;
}
