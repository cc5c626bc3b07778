/*
 * Checks how a building rises from below the ground when its district is switched off and on
 * again. During the rise the building hangs under a temporary mover made from a registered
 * template, and at the end it must have its parent, position and body setting back and the mover
 * must be gone. The first switch-on only counts as a start and moves nothing, so the tests step
 * once before toggling the district. Only buildings below a board interactable rise at all.
 */
using System.Numerics;
using CapeQuarter.Content.World;
using CapeQuarter.Engine;
using CapeQuarter.Game.Missions;
using CapeQuarter.Game.World;

namespace CapeQuarter.Tests.World;

public sealed class BuildingSpawnerTests : EngineTestBase
{
    /// <summary>
    /// Away from the origin, so a building put back at zero instead of its own place would fail the
    /// checks.
    /// </summary>
    private static readonly Vector3 Place = new(4, 0, 7);

    /// <summary>
    /// The mover is looked up in Resources by name, so its template has to be registered before any
    /// building starts to rise.
    /// </summary>
    public BuildingSpawnerTests() => Resources.Register(BuildingSpawner.TemplateName, RisingTemplates.Mover());

    /// <summary>
    /// Builds root, district and building, with the board interactable on the root two levels above
    /// the building. A null kinematic means no rigidbody at all. The spawner is added last, when
    /// the place, body and puff it works with are already there.
    /// </summary>
    private (GameObject district, BuildingSpawner spawner, Rigidbody? body) Build(bool onBoard, bool? kinematic = null)
    {
        return rt.Build(() =>
        {
            var root = new GameObject("Spot");
            if (onBoard) root.AddComponent(new Interactable { uniqueIdentifier = 77, interactableObjectType = InteractableType.Board });
            var district = new GameObject("District");
            district.transform.SetParent(root.transform, false);
            var building = new GameObject("Building");
            building.transform.SetParent(district.transform, false);
            building.transform.position = Place;
            building.AddComponent(new BoxCollider { size = new Vector3(4, 6, 4) });
            Rigidbody? rb = kinematic is bool k ? building.AddComponent(new Rigidbody { isKinematic = k, useGravity = false }) : null;
            RisingTemplates.Poof(building.transform, new Vector2(4, 4));
            return (district, building.AddComponent(new BuildingSpawner()), rb);
        });
    }

    /// <summary>
    /// Passing true includes inactive objects, so a mover that was merely switched off would still
    /// be counted.
    /// </summary>
    private int Movers() => EngineObject.FindObjectsOfType<CapeQuarter.Engine.Animation>(true).Count(a => a.gameObject.name == BuildingSpawner.TemplateName);

    [Fact]
    public void Outside_a_board_set_up_a_building_never_rises()
    {
        var (district, spawner, _) = Build(onBoard: false);
        host.Step();
        district.SetActive(false);
        district.SetActive(true);
        host.Step();
        // The index goes up with each switch-on, even where no rise follows: once at the start and
        // once for the toggle.
        Assert.Equal(2, spawner.tempStartIndex);
        Assert.False(spawner.IsRising);
        Assert.Equal(Place, spawner.transform.position);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(true)]
    [InlineData(false)]
    public void Switched_on_again_a_building_sinks_rises_with_a_puff_and_ends_in_place_as_authored(bool? kinematic)
    {
        var (district, spawner, body) = Build(onBoard: true, kinematic);
        host.Step();
        Assert.Equal(1, spawner.tempStartIndex);
        Assert.Equal(Place, spawner.transform.position);

        // Rising twice shows that the first rise left everything fit for another, with no sinking
        // that adds up.
        for (int rise = 0; rise < 2; rise++)
        {
            district.SetActive(false);
            district.SetActive(true);
            // No frame has run since the switch-on, so the sinking happens at once and the
            // building is not seen at full height first.
            Assert.True(spawner.IsRising);
            Assert.Equal(Place.Y - BuildingSpawner.SinkDepth, spawner.transform.position.Y, 3);
            // The body is made kinematic for the rise whatever its authored setting, so physics
            // does not move it; the authored value is checked again at the end.
            if (body != null) Assert.True(body.isKinematic);

            var poof = spawner.transform.Find(BuildingSpawner.PoofParticlesChild)!.gameObject;
            // The climb begins after a delay of up to MaxDelay, and hanging under the mover is the
            // sign that it has begun.
            Assert.True(host.RunUntil(() => spawner.transform.parent!.gameObject.name == BuildingSpawner.TemplateName, BuildingSpawner.MaxDelay + 0.1f));
            host.Run(0.2f);
            Assert.True(spawner.transform.position.Y < Place.Y - 1f, "it climbs from below its place");
            Assert.True(host.RunUntil(() => poof.activeSelf, 1f));
            Assert.True(host.RunUntil(() => !spawner.IsRising, BuildingSpawner.PoofSeconds + 0.1f));

            Assert.Same(district.transform, spawner.transform.parent);
            Assert.Equal(Place, spawner.transform.position);
            if (body != null) Assert.Equal(kinematic, body.isKinematic);
            // One more frame lets the removal of the mover take effect before movers are counted.
            host.Step();
            Assert.Equal(0, Movers());
        }
        Assert.Equal(3, spawner.tempStartIndex);
    }

    [Fact]
    public void Switched_off_mid_rise_a_building_goes_back_to_its_place_parent_and_body()
    {
        // A body authored as not kinematic is the telling case, because the rise has to change it
        // and breaking off has to change it back.
        var (district, spawner, body) = Build(onBoard: true, kinematic: false);
        host.Step();
        district.SetActive(false);
        district.SetActive(true);
        Assert.True(host.RunUntil(() => spawner.transform.parent!.gameObject.name == BuildingSpawner.TemplateName, BuildingSpawner.MaxDelay + 0.1f));
        host.Run(0.2f);
        district.SetActive(false);
        host.Step();

        Assert.False(spawner.IsRising);
        Assert.Same(district.transform, spawner.transform.parent);
        Assert.Equal(Place, spawner.transform.position);
        Assert.False(body!.isKinematic);
        Assert.Equal(0, Movers());
    }
}
