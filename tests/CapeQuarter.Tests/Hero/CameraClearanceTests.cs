/*
 * Sweeps the hero over a grid of the loaded city and checks, at each spot where he can stand, that
 * the camera is clear of colliders, has a clear line to his chest and frames him on the screen. A
 * second test checks which of his meshes are marked to show through occluders. Both load the city
 * and step twice before they read the hero from his static instance. The sweep gathers its
 * failures in a list and asserts once at the end, so one run reports many bad spots.
 */
using System.Numerics;
using CapeQuarter.Content;
using CapeQuarter.Content.City;
using CapeQuarter.Engine;
using CapeQuarter.Game;
using CapeQuarter.Game.Hero;

namespace CapeQuarter.Tests.Hero;

/// <summary>The camera over the real district: wherever the hero stands, it is outside every building and sees him.</summary>
public sealed class CameraClearanceTests : EngineTestBase
{
    [Fact]
    public void Wherever_the_hero_stands_the_camera_is_outside_the_buildings_and_none_stands_between_them()
    {
        host.Load(CityScene.Definition);
        host.Step(2);
        var hero = PlayerController.Instance!;
        var body = hero.GetComponent<Rigidbody>()!;
        var rig = VirtualCameraRig.Active!;
        var cam = Camera.main!.transform;
        int buildings = 1 << PhysicsLayers.Building;
        // Layers are numbers, so each is shifted into a mask bit. The camera and its sight line
        // are tested against both layers, the hero's standing spot against buildings alone.
        int seen = buildings | (1 << PhysicsLayers.CameraBlocker);
        var inside = new List<Collider>();
        var problems = new List<string>();
        int spots = 0;
        var screen = rt.Input.screenSize;

        for (float x = -CityMap.DistrictHalfSize; x <= CityMap.DistrictHalfSize; x += 2.5f)
            for (float z = -CityMap.DistrictHalfSize; z <= CityMap.DistrictHalfSize; z += 2.5f)
            {
                var feet = new Vector3(x, 0f, z);
                // Only where the hero can stand: not inside a building or a hedge.
                if (CapeQuarter.Engine.Physics.OverlapSphere(feet + new Vector3(0f, 0.9f, 0f), 0.3f, inside, buildings, includeTriggers: false) > 0) continue;
                // Counted after the filter, so the total is the number of spots really tested.
                spots++;
                // Body, transform and rig all jump together and the velocity is cleared, so
                // nothing carries over from the last spot; the three steps then let the camera
                // place itself.
                body.position = feet;
                hero.transform.position = feet;
                body.velocity = Vector3.Zero;
                rig.transform.position = feet;
                host.Step(3);

                var eye = cam.position;
                var chest = hero.transform.position + new Vector3(0f, 0.3f, 0f);
                // The list is shared by both sphere queries, and its first entry is read only when
                // the count is above zero. The ray stops at the eye, so a wall behind the camera
                // does not count as hiding him.
                if (CapeQuarter.Engine.Physics.OverlapSphere(eye, 0.1f, inside, seen, includeTriggers: false) > 0)
                    problems.Add($"inside {inside[0].gameObject.name} at {feet}");
                else if (CapeQuarter.Engine.Physics.Raycast(chest, Vector3.Normalize(eye - chest), out var hit, Vector3.Distance(chest, eye), seen))
                    problems.Add($"{hit.collider.gameObject.name} hides the hero at {feet}");
                else
                {
                    // And he is on the screen, well inside its edges, not lost under a camera pulled in too close.
                    var p = ScreenProjection.WorldToScreenPoint(Camera.main!, chest, screen);
                    // A depth of zero or less means he is not in front of the camera, whatever X
                    // and Y say. The margins are a tenth of each side: on a screen 1000 wide, X
                    // must lie between 100 and 900.
                    if (p.Z <= 0f || p.X < screen.X * 0.1f || p.X > screen.X * 0.9f || p.Y < screen.Y * 0.1f || p.Y > screen.Y * 0.9f)
                        problems.Add($"the hero is off the screen ({p.X:0}, {p.Y:0}) at {feet}");
                }
            }
        // Without this floor the test would pass on an empty problem list if the filter skipped
        // nearly every spot.
        Assert.True(spots > 500, $"only {spots} spots tried");
        Assert.True(problems.Count == 0, $"{problems.Count} of {spots} spots: {string.Join("; ", problems.Take(8))}");
    }

    [Fact]
    public void Where_a_tree_or_a_car_stands_in_front_of_him_the_hero_s_body_shows_through_but_not_his_weapon_or_ring()
    {
        host.Load(CityScene.Definition);
        host.Step(2);
        var hero = PlayerController.Instance!;
        // Assert.All passes on an empty list, so the list is first shown to hold something.
        Assert.NotEmpty(hero.renderers);
        Assert.All(hero.renderers, r => Assert.True(r.showThroughOccluders, r.gameObject.name));
        // Passing true takes in inactive children, so weapons he is not holding are checked too.
        var weapon = hero.GetComponentInChildren<CapeQuarter.Game.Enemies.DoDamage>(true)!.GetComponentsInChildren<MeshRenderer>(true);
        var ring = hero.GetComponentInChildren<CapeQuarter.Game.Combat.MeleeSensor>(true)!.GetComponent<MeshRenderer>()!;
        Assert.All(weapon.Append(ring), r => Assert.False(r.showThroughOccluders, r.gameObject.name));
    }
}
