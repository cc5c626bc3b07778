/*
 * Decides when the enemy turns and swings. The hero entering the volume sets playerEnemy and
 * starts the MeleeAttack loop; his leaving clears both. Update turns the enemy and refreshes
 * isLookingAtPlayer, which the loop polls before calling Enemy.Attack. A delayed CanAttackAgain
 * call ends the cooldown.
 */
using System.Collections;
using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Game.Enemies;

/// <summary>
/// The enemy's reach: while the hero is inside the volume the enemy turns to him, checks that he
/// is in its field of view and swings with a cooldown.
/// </summary>
public sealed class MeleeSensorEnemy : Behaviour
{
    public const string PlayerName = "PlayerHolder";

    public float meleeAttackCoolDownTime = 1f;
    public Transform? playerEnemy;
    [Required] public Transform? enemyTransform;
    public bool canAttack = true;
    [Required] public Enemy? enemy;
    public bool canRotate = true;
    public bool isLookingAtPlayer;
    public float visionAngle = 26f;

    private MeshRenderer? marker;

    protected override void Start()
    {
        enemy = GetComponentInParent<Enemy>();
        enemyTransform = transform.parent;
        marker = GetComponent<MeshRenderer>();
        if (marker.Alive()) marker.enabled = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.name.Contains(PlayerName)) return;
        // A further collider on the same transform must not restart the loop.
        if (other.transform == playerEnemy) return;
        playerEnemy = other.transform;
        StopAllRoutines();
        StartRoutine(MeleeAttack());
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.gameObject.name.Contains(PlayerName)) return;
        if (other.transform != playerEnemy) return;
        playerEnemy = null;
        StopAllRoutines();
    }

    protected override void Update()
    {
        bool engaged = playerEnemy.Alive();
        // Written only when the state changes.
        if (marker.Alive() && marker.enabled != engaged) marker.enabled = engaged;
        if (!engaged || !enemyTransform.Alive()) return;
        if (canRotate)
        {
            var wanted = Mathx.LookRotation(playerEnemy!.position - enemyTransform.position);
            // At 60 frames a second this covers about 8 percent of the remaining turn; the clamp
            // stops a frame longer than 0.2 seconds from overshooting.
            float t = Math.Clamp(5f * Time.deltaTime, 0f, 1f);
            enemyTransform.rotation = Quaternion.Lerp(enemyTransform.rotation, wanted, t);
        }
        isLookingAtPlayer = IsPlayerInVision();
    }

    /// <summary>Whether the hero lies within <see cref="visionAngle"/> degrees of the enemy's forward axis (height counted).</summary>
    public bool IsPlayerInVision()
    {
        if (!playerEnemy.Alive() || !enemyTransform.Alive()) return false;
        var v = Mathx.SafeNormalize(playerEnemy.position - enemyTransform.position);
        // Rounding can push the product just past 1, where Acos gives NaN and the test would fail.
        float dot = Math.Clamp(Vector3.Dot(v, enemyTransform.forward), -1f, 1f);
        // Radians to degrees: a product of 0.9 gives about 25.8, inside the default 26, while 0.89
        // gives about 27.1, outside.
        float angle = MathF.Acos(dot) * 57.29578f;
        return angle <= visionAngle;
    }

    public IEnumerator MeleeAttack()
    {
        // Runs until StopAllRoutines ends it.
        while (true)
        {
            if (canAttack && isLookingAtPlayer)
            {
                // Allows one pending cooldown call at a time, even if the loop was restarted
                // meanwhile.
                if (!IsInvoking(nameof(CanAttackAgain))) Invoke(nameof(CanAttackAgain), meleeAttackCoolDownTime);
                if (enemy.Alive()) enemy.Attack();
                // Update stops turning the enemy, so the swing keeps its heading.
                canRotate = false;
                canAttack = false;
                yield return Wait.Seconds(meleeAttackCoolDownTime);
            }
            else
            {
                // Checks again ten times a second, so a swing can lag slightly behind the hero
                // coming into view.
                yield return Wait.Seconds(0.1f);
            }
        }
    }

    public void CanAttackAgain() => canAttack = true;
}
