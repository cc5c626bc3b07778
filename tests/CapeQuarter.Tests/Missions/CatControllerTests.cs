/*
 * Follows the cat through its states: idling, fleeing over the baked floor, riding on the hero,
 * and lying in its owner's basket. The constructor builds everything but the cat; Cat() adds a
 * free cat or, without an agent, the home copy, and Grabbed() plays the chase's end so that later
 * tests start from a riding cat. MoveHero places the hero and steps the host, which lets the cat
 * react to the distance or the contact. The saved value for the cat decides what a newly started
 * cat does, so the order of saving, creating and stepping matters.
 */
using System.Numerics;
using CapeQuarter.Content;
using CapeQuarter.Engine;
using CapeQuarter.Game.Economy;
using CapeQuarter.Game.Hero;
using CapeQuarter.Game.Missions;
using CapeQuarter.Game.State;
using CapeQuarter.Tests.Navigation;

namespace CapeQuarter.Tests.Missions;

/// <summary>
/// The runaway cat on a flat floor: a kinematic hero with a carrying point and an arms rig, the
/// cat (the real cat rig) inside an objective of three items, and an owner whose parent holds the
/// cat's home copy in a basket.
/// </summary>
public sealed class CatControllerTests : EngineTestBase
{
    private readonly GameObject hero;
    private readonly Transform holdPoint;
    /// <summary>
    /// Weight 0 means empty arms and 1 means the carrying pose; the tests read it to see whether
    /// the hero still holds a cat.
    /// </summary>
    private readonly Rig arms;
    private readonly Transform basket;
    private readonly Interactable owner;
    private readonly GameObject pen;
    private readonly CompleteMission objective;

    public CatControllerTests()
    {
        // The mesh comes before the cats, whose agents need it to find paths.
        NavMesh.Bake(NavFixtures.Floor(60f), []);
        // Twenty units off, far beyond the 4.5 at which the cat flees, so a cat at the origin
        // stays put until a test moves the hero.
        hero = Body(PlayerController.HeroObjectName, new Vector3(-20, 0, 0));
        holdPoint = new GameObject("CatHoldPoint").transform;
        holdPoint.SetParent(hero.transform, false);
        holdPoint.localPosition = new Vector3(0, 1.1f, 0.35f);
        arms = new GameObject("RigCatHolder").AddComponent<Rig>();
        arms.transform.SetParent(hero.transform, false);
        arms.CreateWeightClips();
        arms.weight = 0f;

        // Owner and basket share this parent on purpose: the cat accepts an owner by finding a cat
        // below the owner's parent, and the home copy sits in the basket.
        var home = new GameObject("CatHome").transform;
        home.position = new Vector3(20, 0, 0);
        var ownerBody = new GameObject(CatController.OwnerName);
        ownerBody.transform.SetParent(home, false);
        ownerBody.AddComponent(new SphereCollider { isTrigger = true, radius = 2f, center = new Vector3(0, 1, 0) });
        owner = ownerBody.AddComponent(new Interactable { uniqueIdentifier = 6, interactableObjectType = InteractableType.NPC });
        basket = new GameObject("Basket").transform;
        basket.SetParent(home, false);
        basket.localPosition = new Vector3(1, 0, 0);
        basket.gameObject.AddComponent(new CapeQuarter.Engine.Animation()).AddClip(new AnimationClip("Shake", 0.3f), makeDefault: true);

        pen = new GameObject("Pen");
        objective = new GameObject("Objective").AddComponent(new CompleteMission { collectableType = CollectableType.Cat });
        // Two other items, and the cat as the third: a grab brings the count to 1 of 3, so
        // counting twice would show.
        for (int i = 0; i < 2; i++) new GameObject("OtherItem" + i).transform.SetParent(objective.transform, false);
    }

    private static GameObject Body(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        // Kinematic, so the body stays where a test puts it while its contacts are still noticed.
        go.AddComponent(new Rigidbody { isKinematic = true });
        go.AddComponent(new CapsuleCollider { center = new Vector3(0, 0.9f, 0), radius = 0.35f, height = 1.8f });
        return go;
    }

    /// <summary>
    /// Without a parent the cat goes into the objective and its grab counts; agent is false for the
    /// home copy, which has nowhere to run.
    /// </summary>
    private CatController Cat(string name = "Cat", Vector3 at = default, Transform? parent = null, bool agent = true)
    {
        var cat = CharacterFactory.Cat();
        cat.name = name;
        cat.GetComponent<Animator>()!.fireEvents = false;
        cat.transform.SetParent(parent ?? objective.transform, false);
        // A world position, set after parenting. A home copy made with the default therefore
        // stands at the world origin though it is a child of the basket; what the tests use is its
        // place in the hierarchy.
        cat.transform.position = at;
        cat.AddComponent(new SphereCollider { isTrigger = true, radius = 0.45f, center = new Vector3(0, 0.25f, 0) });
        if (agent) cat.AddComponent(new NavMeshAgent { speed = 4f, radius = 0.2f });
        // The controller goes on last, when the animator, trigger and any agent are already there,
        // and gets its references in the same call.
        return cat.AddComponent(new CatController
        {
            npcToEnableAfterThisIsEnabled = owner,
            player = hero.transform,
            playerPos = holdPoint,
            finalPos = owner.transform,
            catHolderAnim = basket,
            rigCatHolder = arms.gameObject,
            catBoundary = pen,
        });
    }

    private static GameObject BoundaryWall(Vector3 centre, Vector3 size)
    {
        var wall = new GameObject("Wall") { tag = CatController.BoundaryTag };
        wall.transform.position = centre;
        wall.AddComponent(new BoxCollider { size = size });
        return wall;
    }

    private void MoveHero(Vector3 to)
    {
        hero.transform.position = to;
        // Setting the position alone triggers nothing; the steps let the contacts and the cat's
        // own update see the new place.
        host.Step(2);
    }

    private CatController Grabbed()
    {
        var cat = Cat(at: new Vector3(0, 0, 0));
        host.Step();
        // At 0.2 units the hero's capsule (radius 0.35) overlaps the cat's trigger (radius 0.45),
        // which starts the grab.
        MoveHero(new Vector3(0, 0, -0.2f));
        // Riding begins the carry, but the cat has arrived only when its local position is exactly
        // zero; waiting for both gives later tests a settled start.
        Assert.True(host.RunUntil(() => cat.transform.localPosition == Vector3.Zero && cat.IsRiding, 2f), "the cat rides on the hero");
        return cat;
    }

    [Theory]
    [InlineData(4.4f, true)]
    [InlineData(4.6f, false)]
    public void The_cat_runs_from_a_hero_closer_than_four_and_a_half_units_and_only_then(float distance, bool runs)
    {
        var cat = Cat();
        MoveHero(new Vector3(-distance, 0, 0));
        host.Run(0.25f);
        var agent = cat.GetComponent<NavMeshAgent>()!;
        Assert.Equal(runs, cat.animator!.GetBool("run"));
        Assert.Equal(runs, agent.hasPath);
        if (!runs) return;
        // Straight away from the hero, 8.5 to 11 units.
        float flee = agent.destination.X - 0f;
        Assert.InRange(flee, CatController.FleeMin - 0.3f, CatController.FleeMax + 0.3f);
        Assert.Equal(0f, agent.destination.Z, 2);
    }

    [Fact]
    public void An_arrived_running_cat_with_the_hero_out_of_reach_drops_back_to_idling()
    {
        var cat = Cat();
        host.Step();
        // A leftover running flag with no path to follow: the cat itself has to notice that it has
        // arrived and clear it, as the hero at 4.6 is too far to chase it on.
        cat.animator!.SetBool("run", true);
        MoveHero(new Vector3(-4.6f, 0, 0));
        host.Run(0.25f);
        Assert.False(cat.animator.GetBool("run"));
        // One idle choice: "lick" and "sitting" are each other's opposite.
        Assert.NotEqual(cat.animator.GetBool("lick"), cat.animator.GetBool("sitting"));
    }

    [Theory]
    [InlineData(1.5f, true)]
    [InlineData(2.5f, false)]
    public void A_wall_closer_than_two_units_pushes_the_fleeing_cat_back_out(float wallDistance, bool pushed)
    {
        // The wall's face is wallDistance east of the cat; the hero is to the west, a little south.
        BoundaryWall(new Vector3(wallDistance + 0.5f, 1, 0), new Vector3(1, 2, 20));
        var cat = Cat();
        MoveHero(new Vector3(-3, 0, -1));
        // From (-3, 0, -1) to the cat this is about (0.95, 0, 0.32). The near wall takes a full
        // unit off X, leaving about (-0.05, 0, 0.32): the cat slips along the wall and slightly
        // away from it.
        var away = Vector3.Normalize(new Vector3(3, 0, 1));
        var d = cat.FleeDirection();
        if (pushed)
        {
            Assert.Equal(away - Vector3.UnitX, d);
            Assert.True(d.X < 0f, "the wall's push outweighs the run toward it");
        }
        else Assert.Equal(away, d);
    }

    [Fact]
    public void A_cat_on_its_way_keeps_its_destination_when_the_hero_comes_closer()
    {
        var cat = Cat();
        host.Step();
        var agent = cat.GetComponent<NavMeshAgent>()!;
        // Slow enough to cover less than a fifth of a unit in the time below, so the cat is surely
        // still on its way to the point ten units off.
        agent.speed = 0.5f;
        agent.SetDestination(new Vector3(0, 0, 10));
        MoveHero(new Vector3(0, 0, -3f));
        host.Run(0.35f);
        Assert.True(cat.animator!.GetBool("run"));
        // The hero at 3 units is well inside the flight distance, yet a new flight point is not
        // chosen while the old path is unfinished.
        Assert.Equal(new Vector3(0, 0, 10), agent.destination);
    }

    [Fact]
    public void The_grab_counts_once_and_touching_a_riding_cat_counts_nothing()
    {
        var cat = Grabbed();
        Assert.Equal(1, objective.tempCollectedItemsCount);
        // The agent is removed with the grab; the cat now moves with the hero's hold point.
        Assert.Null(cat.GetComponent<NavMeshAgent>());
        host.Run(0.3f);
        Assert.Equal(1f, arms.weight, 3);

        // Another part of the hero touches the riding cat.
        var other = Body(PlayerController.HeroObjectName, new Vector3(-5, 0, 0));
        // Taking off 0.9 cancels the height of the capsule's centre, so the capsule is centred on
        // the cat and must touch it.
        other.transform.position = cat.transform.position - new Vector3(0, 0.9f, 0);
        host.Step(3);
        Assert.Equal(1, objective.tempCollectedItemsCount);
        Assert.True(cat.IsRiding);
    }

    [Fact]
    public void A_cat_outside_a_mission_is_grabbed_without_counting()
    {
        // No CompleteMission stands above this parent, so the grab has nothing to report to, and
        // the separate objective must stay at 0.
        var cat = Cat(parent: new GameObject("Loose").transform);
        host.Step();
        MoveHero(new Vector3(0, 0, -0.2f));
        Assert.True(host.RunUntil(() => cat.IsRiding, 1f));
        Assert.Equal(0, objective.tempCollectedItemsCount);
    }

    [Fact]
    public void The_riding_cat_is_put_home_at_its_owner_but_not_at_a_namesake_without_a_cat()
    {
        // Needed for the delivery: without a cat below the owner's parent the real owner would be
        // passed by just like the namesake.
        var final = Cat("Cat_Final", parent: basket, agent: false);
        var cat = Grabbed();

        var stranger = new GameObject("Stranger").transform;
        stranger.position = new Vector3(0, 0, 20);
        var namesake = new GameObject(CatController.OwnerName);
        namesake.transform.SetParent(stranger, false);
        namesake.AddComponent(new SphereCollider { isTrigger = true, radius = 2f, center = new Vector3(0, 1, 0) });
        MoveHero(new Vector3(0, 0, 20));
        Assert.True(cat.IsRiding, "no cat below that one's parent: not the owner");
        Assert.Equal(0, SavedValues.GetInt(SaveKeys.Cat(1), 0));

        // One unit from the owner, inside its trigger of radius 2. Saving, moving to the basket
        // and removing the collider are checked straight after; the arms and the drop need the
        // time run below.
        MoveHero(owner.transform.position + new Vector3(-1, 0, 0));
        Assert.Equal(1, SavedValues.GetInt(SaveKeys.Cat(1), 0));
        Assert.Same(basket, cat.transform.parent);
        Assert.Null(cat.GetComponent<Collider>());
        Assert.True(owner.enabled);
        Assert.True(pen.IsDestroyed || !pen.activeInHierarchy);
        host.Run(0.6f);
        Assert.Equal(0f, arms.weight, 3);
        Assert.True(cat.transform.localPosition.Length() < 0.02f, "the cat has dropped into the basket");
        // Delivery does not reveal the copy, since the rescued cat itself now lies in the basket.
        Assert.False(final.gameObject.activeSelf, "the home copy waits for the next start");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_home_copy_shows_with_its_owner_only_once_the_rescue_is_saved(int saved)
    {
        // Saved before the home copy exists, because the copy decides at its start whether to show
        // itself and its owner.
        SavedValues.SetInt(SaveKeys.Cat(1), saved);
        var final = Cat("Cat_Final", parent: basket, agent: false);
        host.Step(2);
        Assert.Equal(saved == 1, final.gameObject.activeSelf);
        Assert.Equal(saved == 1, owner.enabled);
        if (saved == 1) Assert.True(final.IsInvoking(nameof(CatController.ChooseRandomIdleAnimRepeat)), "it idles on");
    }

    [Fact]
    public void A_free_cat_already_home_stays_away_with_its_pen_so_it_can_never_ride_for_good()
    {
        SavedValues.SetInt(SaveKeys.Cat(1), 1);
        var cat = Cat(at: new Vector3(0, 0, 0));
        host.Step();
        Assert.False(cat.gameObject.activeSelf);
        Assert.False(pen.activeSelf);
        // The same contact that makes the grab in Grabbed(), here without effect because the cat
        // has put itself away.
        MoveHero(new Vector3(0, 0, -0.2f));
        host.Run(0.3f);
        Assert.False(cat.IsRiding);
        Assert.Equal(0f, arms.weight, 3);
    }

    [Fact]
    public void A_riding_cat_whose_rescue_is_already_saved_is_still_put_down()
    {
        var cat = Grabbed();
        // Saved only after the grab: a cat started with this value would have been put away and
        // could not ride. The delivery must free the arms even though there is nothing new to
        // save.
        SavedValues.SetInt(SaveKeys.Cat(1), 1);
        Cat("Cat_Final", parent: basket, agent: false);
        MoveHero(owner.transform.position + new Vector3(-1, 0, 0));
        host.Run(0.6f);
        Assert.False(cat.IsRiding);
        Assert.Same(basket, cat.transform.parent);
        Assert.Equal(0f, arms.weight, 3);
        Assert.Equal(1, SavedValues.GetInt(SaveKeys.Cat(1), 0));
    }
}
