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
        thawRun = RestartRoutine(thawRun, (thaw ??= new StepRoutine(Thaw)).Begin());
    }

    // Kept from one freeze to the next, so freezing makes no garbage.
    private StepRoutine? thaw;
    private Routine? thawRun;
    private int thawPhase;

    /// <summary>The shell's time, the melt, then hidden (or the time once more if the enemy froze again meanwhile).</summary>
    private bool Thaw(int resume)
    {
        var steps = thaw!;
        if (resume == 0) thawPhase = 0;
        switch (thawPhase)
        {
            case 1:
                if (enemy.Alive()) enemy.UnFreeze();
                if (animation.Alive() && animation.HasClip(MeltClip)) animation.Play(MeltClip);
                steps.Wait = Wait.Seconds(MeltSeconds);
                thawPhase = 2;
                return true;
            case 2:
                // Frozen again while the shell melted: the ice stays and the timer runs once more.
                if (enemy.Alive() && enemy.isFrozen && enemy.gameObject.name != Enemy.DeadName) break;
                if (enemy.Alive())
                    foreach (var ice in enemy.ices)
                        if (ice.Alive() && ice != gameObject) ice.SetActive(false);
                steps.Wait = Wait.EndOfFrame;
                thawPhase = 3;
                return true;
            case 3:
                gameObject.SetActive(false);
                return false;
        }
        if (animation.Alive()) animation.Play();
        steps.Wait = Wait.Seconds(duration);
        thawPhase = 1;
        return true;
    }
}
