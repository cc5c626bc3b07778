using CapeQuarter.Engine;

namespace CapeQuarter.Game.Combat;

/// <summary>
/// Puts the equipped firearm in the hero's hand while he shoots (enemies in firearm range, none
/// in melee reach, no skill playing) and his melee weapon back in it otherwise, so the two are
/// never held together.
/// </summary>
public sealed class FirearmInHand : Behaviour
{
    /// <summary>The held models by firearm type (index 0, no firearm, is empty).</summary>
    public GameObject?[] firearmModels = [];
    [Required] public RangeSensor? sensor;
    /// <summary>The melee weapon's models, hidden while a firearm is out.</summary>
    public Transform? meleeHolder;

    private readonly List<MeshRenderer> meleeMeshes = new();
    private int shown = -1;
    private bool meleeHidden;

    protected override void Start()
    {
        if (meleeHolder.Alive()) meleeHolder.gameObject.GetComponentsInChildren(meleeMeshes, true);
    }

    protected override void LateUpdate()
    {
        int type = 0;
        if (sensor.Alive() && sensor.enemies.Count > 0 && !sensor.isUsingMelee && !sensor.isUsingPower) type = (int)sensor.weaponType;
        if (type >= firearmModels.Length) type = 0;
        if (type == shown) return;
        shown = type;
        for (int i = 0; i < firearmModels.Length; i++)
            if (firearmModels[i].Alive()) firearmModels[i]!.SetActive(i == type);
        bool hide = type != 0;
        if (hide == meleeHidden) return;
        meleeHidden = hide;
        foreach (var m in meleeMeshes)
            if (m.Alive()) m.enabled = !hide;
    }
}
