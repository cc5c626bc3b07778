using CapeQuarter.Engine;

namespace CapeQuarter.Content;

/// <summary>
/// Builds the city's characters as bone rigs dressed with primitive meshes, each returned as its
/// root object carrying an <see cref="Animator"/> with the character's controller.
/// <para>
/// Pivot: the root sits between the feet at ground level (soles on y = 0), facing +Z. Adults
/// stand about 1.78 tall (the old lady about 1.55, the cat about 0.55 to the ear tips, the bird 0.24).
/// </para>
/// <para>
/// Humanoid bones (<see cref="HumanoidBones"/>): hips → spine → chest → neck → head;
/// chest → upperArm.L/R → lowerArm.L/R → hand.L/R; hips → upperLeg.L/R → lowerLeg.L/R → foot.L/R.
/// ".L" is the character's left (−X). In the rest pose the arms hang straight down. hand.R: local
/// +Z runs through the fist (a bat or blade held in it points along +Z), local −Y runs from the
/// wrist past the knuckles (a gun's barrel points along −Y).
/// </para>
/// </summary>
public static class CharacterFactory
{
    public const float AdultHeight = 1.78f;

    /// <summary>The hero, with the rigs of <see cref="CharacterRigs"/> and a cape bone.</summary>
    public static GameObject Hero()
    {
        var h = HeroLook.Build();
        CharacterRigs.AddHeroRigs(h);
        return Animate(h.root, CharacterControllers.Hero);
    }

    /// <summary>A street bandit; variants 0..3 (any int wraps).</summary>
    public static GameObject Bandit(int variant = 0) => Animate(BanditLook.Build(variant).root, CharacterControllers.Enemy);

    /// <summary>A townsperson whose colours, size and accessories follow from the seed.</summary>
    public static GameObject Townsperson(int seed) => Animate(TownspersonLook.Build(seed).root, CharacterControllers.Townsperson);

    public static GameObject OldLady() => Animate(OldLadyLook.Build().root, CharacterControllers.Townsperson);

    /// <summary>The thief: an enemy with the "theft" pose and a grabbing rig ("RigTheft").</summary>
    public static GameObject Thief()
    {
        var h = ThiefLook.Build();
        CharacterRigs.AddTheftRig(h);
        var root = Animate(h.root, CharacterControllers.Enemy);
        var animator = root.GetComponent<Animator>()!;
        animator.SetBool("theft", true);
        animator.Play("Theft");
        return root;
    }

    /// <summary>A cat; the coat (orange, grey, black and white, cream) follows from the seed.</summary>
    public static GameObject Cat(int coat = 0) => Animate(CatBody.Build(coat), CharacterControllers.Cat);

    public static GameObject Bird(int seed = 0) => Animate(BirdBody.Build(seed), CharacterControllers.Bird);

    private static GameObject Animate(GameObject root, AnimatorController controller)
    {
        root.AddComponent(new Animator { controller = controller });
        return root;
    }
}
