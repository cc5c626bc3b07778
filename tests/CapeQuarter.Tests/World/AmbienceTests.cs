/*
 * Puts one component on a bare object, runs frames on the host and reads the transform back, so
 * turning, shaking and facing are judged by their visible effect. Comparisons use ranges or dot
 * products where the movement is gradual or jittered, and exact equality where an object must be
 * back at a known place. The cases without a target or on an inactive object check that nothing
 * happens and that no error or routine results.
 */
using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game.World;

namespace CapeQuarter.Tests.World;

/// <summary>Townspeople who watch the hero, shaking objects and camera-facing ones.</summary>
public sealed class AmbienceTests : EngineTestBase
{
    [Fact]
    public void A_townsperson_turns_level_towards_a_hero_up_on_a_roof()
    {
        var hero = new GameObject("PlayerHolder").transform;
        // The hero is 8 ahead and 6 up, so looking straight at him would tilt the townsperson
        // about 37 degrees upwards. Only the yaw may change: from facing 90 degrees aside to a
        // level forward along Z.
        hero.position = new Vector3(0, 6, 8);
        var npc = new GameObject("Townsperson").AddComponent(new Npc { targetTransform = hero });
        npc.transform.position = new Vector3(0, 0, 0);
        npc.transform.rotation = Mathx.Euler(0, 90, 0);
        host.Step();
        float first = Mathx.Angle(npc.transform.rotation, Quaternion.Identity);
        Assert.InRange(first, 60f, 89.9f);   // a blend of rotationSpeed x frame time, not a snap
        host.Run(3f);
        var forward = npc.transform.forward;
        Assert.Equal(0f, forward.Y, 4);
        Assert.True(Vector3.Dot(forward, Vector3.UnitZ) > 0.999f);
    }

    [Fact]
    public void A_townsperson_without_a_hero_stays_as_placed()
    {
        var npc = new GameObject("Townsperson").AddComponent(new Npc());
        npc.transform.rotation = Mathx.Euler(0, 40, 0);
        host.Run(1f);
        Assert.True(Mathx.Angle(npc.transform.rotation, Mathx.Euler(0, 40, 0)) < 0.01f);
        Assert.Equal(0, rt.ErrorCount);
    }

    [Fact]
    public void A_shake_jitters_within_its_magnitude_and_returns_to_rest()
    {
        var go = new GameObject("Crate");
        go.transform.localPosition = new Vector3(1, 2, 3);
        var shake = go.AddComponent(new ShakeObject());
        host.Step();
        shake.Shake();
        float most = 0f;
        for (int i = 0; i < 20; i++)
        {
            host.Step();
            most = MathF.Max(most, Vector3.Distance(go.transform.localPosition, new Vector3(1, 2, 3)));
            Assert.Equal(3f, go.transform.localPosition.Z);
        }
        // The offset is up to 0.1 on X and on Y, so the furthest corner is 0.1 times the root of
        // two, about 0.141, plus a little for rounding. The lower bound proves that it moved at
        // all.
        Assert.InRange(most, 0.005f, 0.1f * MathF.Sqrt(2f) + 1e-4f);
        host.Run(0.4f);
        // Exact equality holds because the end of a shake writes the stored rest position back
        // instead of easing towards it.
        Assert.Equal(new Vector3(1, 2, 3), go.transform.localPosition);
    }

    [Fact]
    public void Two_overlapping_shakes_can_leave_the_object_off_its_rest()
    {
        var go = new GameObject("Crate");
        var shake = go.AddComponent(new ShakeObject());
        host.Step();
        shake.Shake();
        host.Step(6);
        var jittered = go.transform.localPosition;
        Assert.NotEqual(Vector3.Zero, jittered);
        // Each call takes the object's current position as the rest to return to. Six frames into
        // the first shake that is a displaced one, so the object ends there and not at zero.
        shake.Shake();
        Assert.Equal(jittered, shake.initialPosition);
        host.Run(1f);
        Assert.Equal(jittered, go.transform.localPosition);
    }

    [Fact]
    public void A_shake_on_an_inactive_object_does_nothing()
    {
        var go = new GameObject("Crate");
        go.transform.localPosition = new Vector3(0, 1, 0);
        var shake = go.AddComponent(new ShakeObject());
        host.Step();
        // Switched off after its first frame, so the object has started normally and only its
        // being inactive keeps the shake from starting a routine.
        go.SetActive(false);
        shake.Shake();
        Assert.Equal(0, rt.RoutineCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_camera_facing_object_follows_the_camera_unless_asked_to_turn_only_once(bool once)
    {
        var cam = new GameObject("Main Camera") { tag = Camera.MainTag };
        cam.AddComponent(new Camera());
        cam.transform.position = new Vector3(0, 0, -10);
        var sign = new GameObject("Sign").AddComponent(new LookAtCameraBird { lookOnlyOnAwake = once });
        host.Step();
        // The sign stands at the origin and the camera at Z -10, so facing it means a forward
        // along minus Z.
        Assert.True(Vector3.Dot(sign.transform.forward, -Vector3.UnitZ) > 0.999f);
        cam.transform.position = new Vector3(10, 0, 0);
        host.Step();
        // With the camera now at X 10, a following sign points along plus X, while one that turns
        // only once still points along minus Z, giving a dot product of 0.
        Assert.Equal(!once, Vector3.Dot(sign.transform.forward, Vector3.UnitX) > 0.999f);
    }
}
