using CapeQuarter.Engine;
using CapeQuarter.Game.Hero;

namespace CapeQuarter.Content.Hero;

/// <summary>
/// The costumed character under the hero's root (child 0): the character rig with its controller,
/// a switch on each of its procedural rigs, and the ragdoll bones the hero keeps kinematic while he
/// lives.
/// </summary>
public static class HeroModel
{
    public const float RagdollMass = 70f;

    public readonly record struct Parts(RigController? legs, RigController[] aims, Rigidbody? hips);

    public static Parts Attach(Transform root)
    {
        var model = CharacterFactory.Hero();
        model.name = "HeroModel";
        model.transform.SetParent(root, false);
        model.transform.SetAsFirstSibling();

        var legs = Switch(model.transform, CharacterRigs.LegsOnGround);
        var aims = CharacterRigs.WeaponAim.Select(n => Switch(model.transform, n)).Where(r => r != null).Select(r => r!).ToArray();
        var ragdoll = Ragdoll.BuildHumanoid(model.transform, RagdollMass);
        return new Parts(legs, aims, ragdoll.hips);
    }

    private static RigController? Switch(Transform model, string rigName)
    {
        var rigObject = model.Find(rigName);
        if (rigObject == null) return null;
        if (!rigObject.gameObject.TryGetComponent<Animation>(out _)) rigObject.gameObject.GetComponent<Rig>()?.CreateWeightClips(CharacterRigs.WeightClipSeconds);
        return rigObject.gameObject.AddComponent(new RigController());
    }
}
