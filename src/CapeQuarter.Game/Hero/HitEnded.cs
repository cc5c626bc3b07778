using CapeQuarter.Engine;
using CapeQuarter.Game.Enemies;

namespace CapeQuarter.Game.Hero;

/// <summary>
/// Hook on the attack states of the enemies' animation controller: marks the enemy as attacking
/// while the state runs and gives its melee sensor the turning back when the state ends.
/// </summary>
public sealed class HitEnded : AnimatorStateHook
{
    public override void OnStateEnter(Animator animator)
    {
        var enemy = animator.GetComponentInParent<Enemy>();
        if (enemy.Alive()) enemy.isAttacking = true;
    }

    public override void OnStateExit(Animator animator)
    {
        var enemy = animator.GetComponentInParent<Enemy>();
        if (!enemy.Alive()) return;
        enemy.isAttacking = false;
        var sensor = enemy.GetComponentInChildren<MeleeSensorEnemy>();
        if (sensor.Alive()) sensor.canRotate = true;
    }
}
