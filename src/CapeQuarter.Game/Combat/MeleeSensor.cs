using System.Collections;
using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game.Enemies;
using CapeQuarter.Game.Hero;
using CapeQuarter.Game.Missions;
using CapeQuarter.Game.Upgrades;

namespace CapeQuarter.Game.Combat;

/// <summary>
/// The hero's melee reach: keeps the enemies inside the volume, turns the hero toward the first of
/// them and swings at a fixed cadence while they are there. The swing's clip does the damage.
/// </summary>
public sealed class MeleeSensor : Behaviour
{
    public const int SwingLayer = 1;
    public const string BuyWeaponHint = "Buy weapon to be stronger";
    public const float BuyWeaponHintPause = 10f;

    public float meleeAttackCoolDownTime = 1f;
    public List<Transform> enemies = new();
    public Transform? playerTransform;
    public bool isUsingPower;
    public bool canAttack = true;
    [Required] public Animator? animator;
    public List<string> namesOfParameterTriggers = new();
    public RigController[] rigsToDisableOnAttackIK = [];

    private PlayerController? player;
    private MeshRenderer? marker;
    private RangeSensor? rangeSensor;

    protected override void Start()
    {
        player = GetComponentInParent<PlayerController>();
        animator = player.Alive() ? player.GetComponentInChildren<Animator>() : null;
        if (animator.Alive())
            foreach (var p in animator.parameters)
                if (p.type == AnimatorControllerParameterType.Trigger) namesOfParameterTriggers.Add(p.name);
        playerTransform = transform.parent;
        rangeSensor = player.Alive() ? player.GetComponentInChildren<RangeSensor>(true) : null;
        marker = GetComponent<MeshRenderer>();
        if (marker.Alive()) marker.enabled = false;
    }

    private static bool IsEnemy(Collider other, out Enemy? enemy)
    {
        enemy = null;
        if (!other.gameObject.name.Contains("Enemy")) return false;
        enemy = other.GetComponent<Enemy>();
        return enemy.Alive();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsEnemy(other, out _)) return;
        var t = other.transform;
        if (!enemies.Contains(t))
        {
            enemies.Add(t);
            RestartLoop();
        }
        canAttack = !isUsingPower;
        RestartLoop();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!IsEnemy(other, out _)) return;
        if (!enemies.Remove(other.transform)) return;
        if (player.Alive()) player.canLookAtDirection = true;
        CancelInvoke(nameof(CanAttackAgain));
        StopAllRoutines();
        if (enemies.Count == 0) return;
        // The others are still in reach: stopping here would leave the hero idle among them until
        // someone else walked in. The loop goes on as if they had just entered.
        canAttack = !isUsingPower;
        RestartLoop();
    }

    private void RestartLoop()
    {
        CancelInvoke(nameof(CanAttackAgain));
        StopAllRoutines();
        StartRoutine(MeleeAttack());
    }

    protected override void Update()
    {
        for (int i = 0; i < enemies.Count; i++)
        {
            // A beaten enemy is renamed at once but lingers a moment before it is destroyed; the
            // hero must not keep turning to the body while the others are still on their feet.
            var e = enemies[i];
            if (e.Alive() && e.gameObject.name != Enemy.DeadName) continue;
            enemies.RemoveAt(i);
            if (enemies.Count == 0)
            {
                canAttack = false;
                CancelInvoke(nameof(CanAttackAgain));
                StopAllRoutines();
                if (player.Alive()) player.canLookAtDirection = true;
            }
        }

        bool engaged = enemies.Count > 0;
        // Swinging at an enemy in reach comes before shooting at one farther away.
        if (rangeSensor.Alive()) rangeSensor.isUsingMelee = engaged;
        if (marker.Alive() && marker.enabled != engaged) marker.enabled = engaged;
        if (!engaged || !playerTransform.Alive()) return;

        var wanted = Mathx.LookRotation(enemies[0].position - playerTransform.position);
        float t = Math.Clamp(5f * Time.deltaTime, 0f, 1f);
        playerTransform.rotation = Quaternion.Lerp(playerTransform.rotation, wanted, t);
    }

    public IEnumerator MeleeAttack()
    {
        while (!canAttack) yield return Wait.Seconds(0.1f);
        while (true)
        {
            if (!IsInvoking(nameof(CanAttackAgain))) Invoke(nameof(CanAttackAgain), meleeAttackCoolDownTime);
            if (!isUsingPower && animator.Alive() && animator.GetLayerWeight(SwingLayer) != 1f)
            {
                foreach (var rig in rigsToDisableOnAttackIK)
                    if (rig.Alive()) rig.SetWeight(0f);
                PlayAttackAnim();
                if (player.Alive()) player.canLookAtDirection = false;
                canAttack = false;
            }
            yield return Wait.Seconds(meleeAttackCoolDownTime);
        }
    }

    public void PlayAttackAnim()
    {
        if (!animator.Alive()) return;
        animator.SetLayerWeight(SwingLayer, 1f);
        foreach (var t in namesOfParameterTriggers) animator.ResetTrigger(t);
        animator.SetTrigger("Attack");

        // Bare fists: tell the player a weapon would make him stronger.
        var saver = UpgradesSaver.Instance;
        // The weapon in the hand is the one the swing's animation plays with.
        Platform.Sound.Play(SwingSound(animator.GetInteger(Upgrades.StatsPanelHolder.MeleeWeaponParameter)), transform.position);
        if (saver.Alive() && saver.GetMeleeWeaponIndex() == 0)
        {
            var info = InfoPanel.Instance;
            if (info.Alive()) info.ShowInfoPanel(BuyWeaponHint, BuyWeaponHintPause);
        }
    }

    /// <summary>The swing of each melee weapon (fists, bat, katana, shovel) has a sound of its own.</summary>
    public static SoundId SwingSound(int meleeWeaponIndex) => meleeWeaponIndex switch
    {
        1 => SoundId.SwingBat,
        2 => SoundId.SwingKatana,
        3 => SoundId.SwingShovel,
        _ => SoundId.SwingFist,
    };

    public void StopAttackAnim()
    {
        if (animator.Alive()) animator.SetLayerWeight(SwingLayer, 0f);
    }

    public void CanAttackAgain() => canAttack = true;
}
