/*
 * Requests to play something end up on one of two components looked up in Awake: anim plays clips
 * by name, animator takes triggers, bools and states. When the component a request needs is
 * missing or destroyed, nothing plays and no error is raised here. Clips requested by name pass
 * the canPlayAnimOnce gate, while the ladder, rooftop and impact methods bypass it.
 */
using CapeQuarter.Engine;

namespace CapeQuarter.Game.Hero;

/// <summary>
/// Plays clips and sets controller parameters by name for event lists and animation events,
/// with one clip that plays only once until it is re-armed.
/// </summary>
public sealed class AnimationPlayer : Behaviour
{
    public Animation? anim;
    public Animator? animator;
    public string animToPlayOnlyOnce = "";
    public string resetterAnimName = "";
    public bool canPlayAnimOnce = true;
    public bool getAnimInParent;
    public bool getAnimInChildren;
    public bool playLadderAnimOnce = true;

    protected override void Awake()
    {
        anim = GetComponent<Animation>();
        animator = GetComponent<Animator>();
        // Only anim moves to the parent; animator stays the one on this object.
        if (getAnimInParent)
        {
            var parent = transform.parent;
            anim = parent.Alive() ? parent.GetComponent<Animation>() : null;
        }
        // Runs after the parent lookup, so with both flags set the first child wins; without a
        // child both references become null.
        if (getAnimInChildren)
        {
            var child = transform.childCount > 0 ? transform.GetChild(0) : null;
            anim = child.Alive() ? child.GetComponent<Animation>() : null;
            animator = child.Alive() ? child.GetComponent<Animator>() : null;
        }
    }

    protected override void OnEnable() => canPlayAnimOnce = true;

    public void PlayAnimationByName(string animToPlay, bool forcePlay)
    {
        // Forcing gets past a spent one-time clip, but the call below still applies the gate, so a
        // forced play uses up the one play too.
        if (forcePlay && anim.Alive()) anim.Play(animToPlay);
        PlayAnimationByName(animToPlay);
    }

    public void PlayAnimationByName(string animToPlay)
    {
        // Re-arming comes before the gate. With "Open" as the one-time clip and "Close" as the
        // resetter, Open plays, a second Open returns early, and Close plays and lets Open through
        // again.
        if (string.Equals(animToPlay, resetterAnimName, StringComparison.Ordinal)) canPlayAnimOnce = true;
        if (string.Equals(animToPlay, animToPlayOnlyOnce, StringComparison.Ordinal))
        {
            if (!canPlayAnimOnce) return;
            canPlayAnimOnce = false;
        }
        if (anim.Alive()) anim.Play(animToPlay);
    }

    public void SetTrigger(string triggerToSet)
    {
        if (animator.Alive()) animator.SetTrigger(triggerToSet);
    }

    public void EnableBool(string boolToEnable)
    {
        if (animator.Alive()) animator.SetBool(boolToEnable, true);
    }

    public void DisableBool(string boolToDisable)
    {
        if (animator.Alive()) animator.SetBool(boolToDisable, false);
    }

    public void PlayLadderAnimation()
    {
        if (anim.Alive() && anim.HasClip("MoveToLadder")) anim.Play("MoveToLadder");
    }

    public void PlayLadderAnimation2()
    {
        if (!playLadderAnimOnce) return;
        // Spent even if the clip is missing, and OnEnable does not restore it as it does
        // canPlayAnimOnce.
        playLadderAnimOnce = false;
        if (anim.Alive() && anim.HasClip("MoveDownLadder")) anim.Play("MoveDownLadder");
    }

    /// <summary>Turns the climber back at the foot of the ladder; the ladder mission this belongs to pays its reward.</summary>
    public void FinalTurnDownTheLadder()
    {
        if (animator.Alive()) animator.Play("TurnBack");
        // The reward does not depend on the animator, only on finding the quest.
        var ladder = GetComponentInParent<Missions.LadderQuest>();
        if (ladder.Alive()) ladder.AddReward();
    }

    public void PlayRooftopAnimation()
    {
        if (anim.Alive()) anim.Play("RooftopJump");
    }

    public void PlayGroundImpactAnimation()
    {
        if (animator.Alive()) animator.SetTrigger("GroundImpact");
    }
}
