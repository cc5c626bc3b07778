/*
 * Checks a street prop that plays a hit animation when it is touched, struck or blasted, and turns
 * to a new heading afterwards. The constructor builds a bin with a model below it and runs one
 * step, in which the prop wraps itself in a holder and plays its first hit. Tests about later hits
 * therefore wait for that clip to end. The hit sequence is UnParentChildren, ReParentChildren,
 * then DestroyNoRotate; here the tests call these by hand to look at the state between them.
 */
using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game.Enemies;
using CapeQuarter.Game.World;

namespace CapeQuarter.Tests.Enemies;

public sealed class EnvironmentHitTests : EngineTestBase
{
    private readonly Transform street;
    private readonly EnvironmentHit prop;
    private readonly Transform model;
    private readonly CapeQuarter.Engine.Animation anim;
    private readonly List<string> events = new();

    public EnvironmentHitTests()
    {
        street = new GameObject("Street").transform;
        var go = new GameObject("Bin");
        go.transform.SetParent(street, false);
        go.transform.position = new Vector3(3, 0, 4);
        // The heading of 30 degrees is what the model must keep in the last test, however the prop
        // itself is tilted.
        go.transform.rotation = Mathx.Euler(0, 30, 0);
        go.AddComponent(new BoxCollider { isTrigger = true });
        model = new GameObject("BinModel").transform;
        model.SetParent(go.transform, false);
        anim = go.AddComponent(new CapeQuarter.Engine.Animation(new AnimationClip("Hit", 0.5f)
            .Rotation("", (0f, Vector3.Zero), (0.25f, new Vector3(15, 0, 0)), (0.5f, Vector3.Zero))));
        prop = go.AddComponent(new EnvironmentHit());
        // Position, parent, model and animation must be in place before this step, because the
        // prop builds its holder from them on starting.
        host.Step();
    }

    [Fact]
    public void At_start_the_prop_wraps_itself_in_a_holder_and_plays_its_hit_once()
    {
        var holder = prop.transform.parent!;
        Assert.Same(street, holder.parent);
        // The holder takes over the prop's place in the street, so wrapping does not move it.
        Assert.Equal(new Vector3(3, 0, 4), holder.position);
        Assert.Same(model, prop.transform.GetChild(0));
        Assert.Same(model, prop.mesh);
        var keeper = model.GetComponent<NoRotateY>();
        Assert.NotNull(keeper);
        Assert.False(keeper.enabled);
        Assert.True(anim.isPlaying);
    }

    [Fact]
    public void A_blast_a_weapon_and_a_passer_by_in_one_moment_play_the_hit_once()
    {
        // The clip started at the beginning lasts 0.5 seconds. Waiting 0.6 lets it finish, so that
        // any later playing comes from the new contact.
        host.Run(0.6f);
        Assert.False(anim.isPlaying);

        var passer = new GameObject("Enemy");
        var c = passer.AddComponent(new CapsuleCollider());
        var weapon = new GameObject("hand.R").AddComponent(new DoDamage());
        // No step runs between the three causes, so they all fall in the same moment.
        prop.TriggerHit();
        FightFixture.Enter(weapon, prop.GetComponent<BoxCollider>()!);
        FightFixture.Enter(prop, c);
        Assert.True(anim.isPlaying);
        host.Run(0.25f);
        Assert.True(anim.isPlaying);
        Assert.True(anim.playTime > 0.2f, "the clip was not restarted");
    }

    /// <summary>
    /// A part of the name is enough: PlayerHolder and StreetEnemy react although neither is exactly
    /// Player or Enemy.
    /// </summary>
    [Theory]
    [InlineData("Player", true)]
    [InlineData("PlayerHolder", true)]
    [InlineData("StreetEnemy", true)]
    [InlineData("Bird", false)]
    public void Contact_by_name_triggers_the_hit(string name, bool reacts)
    {
        host.Run(0.6f);
        var other = new GameObject(name).AddComponent(new SphereCollider());
        FightFixture.Enter(prop, other);
        Assert.Equal(reacts, anim.isPlaying);
    }

    [Fact]
    public void The_upright_keeping_happens_on_the_first_hit_only_and_each_hit_turns_the_holder()
    {
        var holder = prop.transform.parent!;
        var keeper = model.GetComponent<NoRotateY>()!;

        // On the first hit the model is moved out to the street with its keeper on, so the tilt of
        // the prop does not carry it along. It returns to the prop before the keeper is switched
        // off, and didTriggerOnce then keeps later hits from enabling the keeper again.
        prop.UnParentChildren();
        Assert.True(keeper.enabled);
        Assert.Same(street, model.parent);
        prop.ReParentChildren();
        Assert.Same(prop.transform, model.parent);
        prop.DestroyNoRotate();
        Assert.False(keeper.enabled);
        Assert.True(prop.didTriggerOnce);

        // The new heading is drawn afresh at a hit and may repeat, so the test asks for more than
        // one distinct heading in six hits, not for six different ones.
        var headings = new HashSet<int>();
        for (int i = 0; i < 6; i++)
        {
            prop.UnParentChildren();
            Assert.False(keeper.enabled);
            var before = holder.rotation;
            prop.ReParentChildren();
            prop.DestroyNoRotate();
            float turn = Mathx.Angle(before, holder.rotation);
            // The angle is worked out from two rotations and carries rounding error, hence the
            // tolerance of 0.05 degrees.
            Assert.True(MathF.Abs(turn - MathF.Round(turn)) < 0.05f || turn < 0.05f, "whole degrees");
            headings.Add((int)MathF.Round(Mathx.ToEuler(holder.rotation).Y));
        }
        Assert.True(headings.Count > 1);
        Assert.False(keeper.enabled);
    }

    [Fact]
    public void The_kept_model_stays_upright_at_its_heading_while_the_prop_tilts()
    {
        var keeper = model.GetComponent<NoRotateY>()!;
        keeper.enabled = true;
        // Tilted on all three axes, so the model would visibly lean and turn if it followed its
        // parent.
        prop.transform.localRotation = Mathx.Euler(20, 50, 10);
        host.Step();
        Assert.True(Mathx.Angle(model.rotation, Mathx.Euler(0, 30, 0)) < 0.1f);
    }
}
