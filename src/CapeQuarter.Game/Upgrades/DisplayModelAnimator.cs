using CapeQuarter.Engine;

namespace CapeQuarter.Game.Upgrades;

/// <summary>
/// The attack driver of the equipment screen's copy of the hero. The copy plays the hero's
/// controller but has no melee reach: the end of a swing only lowers its swing layer again.
/// </summary>
public sealed class DisplayModelAnimator : Behaviour
{
    public const int SwingLayer = 1;

    [Required] public Animator? animator;

    /// <summary>Animation event at the end of each swing clip.</summary>
    public void StopMeleeAttackAnim()
    {
        if (animator.Alive()) animator.SetLayerWeight(SwingLayer, 0f);
    }

    // The copy shows the firearm and skill poses only: its shot and skill clips spawn no bullet
    // and no effect on the screen's stage, and there is no hero of its own to let go.
    public void ShootBullets() { }
    public void SpawnFireBall() { }
    public void SpawnLightningBolt() { }
    public void EnableIceSpikes() { }
    public void PlayerCanMoveAgain() { }
}
