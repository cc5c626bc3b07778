using CapeQuarter.Engine;
using CapeQuarter.Game.Missions;
using CapeQuarter.Game.World;

namespace CapeQuarter.Game.Upgrades;

/// <summary>
/// The shop list: one entry per item of the chosen kind, shown up to and including the first
/// locked item (the ones after it appear as it is unlocked).
/// </summary>
public sealed class UpgradesManager : Behaviour
{
    /// <summary>In shop order.</summary>
    public Skill[] skills = [];
    public MeleeWeapon[] meleeWeapons = [];
    public RangeWeapon[] rangeWeapons = [];
    public Template? slotTemplate;
    public Transform? upgradesHolderVertical;
    public EnableIfConditionIsMet[] skillsButtonToEnable_MELEE = [];
    public EnableIfConditionIsMet[] skillsButtonToEnable_RANGE = [];
    public EnableIfConditionIsMet[] skillsButtonToEnable_SKILL = [];
    public ExplanationMarkUI[] warnings_UI_ToEnable_MELEE = [];
    public ExplanationMarkUI[] warnings_UI_ToEnable_RANGE = [];
    public ExplanationMarkUI[] warnings_UI_ToEnable_SKILL = [];
    public bool hideNext;

    /// <summary>The tab buttons: a text containing "MELEE", "RANGE" or "SKILL", in any case.</summary>
    public void AddItems(string itemsType)
    {
        hideNext = false;
        if (!upgradesHolderVertical.Alive()) return;
        for (int i = upgradesHolderVertical.childCount - 1; i >= 0; i--)
        {
            // Off at once, gone at the end of the frame: the old list never shows beside the new one.
            var old = upgradesHolderVertical.GetChild(i).gameObject;
            old.SetActive(false);
            Destroy(old);
        }
        upgradesHolderVertical.gameObject.SetActive(true);

        var kind = (itemsType ?? "").ToUpperInvariant();
        if (kind.Contains("MELEE"))
            foreach (var w in meleeWeapons) Add(w, b => b.SetUpBuyable(w, skillsButtonToEnable_MELEE, warnings_UI_ToEnable_MELEE));
        else if (kind.Contains("RANGE"))
            foreach (var w in rangeWeapons) Add(w, b => b.SetUpBuyable(w, skillsButtonToEnable_RANGE, warnings_UI_ToEnable_RANGE));
        else if (kind.Contains("SKILL"))
            foreach (var sk in skills) Add(sk, b => b.SetUpBuyable(sk, skillsButtonToEnable_SKILL, warnings_UI_ToEnable_SKILL));
    }

    private void Add(EngineObject? item, Action<BuyableUI> setUp)
    {
        if (!item.Alive() || !slotTemplate.Alive() || !upgradesHolderVertical.Alive()) return;
        var entry = Instantiate(slotTemplate, upgradesHolderVertical);
        var buyable = entry.GetComponentInChildren<BuyableUI>(true);
        if (!buyable.Alive()) return;
        setUp(buyable);
        if (hideNext) entry.SetActive(false);
        if (!buyable.SimpleCheckIfUnlocked()) hideNext = true;
    }
}
