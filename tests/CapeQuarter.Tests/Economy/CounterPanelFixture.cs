/*
 * Builds a counter panel by hand with the child names and layout the panel code searches for, so
 * tests need no city content. The constructor makes the slots, and the small readers below it turn
 * a slot index into what a player would see there. They read the objects directly and change
 * nothing. Step the host once after building, since the panel loads its saved count only when it
 * starts.
 */
using CapeQuarter.Engine;
using CapeQuarter.Game.Economy;

namespace CapeQuarter.Tests.Economy;

/// <summary>A counter panel with a few slots, each with an icon, a label and pick-up effects.</summary>
internal sealed class CounterPanelFixture
{
    public readonly CollectablesManagerUI panel;
    /// <summary>
    /// Each fixture has its own four assets, so two panels in one test keep separate counts unless
    /// the test assigns one asset to both.
    /// </summary>
    public readonly Collectable money = Asset("Money", CollectableType.Money);
    public readonly Collectable garbage = Asset("Garbage", CollectableType.Garbage);
    public readonly Collectable enemy = Asset("Enemy", CollectableType.Enemy);
    public readonly Collectable cat = Asset("Cat", CollectableType.Cat);

    public CounterPanelFixture(string name, int slots = 3, int effects = 5)
    {
        panel = Runtime.Current.Build(() =>
        {
            var go = new GameObject(name, new RectTransform());
            // The order of creation is the child order, which both the panel's choice of slot and
            // Slot(i) depend on.
            for (int i = 0; i < slots; i++)
            {
                var slot = new GameObject("Slot" + i, new RectTransform());
                slot.transform.SetParent(go.transform, false);
                var icon = new GameObject(CollectablesManagerUI.IconChild, new RectTransform());
                icon.transform.SetParent(slot.transform, false);
                icon.AddComponent(new Image());
                var label = new GameObject(CollectablesManagerUI.CountTextChild, new RectTransform());
                label.transform.SetParent(slot.transform, false);
                label.AddComponent(new Text());
                var holder = new GameObject("Effects", new RectTransform());
                holder.transform.SetParent(slot.transform, false);
                holder.AddComponent(new CollectedEffects());
                for (int e = 0; e < effects; e++)
                {
                    var fx = new GameObject("Effect" + e, new RectTransform());
                    fx.transform.SetParent(holder.transform, false);
                    // Effects start dark, so LitEffects counts only those that a pick-up has lit.
                    fx.SetActive(false);
                }
            }
            // Added last, when the slots, labels and effects are all in place for the panel to
            // find.
            return go.AddComponent(new CollectablesManagerUI
            {
                moneyCollectableObject = money,
                garbageCollectableObject = garbage,
                enemyCollectableObject = enemy,
                catCollectableObject = cat,
                questCompletedTextColor = new Color(0.2f, 1f, 0.2f),
            });
        });
    }

    /// <summary>
    /// Each asset gets a sprite object of its own, so comparing icons by reference tells which kind
    /// a slot shows.
    /// </summary>
    private static Collectable Asset(string name, CollectableType type) =>
        new(name, type) { icon = new Sprite(name + "Icon", 1, 1, new byte[4]) };

    public Transform Slot(int i) => panel.transform.GetChild(i);
    public string Label(int i) => Slot(i).Find(CollectablesManagerUI.CountTextChild)!.gameObject.GetComponent<Text>()!.text;
    public Color LabelColour(int i) => Slot(i).Find(CollectablesManagerUI.CountTextChild)!.gameObject.GetComponent<Text>()!.color;
    public Sprite? Icon(int i) => Slot(i).Find(CollectablesManagerUI.IconChild)!.gameObject.GetComponent<Image>()!.sprite;
    public bool Shown(int i) => Slot(i).gameObject.activeSelf;
    /// <summary>
    /// Includes inactive objects, because the effects of a hidden slot must stay readable.
    /// </summary>
    public CollectedEffects Effects(int i) => Slot(i).gameObject.GetComponentInChildren<CollectedEffects>(true)!;

    /// <summary>
    /// Looks at each effect's own active flag, so the result doesn't change when the slot around it
    /// is hidden.
    /// </summary>
    public int LitEffects(int i)
    {
        var holder = Effects(i).transform;
        int n = 0;
        for (int c = 0; c < holder.childCount; c++) if (holder.GetChild(c).gameObject.activeSelf) n++;
        return n;
    }
}
