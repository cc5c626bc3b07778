using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Tests.Physics;

/// <summary>
/// Weapon volumes are switched on and off every swing and pooled bullets every shot: a collider
/// that comes back takes its old shape (and its old simulated body) again, so the switching
/// makes no garbage, and what comes back behaves as new.
/// </summary>
public sealed class SwitchedColliderTests : PhysicsTestBase
{
    [Fact]
    public void Volumes_and_bodies_switched_off_and_on_make_no_garbage_and_still_meet_what_they_touch()
    {
        var target = Box("Target", new Vector3(0, 1, 0), new Vector3(1, 1, 1));
        var hits = target.AddComponent<EnterCounter>();
        // A loose volume (a fist) and a pooled shot: a whole object with a body and a collider.
        var fist = Sphere("Fist", new Vector3(0, 1, 0.2f), 0.3f, trigger: true).GetComponent<SphereCollider>()!;
        var shot = Sphere("Shot", new Vector3(0.2f, 1, 0), 0.1f, trigger: true);
        Body(shot, kinematic: true, gravity: false);
        Steps(2);

        int Cycle()
        {
            fist.enabled = false;
            shot.SetActive(false);
            Steps(1);
            fist.enabled = true;
            shot.SetActive(true);
            Steps(1);
            return hits.count;
        }
        for (int i = 0; i < 5; i++) Cycle();
        int before = hits.count;
        long bytes = Garbage.LeastOf(3, () => { for (int i = 0; i < 50; i++) Cycle(); });

        Assert.Equal(0, bytes);
        // Both come back inside the target each time, and each return is a new entry.
        Assert.Equal(before + 300, hits.count);
    }

    [Fact]
    public void A_volume_resized_while_off_comes_back_at_its_new_size()
    {
        var fist = Sphere("Fist", Vector3.Zero, 0.3f, trigger: true).GetComponent<SphereCollider>()!;
        Steps(1);
        fist.enabled = false;
        Steps(1);
        fist.radius = 2f;
        fist.enabled = true;
        Steps(1);
        var found = new List<Collider>();
        CapeQuarter.Engine.Physics.OverlapSphere(new Vector3(1.5f, 0, 0), 0.1f, found);
        Assert.Contains(fist, found);
    }

    private sealed class EnterCounter : Behaviour
    {
        public int count;
        protected internal override void OnTriggerEnter(Collider other) => count++;
    }
}
