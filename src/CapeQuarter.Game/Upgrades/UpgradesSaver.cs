using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game.Hero;
using CapeQuarter.Game.State;

namespace CapeQuarter.Game.Upgrades;

/// <summary>
/// Owns the three item lists and the store keys of what is equipped. On start it locks everything
/// but the fist on a first run, brings back what was bought and how far it was upgraded, applies
/// the stored firearm and skill to the fight interface, and opens the menu panels once while
/// they are invisible so that they run their own start-up (the equipment screen re-equips the
/// stored items there).
/// </summary>
public sealed class UpgradesSaver : Behaviour
{
    public const float DisablePanelsAfter = 0.5f;

    private static SceneInstance<UpgradesSaver> instance;
    public static UpgradesSaver? Instance => instance.Value;

    /// <summary>Each ordered by type value: the equipped type indexes them.</summary>
    public MeleeWeapon[] meleeWeapons = [];
    public RangeWeapon[] rangeWeapons = [];
    public Skill[] skills = [];

    public string saveKeySkill = "";
    public string saveKeyMelee = "";
    public string saveKeyRange = "";

    /// <summary>The fight interface's weapon buttons; the firearm ones are pressed at start for the stored choice.</summary>
    public Button? fist, bat, katana, none, handgun, shotgun, automatic;
    /// <summary>The skill button's icons: exactly the equipped skill's icon is shown.</summary>
    public GameObject? iceWindIcon, dragonRushIcon, fireBallIcon, lightningBoltIcon;

    public GameObject[] upgradesPanelsToActivateAtStart = [];
    public List<Vector3> upgradesPanelsLocalScale = new();

    private readonly List<Camera?> panelCameras = new();

    protected override void Awake() => instance.Set(this);

    protected override void OnDestroy() => instance.Clear(this);

    protected override void Start()
    {
        if (SavedValues.GetInt(SaveKeys.NewPlay, 0) == 0)
        {
            SavedValues.SetInt(SaveKeys.NewPlay, 1);
            foreach (var w in meleeWeapons) if (w.Alive()) w.isUnlocked = w.name == "Fist";
            foreach (var w in rangeWeapons) if (w.Alive()) w.isUnlocked = w.name == "None";
            foreach (var s in skills) if (s.Alive()) s.isUnlocked = s.name == "None";
        }
        RestoreBoughtItems();

        int range = GetRangeWeaponIndex();
        if (range == 0) RangeSensorOfHero()?.ChooseWeapon(0);
        foreach (var w in rangeWeapons)
        {
            if (!w.Alive() || (int)w.type != range) continue;
            if (w.name.Contains("None")) Press(none);
            else if (w.name.Contains("Shotgun")) Press(shotgun);
            else if (w.name.Contains("Automatic")) Press(automatic);
            else if (w.name.Contains("Handgun")) Press(handgun);
        }

        int skill = GetSkillIndex();
        foreach (var s in skills)
        {
            if (!s.Alive() || (int)s.type != skill) continue;
            if (s.name.Contains("IceWind")) ShowOnlySkillIcon(iceWindIcon);
            else if (s.name.Contains("FireBall")) ShowOnlySkillIcon(fireBallIcon);
            else if (s.name.Contains("DragonRush")) ShowOnlySkillIcon(dragonRushIcon);
            else if (s.name.Contains("LightningBolt")) ShowOnlySkillIcon(lightningBoltIcon);
        }

        WarmUpPanels();
        Invoke(nameof(DisablePanels), DisablePanelsAfter);
    }

    /// <summary>
    /// What was bought stays bought: an item whose unlock was saved is unlocked again, and every
    /// item's damage is its upgraded value at the saved level, as the shop computes it, so the
    /// first blow after a restart hits as hard as the last one before it.
    /// </summary>
    private void RestoreBoughtItems()
    {
        foreach (var w in meleeWeapons) Restore(w);
        foreach (var w in rangeWeapons) Restore(w);
        foreach (var s in skills) Restore(s);
    }

    private static void Restore(IUpgradableItem? item)
    {
        if (item is not EngineObject o || !o.Alive() || string.IsNullOrEmpty(item.UpgradableSaveKeyName)) return;
        var key = SaveKeys.UpgradeUnlocked(item.UpgradableSaveKeyName);
        if (SavedValues.GetInt(key, 0) == 1) item.Unlocked = true;
        if (item.UpgradableValueCurve.length == 0) return;
        int value = UpgradeValues.ValueAt(item, UpgradeValues.StoredLevel(item));
        item.Damage = value;
        // Skills that read their damage from the store (the dragon rush) hit as hard before the
        // shop has been opened in this run; written only when it differs, as every write is a save.
        if (SavedValues.GetFloat(item.UpgradableSaveKeyName, float.NaN) != value) SavedValues.SetFloat(item.UpgradableSaveKeyName, value);
    }

    private static void Press(Button? button)
    {
        if (button.Alive()) button.onClick.Invoke();
    }

    private void ShowOnlySkillIcon(GameObject? shown)
    {
        foreach (var icon in new[] { iceWindIcon, fireBallIcon, dragonRushIcon, lightningBoltIcon })
            if (icon.Alive()) icon.SetActive(icon == shown);
    }

    /// <summary>Each panel opened at scale zero with its camera off, so it starts unseen.</summary>
    private void WarmUpPanels()
    {
        upgradesPanelsLocalScale.Clear();
        panelCameras.Clear();
        foreach (var panel in upgradesPanelsToActivateAtStart)
        {
            if (!panel.Alive())
            {
                upgradesPanelsLocalScale.Add(Vector3.One);
                panelCameras.Add(null);
                continue;
            }
            var camera = panel.GetComponentInChildren<Camera>(true);
            if (camera.Alive()) camera.gameObject.SetActive(false);
            panelCameras.Add(camera);
            upgradesPanelsLocalScale.Add(panel.transform.localScale);
            panel.transform.localScale = Vector3.Zero;
            panel.SetActive(true);
            foreach (var anim in panel.GetComponentsInChildren<Animation>(true)) anim.Stop();
            panel.transform.localScale = Vector3.Zero;
        }
    }

    public void DisablePanels()
    {
        for (int i = 0; i < upgradesPanelsToActivateAtStart.Length; i++)
        {
            var panel = upgradesPanelsToActivateAtStart[i];
            if (!panel.Alive()) continue;
            panel.SetActive(false);
            if (i < upgradesPanelsLocalScale.Count) panel.transform.localScale = upgradesPanelsLocalScale[i];
            var camera = i < panelCameras.Count ? panelCameras[i] : null;
            if (camera.Alive()) camera.gameObject.SetActive(true);
        }
    }

    /// <summary>The hero's ranged sensor, or none while the hero has no firearm sensor.</summary>
    private static IRangedWeaponSensor? RangeSensorOfHero()
    {
        var hero = PlayerController.Instance;
        return hero.Alive() ? hero.GetComponentInChildren<IRangedWeaponSensor>(true) : null;
    }

    public int GetMeleeWeaponIndex() => SavedValues.GetInt(saveKeyMelee, 0);
    public int GetRangeWeaponIndex() => SavedValues.GetInt(saveKeyRange, 0);
    public int GetSkillIndex() => SavedValues.GetInt(saveKeySkill, 0);

    // A stored type outside the list (a damaged save) reads as nothing equipped of that kind.
    public MeleeWeapon? GetMeleeWeapon() => At(meleeWeapons, GetMeleeWeaponIndex());
    public RangeWeapon? GetRangeWeapon() => At(rangeWeapons, GetRangeWeaponIndex());
    public Skill? GetSkill() => At(skills, GetSkillIndex());

    private static T? At<T>(T[] items, int index) where T : class => index >= 0 && index < items.Length ? items[index] : null;

    public Skill? GetSkillByName(string skillName)
    {
        foreach (var s in skills)
            if (s.Alive() && s.name == skillName) return s;
        return null;
    }

    public void SaveMeleeWeapon(MeleeWeapon.WeaponType type) => SavedValues.SetInt(saveKeyMelee, (int)type);
    public void SaveRangeWeapon(RangeWeapon.WeaponType type) => SavedValues.SetInt(saveKeyRange, (int)type);
    public void SaveSkill(Skill.SkillType type) => SavedValues.SetInt(saveKeySkill, (int)type);
}
