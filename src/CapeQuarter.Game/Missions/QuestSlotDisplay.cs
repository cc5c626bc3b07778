/*
 * Fills a quest row from the manager's mission list when the row is enabled, and lets its button
 * start or stop tracking. The manager holds the tracked quest, so a re-enabled row regains its
 * mark from there. Starting one row also clears the mark on the other rows found in the scene.
 */
using CapeQuarter.Engine;

namespace CapeQuarter.Game.Missions;

/// <summary>
/// One row of the quest list: the row at sibling index i shows accepted mission i, with its
/// description and a track button. The row's first child is its visible content.
/// </summary>
public sealed class QuestSlotDisplay : Behaviour
{
    public const string NoPurchaseClip = "NoPurchaseItem";

    public Text? missionDescriptionText;
    public GameObject? trackingImage;
    public Quest? thisQuest;
    public bool isTrackingThisQuest;

    protected override void OnEnable()
    {
        isTrackingThisQuest = false;
        if (transform.childCount == 0) return;
        var content = transform.GetChild(0).gameObject;
        var manager = QuestsManager.Instance;
        int i = transform.GetSiblingIndex();
        // With two missions, rows 0 and 1 show their content and row 2 hides it.
        bool hasMission = manager.Alive() && manager.activeMissions.Count >= i + 1;
        content.SetActive(hasMission);
        if (hasMission && content.activeSelf) SetUpQuest(manager!.activeMissions[i].questObject, false);
    }

    public void SetUpQuest(Quest? tempQuestObj, bool canTrackThisQuest)
    {
        thisQuest = tempQuestObj;
        if (missionDescriptionText.Alive()) missionDescriptionText.text = tempQuestObj?.questDescription ?? "";
        var manager = QuestsManager.Instance;
        if (tempQuestObj != null && manager.Alive() && manager.tempTrackingQuest == tempQuestObj) StartTrackingThisQuest();
        else StopTrackingThisQuest(false);
    }

    public void StartTrackingThisQuest()
    {
        foreach (var row in FindObjectsOfType<QuestSlotDisplay>())
        {
            if (row.thisQuest != thisQuest)
            {
                // False clears only that row's mark; true would also make the manager drop its
                // tracked quest.
                row.StopTrackingThisQuest(false);
                continue;
            }
            if (trackingImage.Alive()) trackingImage.SetActive(true);
            QuestsManager.Instance?.TrackQuestByQuestObject(thisQuest);
            isTrackingThisQuest = true;
        }
    }

    /// <summary>
    /// A button press also plays the clip and ends tracking in the manager; otherwise only this
    /// row's mark and flag change.
    /// </summary>
    public void StopTrackingThisQuest(bool isThisButtonPress)
    {
        if (isThisButtonPress && transform.childCount > 0)
        {
            var anim = transform.GetChild(0).GetComponent<Animation>();
            if (anim.Alive()) anim.Play(NoPurchaseClip);
        }
        if (trackingImage.Alive()) trackingImage.SetActive(false);
        // Null makes the manager switch off whatever target it currently holds.
        if (isThisButtonPress) QuestsManager.Instance?.StopTrackingQuest(null);
        isTrackingThisQuest = false;
    }

    public void PressedTrackButton()
    {
        if (isTrackingThisQuest) StopTrackingThisQuest(true);
        else StartTrackingThisQuest();
    }
}
