/*
 * Checks that the character factory's people and animals are complete and correctly proportioned.
 * Make turns a name into a built character, and HeightRange measures the lowest and highest points
 * of its meshes in world space. The measuring tests step the host once first, so that the animator
 * has posed the body. Other tests compare shirt colours between seeds and look for the hero's rigs
 * with their weight clips.
 */
using System.Numerics;
using CapeQuarter.Content;
using CapeQuarter.Engine;

namespace CapeQuarter.Tests.Animation;

public class CharacterTests : EngineTestBase
{
    public static TheoryData<string> Humanoids => ["Hero", "Bandit0", "Bandit1", "Bandit2", "Bandit3", "Townsperson", "OldLady", "Thief"];

    /// <summary>
    /// Names without a case of their own are taken as bandits, numbered by their last character:
    /// "Bandit2" gives '2' - '0' = 2. A new kind needs its own case, or it ends up there.
    /// </summary>
    private static GameObject Make(string kind) => kind switch
    {
        "Hero" => CharacterFactory.Hero(),
        "Townsperson" => CharacterFactory.Townsperson(7),
        "OldLady" => CharacterFactory.OldLady(),
        "Thief" => CharacterFactory.Thief(),
        "Cat" => CharacterFactory.Cat(1),
        "Bird" => CharacterFactory.Bird(),
        _ => CharacterFactory.Bandit(kind[^1] - '0'),
    };

    /// <summary>
    /// Estimates the vertical extent from each renderer's centre and its axes. With no renderers
    /// the start values come back unchanged, and the callers' range checks fail.
    /// </summary>
    private static (float min, float max) HeightRange(GameObject root)
    {
        float lo = float.MaxValue, hi = float.MinValue;
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            var t = r.transform;
            var c = t.position;
            // Capsule and cylinder meshes reach 1 unit either side of their centre and the others
            // 0.5, before scaling.
            var up = t.TransformVector(new Vector3(0, r.mesh == Mesh.Capsule || r.mesh == Mesh.Cylinder ? 1f : 0.5f, 0));
            // Adds up how far each local axis reaches vertically, as for a rotated box. An upright
            // cube scaled to 0.4 in height gives 0.2 + 0 + 0; tilting it brings in the other two.
            // Rounded shapes may come out slightly too large.
            var half = MathF.Abs(up.Y) + 0.5f * MathF.Abs(t.TransformVector(Vector3.UnitX).Y) + 0.5f * MathF.Abs(t.TransformVector(Vector3.UnitZ).Y);
            lo = MathF.Min(lo, c.Y - half);
            hi = MathF.Max(hi, c.Y + half);
        }
        return (lo, hi);
    }

    [Theory]
    [MemberData(nameof(Humanoids))]
    public void Humanoids_have_every_bone_own_materials_and_stand_on_the_ground(string kind)
    {
        var root = Make(kind);
        foreach (var bone in HumanoidBones.All) Assert.NotNull(root.transform.FindDeep(bone));
        var renderers = root.GetComponentsInChildren<MeshRenderer>();
        Assert.True(renderers.Length > 15);
        // As many distinct materials as renderers means that none is shared, so tinting one part
        // can't recolour another.
        Assert.Equal(renderers.Length, renderers.Select(r => r.material).Distinct().Count());
        Assert.NotNull(root.GetComponent<Animator>()!.controller);

        host.Step();
        var (lo, hi) = HeightRange(root);
        Assert.InRange(lo, -0.03f, 0.03f);
        Assert.InRange(hi, kind is "OldLady" or "Thief" ? 1.4f : 1.65f, 2.0f); // the thief starts crouched over the bag
    }

    [Fact]
    public void Animals_stand_on_the_ground()
    {
        foreach (var kind in new[] { "Cat", "Bird" })
        {
            var root = Make(kind);
            host.Step();
            var (lo, hi) = HeightRange(root);
            Assert.InRange(lo, -0.03f, 0.03f);
            Assert.InRange(hi, 0.15f, 0.6f);
        }
    }

    [Fact]
    public void Townspeople_differ_by_seed_and_repeat_for_the_same_seed()
    {
        Color Shirt(GameObject g) => g.transform.FindDeep("Torso")!.GetComponent<MeshRenderer>()!.color;
        var looks = Enumerable.Range(0, 8).Select(i => Shirt(CharacterFactory.Townsperson(i))).Distinct().Count();
        // Asks for four colours from eight seeds, because different seeds may pick the same shirt.
        Assert.True(looks >= 4);
        Assert.Equal(Shirt(CharacterFactory.Townsperson(3)), Shirt(CharacterFactory.Townsperson(3)));
    }

    [Fact]
    public void Hero_has_its_rigs_each_with_weight_clips()
    {
        var hero = CharacterFactory.Hero();
        var names = new List<string> { CharacterRigs.LegsOnGround, CharacterRigs.CatHolder };
        names.AddRange(CharacterRigs.WeaponAim);
        foreach (var n in names)
        {
            var rigObject = hero.transform.Find(n);
            Assert.NotNull(rigObject);
            var anim = rigObject!.gameObject.GetComponent<CapeQuarter.Engine.Animation>()!;
            Assert.True(anim.HasClip("RigWeightUp") && anim.HasClip("RigWeightDown"));
        }
        // The legs' rig is in force from the start, so a hero that has only just been built
        // already has its full weight.
        Assert.Equal(1f, hero.transform.Find(CharacterRigs.LegsOnGround)!.gameObject.GetComponent<Rig>()!.weight);
        Assert.NotNull(hero.transform.FindDeep(CharacterRigs.CatHoldPoint));
    }
}
