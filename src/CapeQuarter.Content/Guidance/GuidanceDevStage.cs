using CapeQuarter.Engine;
using CapeQuarter.Game.Guidance;
using CapeQuarter.Game.Missions;

namespace CapeQuarter.Content.Guidance;

/// <summary>
/// Development staging of the trail (the desktop's --stage guidance=..., with --dev only): takes
/// the named giver's mission as if the hero had accepted it at the panel, leaving him at his start.
/// Does nothing otherwise.
/// </summary>
public sealed class GuidanceDevStage : Behaviour
{
    public float delay = 0.2f;

    protected override void Start()
    {
        if (Stages.Current.GuidanceGiver != 0) Invoke(nameof(Stage), delay);
    }

    public void Stage()
    {
        var manager = QuestsManager.Instance;
        Interactable? giver = null;
        foreach (var i in FindObjectsOfType<Interactable>())
            if (i.uniqueIdentifier == Stages.Current.GuidanceGiver) giver = i;
        var quest = giver.Alive() ? giver.tempQuest : null;
        if (!manager.Alive() || quest == null) return;
        Transform? holder = null;
        foreach (var w in FindObjectsOfType<PlayerTargetWaypoint>(true))
            if (w.transform.parent.Alive() && w.transform.parent.GetComponentInChildren<CompleteMission>(true)?.questDataAsset == quest) holder = w.transform;
        Interactable.tempActiveNPC = giver;
        manager.ShowQuestAcceptPanel(quest, holder);
        manager.AcceptQuest();
        manager.HideQuestAcceptPanel();
        if (!Stages.Current.GuidanceGrid) return;
        var view = FindObjectOfType<SphereGridView>();
        if (view.Alive() && view.grid.Alive()) view.grid.SetActive(true);
    }
}
