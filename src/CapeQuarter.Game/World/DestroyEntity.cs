using System.Collections;
using CapeQuarter.Engine;
using CapeQuarter.Game.Hero;
using CapeQuarter.Game.Missions;

namespace CapeQuarter.Game.World;

/// <summary>
/// A one-time object (a first-run hint, a staged moment): shown for a few seconds the first time
/// ever, or while a quest is still open, and remembered in the store so it never shows again.
/// It can hold the hero still while it is visible.
/// </summary>
public sealed class DestroyEntity : Behaviour
{
    public bool activateOnlyOnce = true;
    public bool activateOnlyIfMissionIsNotCompleted;
    public Quest? questToBeCompleted;
    public string saveKey = "";
    public float deactivateAfterSeconds = 2f;
    public bool affectPlayerMovement;

    /// <summary>True while this object keeps the hero's control from him.</summary>
    private bool holdingHero;

    public bool IsHoldingHero => holdingHero;

    protected override void Start() => StartRoutine(Show());

    private IEnumerator Show()
    {
        if (activateOnlyOnce)
        {
            if (SavedValues.GetInt(saveKey, 0) != 0)
            {
                DisableEntity();
                yield break;
            }
            SavedValues.SetInt(saveKey, 1);
            if (affectPlayerMovement) Freeze();
        }
        else if (activateOnlyIfMissionIsNotCompleted && questToBeCompleted != null)
        {
            if (SavedValues.GetInt(saveKey, 0) != 0)
            {
                DisableEntity();
                yield break;
            }
            if (questToBeCompleted.isCompleted || questToBeCompleted.isWaitingForReward)
            {
                SavedValues.SetInt(saveKey, 1);
                DisableEntity();
                yield break;
            }
        }

        yield return Wait.Seconds(deactivateAfterSeconds);
        if (gameObject.activeInHierarchy) DisableEntity();
    }

    public void DisableEntity()
    {
        if (affectPlayerMovement) GiveBackControl();
        gameObject.SetActive(false);
    }

    private void Freeze()
    {
        var hero = PlayerController.Instance;
        if (!hero.Alive()) return;
        hero.SetMovement(false);
        holdingHero = true;
    }

    private void GiveBackControl()
    {
        holdingHero = false;
        var hero = PlayerController.Instance;
        if (hero.Alive()) hero.SetMovement(true);
    }

    // Switched off from above while it still held the hero (its routine stops with it): the hero
    // must not stay frozen for good.
    protected override void OnDisable()
    {
        if (holdingHero) GiveBackControl();
    }
}
