using CapeQuarter.Engine;
using CapeQuarter.Game.State;

namespace CapeQuarter.Game.Economy;

/// <summary>
/// A counter panel. The main panel shows the money the hero owns; the quest panel (its name
/// contains "Quest") shows the current collecting mission as "collected/needed". The panel's
/// direct children are a small pool of display slots, each with an "Icon" image and a
/// "CountText" label. Every change of a count goes through <see cref="AddCollectable"/>.
/// </summary>
public sealed class CollectablesManagerUI : Behaviour
{
    public const string IconChild = "Icon";
    public const string CountTextChild = "CountText";
    private const float SameColourEpsilon = 9.9999994e-11f;

    /// <summary>The main (money) panel.</summary>
    public static CollectablesManagerUI? Instance => instance.Value;
    /// <summary>The quest panel.</summary>
    public static CollectablesManagerUI? Quest => quest.Value;
    private static SceneInstance<CollectablesManagerUI> instance, quest;

    public Color questCompletedTextColor = new(0.35f, 1f, 0.35f);
    [Required] public Collectable? moneyCollectableObject;
    [Required] public Collectable? garbageCollectableObject;
    [Required] public Collectable? enemyCollectableObject;
    [Required] public Collectable? catCollectableObject;

    protected override void Awake()
    {
        if (gameObject.name.Contains("Quest")) quest.Set(this);
        else instance.Set(this);
    }

    protected override void OnDestroy()
    {
        instance.Clear(this);
        quest.Clear(this);
    }

    protected override void Start()
    {
        Load(moneyCollectableObject);
        Load(garbageCollectableObject);
        Load(enemyCollectableObject);
        Load(catCollectableObject);

        for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.SetActive(false);

        // These calls only refresh the slots: a count of 0 leaves its slot hidden.
        if (Instance == this)
        {
            AddCollectable(0, CollectableType.Money, 0);
        }
        else
        {
            AddCollectable(0, CollectableType.Garbage, 0);
            AddCollectable(0, CollectableType.Enemy, 0);
            AddCollectable(0, CollectableType.Cat, 0);
        }
    }

    protected override void Update()
    {
        // Each kind is added on the panel that shows it, so one press adds one item (every
        // panel counts into the same assets).
        if (Instance == this)
        {
            if (Input.GetDevKeyDown(KeyCode.Alpha1)) AddCollectable(1, CollectableType.Money, 0);
        }
        else
        {
            if (Input.GetDevKeyDown(KeyCode.Alpha2)) AddCollectable(1, CollectableType.Garbage, 0);
            if (Input.GetDevKeyDown(KeyCode.Alpha3)) AddCollectable(1, CollectableType.Enemy, 0);
        }
    }

    private static void Load(Collectable? asset)
    {
        // The save is outside input: a negative count (never written by the game) reads as none.
        if (asset.Alive()) asset.count = Math.Max(0, SavedValues.GetInt(SaveKey(asset), 0));
    }

    private static string SaveKey(Collectable asset) => SaveKeys.Collectable(asset.name);

    public Collectable? AssetOf(CollectableType type) => type switch
    {
        CollectableType.Money => moneyCollectableObject,
        CollectableType.Garbage => garbageCollectableObject,
        CollectableType.Enemy => enemyCollectableObject,
        CollectableType.Cat => catCollectableObject,
        _ => null,
    };

    /// <summary>
    /// The slot showing this collectable: the first active slot whose icon matches, or the first
    /// inactive slot met on the way (opened), or the panel itself when the pool is full.
    /// </summary>
    public Transform GetDisplay(Collectable tempCollectable)
    {
        for (int i = 0; i < transform.childCount; i++)
        {
            var slot = transform.GetChild(i);
            if (!slot.gameObject.activeSelf)
            {
                slot.gameObject.SetActive(true);
                return slot;
            }
            var icon = IconOf(slot);
            if (icon.Alive() && icon.sprite == tempCollectable.icon) return slot;
        }
        return transform;
    }

    /// <summary>Adds (or with a negative amount removes) items of one kind and refreshes its slot.
    /// <paramref name="countToCollect"/> is the mission's needed count; 0 means no target.</summary>
    public void AddCollectable(int countToAdd, CollectableType type, int countToCollect)
    {
        var asset = AssetOf(type);
        if (!asset.Alive()) return;
        var slot = GetDisplay(asset);

        var icon = IconOf(slot);
        if (icon.Alive())
        {
            icon.sprite = asset.icon;
            PlayAnimation(icon.gameObject);
        }

        // Counts stop at the integer's limits: one coin more than the most never wraps the money round to a debt.
        asset.count = (int)Math.Clamp((long)asset.count + countToAdd, int.MinValue, int.MaxValue);
        var label = CountTextOf(slot);
        string shown = asset.count.ToString(System.Globalization.CultureInfo.InvariantCulture);

        if (countToAdd != 0) Platform.Sound.Play(SoundId.CounterPop, null, countToAdd > 0 ? 1f : 0.7f, countToAdd > 0 ? 1f : 0.8f);
        if (type == CollectableType.Money)
        {
            SetLabel(label, shown);
            if (label.Alive()) PlayAnimation(label.gameObject);
            if (countToAdd >= 1)
            {
                var effects = slot.gameObject.GetComponentInChildren<CollectedEffects>(true);
                if (effects.Alive()) effects.PlayCollectedEffect();
            }
            SavedValues.SetInt(SaveKey(asset), asset.count);
        }
        else
        {
            if (countToCollect >= 1) shown += "/" + countToCollect.ToString(System.Globalization.CultureInfo.InvariantCulture);
            SetLabel(label, shown);
            if (label.Alive())
            {
                PlayAnimation(label.gameObject);
                label.color = asset.count == countToCollect ? questCompletedTextColor : Color.white;
            }
        }

        if (shown == "0" && slot != transform) slot.gameObject.SetActive(false);
    }

    /// <summary>After a mission is handed in: clears its counter when the target was reached.</summary>
    public void TryToRemoveCollectableUIs(CollectableType typeOfCollectable)
    {
        if (typeOfCollectable == CollectableType.Money) return;
        var asset = AssetOf(typeOfCollectable);
        if (!asset.Alive() || asset.count < 1) return;

        var slot = GetDisplay(asset);
        var label = CountTextOf(slot);
        // A white label means the target is still open.
        if (label.Alive() && IsWhite(label.color)) return;

        if (slot != transform) slot.gameObject.SetActive(false);
        asset.count = 0;
        SetLabel(label, "0");
    }

    private static bool IsWhite(Color c)
    {
        float dr = c.r - 1f, dg = c.g - 1f, db = c.b - 1f, da = c.a - 1f;
        return dr * dr + dg * dg + db * db + da * da < SameColourEpsilon;
    }

    private static Image? IconOf(Transform slot)
    {
        var child = slot.Find(IconChild);
        return child.Alive() ? child.gameObject.GetComponent<Image>() : null;
    }

    private static Text? CountTextOf(Transform slot)
    {
        var child = slot.Find(CountTextChild);
        return child.Alive() ? child.gameObject.GetComponent<Text>() : null;
    }

    private static void SetLabel(Text? label, string value)
    {
        if (label.Alive()) label.text = value;
    }

    private static void PlayAnimation(GameObject go)
    {
        var clip = go.GetComponent<Animation>();
        if (clip.Alive()) clip.Play();
    }
}
