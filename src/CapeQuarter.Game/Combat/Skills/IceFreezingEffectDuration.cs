using System.Collections;
using CapeQuarter.Engine;
using CapeQuarter.Game.Enemies;

namespace CapeQuarter.Game.Combat.Skills;

/// <summary>
/// The timer of a frozen enemy's ice shell: shown for <see cref="duration"/> seconds, then the
/// enemy thaws, the shell melts for a second and hides. A freeze that lands during the melt
/// freezes the enemy again, so the shell comes back with a new timer instead of leaving the
/// enemy frozen with no ice and no thaw.
/// </summary>
public sealed class IceFreezingEffectDuration : Behaviour
{
    public const string MeltClip = "IceDown2";
    public const float MeltSeconds = 1f;

    public float duration = 3f;
    public Enemy? enemy;
    public Animation? animation;

    protected override void OnEnable()
    {
        animation = GetComponent<Animation>();
        enemy = GetComponentInParent<Enemy>(true);
        StopAllRoutines();
        StartRoutine(Thaw());
    }

    private IEnumerator Thaw()
    {
        while (true)
        {
            if (animation.Alive()) animation.Play();
            yield return Wait.Seconds(duration);
            if (enemy.Alive()) enemy.UnFreeze();
            if (animation.Alive() && animation.HasClip(MeltClip)) animation.Play(MeltClip);
            yield return Wait.Seconds(MeltSeconds);
            // Frozen again while the shell melted: the ice stays and the timer runs once more.
            if (enemy.Alive() && enemy.isFrozen && enemy.gameObject.name != Enemy.DeadName) continue;
            if (enemy.Alive())
                foreach (var ice in enemy.ices)
                    if (ice.Alive() && ice != gameObject) ice.SetActive(false);
            yield return Wait.EndOfFrame;
            gameObject.SetActive(false);
            yield break;
        }
    }
}
