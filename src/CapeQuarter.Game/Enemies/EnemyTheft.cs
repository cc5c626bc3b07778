using CapeQuarter.Engine;

namespace CapeQuarter.Game.Enemies;

/// <summary>Stages the theft on the enemy who plays the thief: the robbery scene ends when the hero engages him.</summary>
public sealed class EnemyTheft : Behaviour
{
    public GameObject? rig;
    public GameObject? oldLady;
    public GameObject? oldLadyFinal;
    public GameObject? oldBag;

    /// <summary>The hero engages the thief: he drops the robbing pose, the robbed lady is replaced by the rescued one and the bag goes.</summary>
    public void TriggerMissionStart()
    {
        var animator = GetComponentInChildren<Animator>();
        if (animator.Alive()) animator.SetBool("theft", false);

        var rigBuilder = GetComponentInChildren<Rig>(true);
        if (rigBuilder.Alive()) Destroy(rigBuilder);
        if (rig.Alive()) Destroy(rig);
        if (oldLady.Alive()) Destroy(oldLady);

        if (oldLadyFinal.Alive()) oldLadyFinal.SetActive(true);
        if (oldBag.Alive()) oldBag.SetActive(false);
    }
}
