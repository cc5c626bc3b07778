using CapeQuarter.Engine;

namespace CapeQuarter.Game.Upgrades;

/// <summary>
/// One inventory list of the equipment screen. Each time the screen opens it shows only what the
/// hero owns and does not wear: locked items, the equipped item and a second cell of the same
/// item are hidden, and hidden cells sink to the end of the list. Cells of a weapon list keep the
/// item icon at child 1; cells of the skill list hold it at child 0, and the skill list's last
/// child is not a cell.
/// </summary>
public sealed class EquipmentSlot : Behaviour
{
    public const float CheckAfterLoad = 0.5f;
    public const int SortPasses = 5;

    public bool isSkill;

    private readonly List<Transform> cells = new();

    protected override void OnEnable()
    {
        if (Time.timeSinceLevelLoad > CheckAfterLoad) CheckItems();
    }

    public void CheckItems()
    {
        var saver = UpgradesSaver.Instance;
        if (!saver.Alive()) return;
        if (isSkill) CheckSkills(saver);
        else CheckWeapons(saver);
    }

    private void CheckWeapons(UpgradesSaver saver)
    {
        var equippedMelee = saver.GetMeleeWeapon();
        var equippedRange = saver.GetRangeWeapon();
        for (int c = 0; c < transform.childCount; c++)
        {
            var cell = transform.GetChild(c);
            var icon = StatsPanelHolder.IconOfCell(cell);
            if (icon == null) continue;
            icon.SetActive(true);
            var name = StatsPanelHolder.SpriteOf(icon)?.name;
            if (name == null) continue;
            foreach (var w in saver.meleeWeapons)
                if (w.Alive() && w.icon?.name == name) Hide(icon, cell, name, w.isUnlocked, equippedMelee.Alive() && equippedMelee.name == w.name);
            foreach (var w in saver.rangeWeapons)
                if (w.Alive() && w.icon?.name == name) Hide(icon, cell, name, w.isUnlocked, equippedRange.Alive() && equippedRange.name == w.name);
        }
        DoSort();
    }

    private void Hide(GameObject icon, Transform cell, string name, bool unlocked, bool equipped)
    {
        if (equipped || !unlocked || HasThisWeapon(name, cell)) icon.SetActive(false);
    }

    private void CheckSkills(UpgradesSaver saver)
    {
        var equipped = saver.GetSkill();
        for (int c = 0; c < transform.childCount - 1; c++)
        {
            var child = transform.GetChild(c);
            child.gameObject.SetActive(true);
            if (!child.gameObject.activeSelf || child.childCount == 0) continue;
            var image = child.GetChild(0).gameObject.GetComponent<Image>();
            if (!image.Alive() || image.sprite == null) continue;
            foreach (var s in saver.skills)
                if (s.Alive() && s.icon?.name == image.sprite.name && s != equipped) child.gameObject.SetActive(s.isUnlocked);
        }
    }

    /// <summary>Whether another cell of this list shows an active icon of that sprite name.</summary>
    public bool HasThisWeapon(string checkWeaponName, Transform checkTransform)
    {
        for (int c = 0; c < transform.childCount; c++)
        {
            var cell = transform.GetChild(c);
            if (cell == checkTransform) continue;
            var icon = StatsPanelHolder.IconOfCell(cell);
            if (icon != null && icon.activeSelf && StatsPanelHolder.SpriteOf(icon)?.name == checkWeaponName) return true;
        }
        return false;
    }

    /// <summary>Cells with a hidden icon move to the end of the list, in cell order.</summary>
    public void DoSort()
    {
        for (int pass = 0; pass < SortPasses; pass++)
        {
            cells.Clear();
            for (int c = 0; c < transform.childCount; c++) cells.Add(transform.GetChild(c));
            foreach (var cell in cells)
            {
                var icon = StatsPanelHolder.IconOfCell(cell);
                if (icon != null && !icon.activeSelf) cell.SetAsLastSibling();
            }
        }
        cells.Clear();
    }
}
