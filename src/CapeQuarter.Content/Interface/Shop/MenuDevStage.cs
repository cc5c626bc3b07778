using CapeQuarter.Engine;
using CapeQuarter.Game.Economy;
using CapeQuarter.Game.Upgrades;

namespace CapeQuarter.Content.Interface.Shop;

/// <summary>
/// Development staging for screenshots, as the stage request's menu moment asks (--stage shop or
/// --stage equipment, with --dev only): once the menu panels have warmed up it pays money into the
/// counter and plays the purchases and the equip through the real buttons. Does nothing otherwise.
/// </summary>
public sealed class MenuDevStage : Behaviour
{
    public float delay = 0.8f;
    public Action? openShop;

    protected override void Start()
    {
        if (Stages.Current.Menu != MenuStage.None) Invoke(nameof(Stage), delay);
    }

    public void Stage()
    {
        var counter = CollectablesManagerUI.Instance;
        var shop = FindObjectOfType<UpgradesManager>(true);
        if (!counter.Alive() || !shop.Alive() || openShop == null) return;
        bool equipment = Stages.Current.Menu == MenuStage.Equipment;
        counter.AddCollectable(equipment ? 40 : 32, CollectableType.Money, 0);
        openShop();
        Buy(shop, "Bat");
        if (!equipment) return;

        shop.AddItems("RANGE");
        Buy(shop, "Handgun");
        FindObjectOfType<PanelScreenManager>()?.SetActive(false);
        var screen = CharacterScreenManager.Instance;
        if (screen.Alive()) screen.SetActive(true);
        Invoke(nameof(EquipBat), 0.3f);
    }

    public void EquipBat()
    {
        var stats = FindObjectOfType<StatsPanelHolder>(true);
        if (!stats.Alive() || !stats.equipmentsParent.Alive()) return;
        foreach (var image in stats.equipmentsParent.gameObject.GetComponentsInChildren<Image>())
        {
            if (image.sprite?.name != Sprites.Bat.name) continue;
            image.GetComponent<Button>()?.onClick.Invoke();
            stats.ClickedEquipButton();
            return;
        }
    }

    private static void Buy(UpgradesManager shop, string itemName)
    {
        if (!shop.upgradesHolderVertical.Alive()) return;
        foreach (var entry in shop.upgradesHolderVertical.gameObject.GetComponentsInChildren<BuyableUI>())
            if (entry.Item?.name == itemName) entry.TryToBuyItem();
    }
}
