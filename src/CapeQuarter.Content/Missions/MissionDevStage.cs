using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game.Hero;
using CapeQuarter.Game.Missions;

namespace CapeQuarter.Content.Missions;

/// <summary>
/// Development staging for screenshots, as the stage request asks (the desktop's
/// --stage missions=..., with --dev only): the offer puts the hero beside the postman, so that
/// the countdown brings his bubble and the accept panel; the list accepts the park clean-up and
/// the gang and opens the quest list; the hand-in does the park clean-up and brings the hero back to its keeper; the rooftop puts the hero on the roof beside the young man; the theft puts him a few steps from the robbery; the ladder in front of the park keeper's shed; the random one opens garbage missions and puts him beside a random quest giver (with a bought district staged, one of its givers, offering litter in it).
/// Does nothing otherwise.
/// </summary>
public sealed class MissionDevStage : Behaviour
{
    public float delay = 0.2f;

    protected override void Start()
    {
        if (Stages.Current.Mission != MissionStage.None) Invoke(nameof(Stage), delay);
    }

    public void Stage()
    {
        var hero = PlayerController.Instance;
        if (!hero.Alive()) return;
        switch (Stages.Current.Mission)
        {
            case MissionStage.Offer:
                Beside(hero, TownspeopleContent.PostmanId, new Vector3(-1.1f, 0, -1.4f));
                break;
            case MissionStage.Rooftop:
                Beside(hero, TownspeopleContent.RooftopTalkerId, new Vector3(0.3f, 0.05f, -1.4f));
                break;
            case MissionStage.Random:
                var saver = MissionAssets.Saver;
                saver?.UnlockQuestType(QuestType.Garbage);
                saver?.CheckAvailableRandomMissions();
                // With a bought district staged too, its first giver offers litter on its first spot.
                var district = Stages.Current.AreaOpen && Stages.Current.Area is { } name ? Array.Find(City.CityMap.BoughtDistricts, d => d.Name == name) : null;
                int giverId = district != null ? RandomMissionsContent.FirstGiverOf(district) : RandomMissionsContent.FirstGiverId;
                if (district != null) SavedValues.SetInt(Game.State.SaveKeys.RandomMissionIndex(RandomMissionsContent.LitterHolderId), RandomMissionsContent.FirstLitterSpotOf(district));
                var random = Giver(giverId)?.GetComponent<RandomQuestGiverNpc>();
                if (random.Alive()) random.TryToChooseNewOrActiveMission();
                Beside(hero, giverId, new Vector3(-1.1f, 0, -1.4f));
                break;
            case MissionStage.Ladder:
                hero.transform.position = City.CityMap.LadderShed + new Vector3(0.4f, 0, -4.5f);
                break;
            case MissionStage.Theft:
                hero.transform.position = City.CityMap.TheftLady + new Vector3(-1.2f, 0, -3.2f);
                break;
            case MissionStage.HandIn:
                Accept(TownspeopleContent.ParkKeeperId);
                Invoke(nameof(FinishAndReturn), 0.1f);
                break;
            case MissionStage.Cat:
                Accept(CatRescueContent.OwnerId);
                hero.transform.position = PenGap() + new Vector3(0.4f, 0, -1.2f);
                break;
            case MissionStage.CatCarry:
                Accept(CatRescueContent.OwnerId);
                Invoke(nameof(CatchTheCat), 0.1f);
                break;
            case MissionStage.List:
                Accept(TownspeopleContent.ParkKeeperId);
                Accept(TownspeopleContent.PostmanId);
                var manager = QuestsManager.Instance;
                if (manager.Alive() && manager.questsHolderUI.Alive()) manager.questsHolderUI.SetActive(true);
                break;
        }
    }

    /// <summary>The hero steps onto the runaway cat (it jumps into his arms) and turns to the camera.</summary>
    public void CatchTheCat()
    {
        var hero = PlayerController.Instance;
        var cat = GameObject.Find(CatRescueContent.FreeCatName);
        if (!hero.Alive() || !cat.Alive()) return;
        hero.transform.position = cat.transform.position + new Vector3(0, 0, 0.3f);
        Invoke(nameof(CarryToTheOwner), 0.6f);
    }

    /// <summary>With the cat in his arms, the hero stands on the sidewalk on his way to its owner, facing the camera.</summary>
    public void CarryToTheOwner()
    {
        var hero = PlayerController.Instance;
        if (!hero.Alive()) return;
        hero.transform.SetPositionAndRotation(City.CityMap.CatOwner + new Vector3(3.4f, 0, 1.4f), Mathx.Euler(0, 205, 0));
        // The drag hint would sit on him; it goes for this run only.
        var hint = FindObjectOfType<DragToRunTutorial>();
        if (hint.Alive()) hint.gameObject.SetActive(false);
    }

    /// <summary>The gap in the hedge of the cat's pen, on the sidewalk side.</summary>
    private static Vector3 PenGap()
    {
        var cat = GameObject.Find(CatRescueContent.FreeCatName);
        return cat.Alive() ? new Vector3(cat.transform.position.X, 0, City.CityMap.BlockNamed(City.CityMap.CatPen.Block).Centre.Y + City.CityMap.LotAreaHalf) : Vector3.Zero;
    }

    /// <summary>Counts the park's bags in and takes the hero back to the keeper.</summary>
    public void FinishAndReturn()
    {
        var manager = QuestsManager.Instance;
        var hero = PlayerController.Instance;
        var giver = Giver(TownspeopleContent.ParkKeeperId);
        var objective = manager.Alive() && giver.Alive() ? manager.GetMission(giver.tempQuest)?.completeMission : null;
        if (!objective.Alive() || !hero.Alive() || !giver.Alive()) return;
        while (!objective.IsComplete) objective.CollectedItem(objective.collectableType, 1);
        hero.transform.position = giver.transform.position + new Vector3(0.6f, 0, -1.5f);
    }

    private static Interactable? Giver(int id)
    {
        foreach (var i in FindObjectsOfType<Interactable>())
            if (i.uniqueIdentifier == id) return i;
        return null;
    }

    private static void Beside(PlayerController hero, int giverId, Vector3 offset)
    {
        var giver = Giver(giverId);
        if (giver.Alive()) hero.transform.position = giver.transform.position + offset;
    }

    /// <summary>Accepts a giver's quest as if the hero had taken it at the panel.</summary>
    private static void Accept(int giverId)
    {
        var giver = Giver(giverId);
        var manager = QuestsManager.Instance;
        var quest = giver.Alive() ? giver.tempQuest : null;
        if (!manager.Alive() || quest == null) return;
        var holder = WaypointOf(quest);
        Interactable.tempActiveNPC = giver;
        manager.ShowQuestAcceptPanel(quest, holder);
        manager.AcceptQuest();
        manager.HideQuestAcceptPanel();
    }

    private static Transform? WaypointOf(Quest quest)
    {
        foreach (var w in FindObjectsOfType<Game.Guidance.PlayerTargetWaypoint>(true))
            if (w.transform.parent.Alive() && w.transform.parent.GetComponentInChildren<CompleteMission>(true)?.questDataAsset == quest) return w.transform;
        return null;
    }
}
