using System.Numerics;
using CapeQuarter.Content;
using CapeQuarter.Engine;
using CapeQuarter.Game.Enemies;
using CapeQuarter.Game.Hero;

namespace CapeQuarter.Tests.Enemies;

/// <summary>A real street bandit of the district killed from each of its animated poses: the body stays in one piece and comes to rest.</summary>
public sealed class RagdollReleaseTests : EngineTestBase
{
    public static TheoryData<string, bool> Poses => new()
    {
        { "idle", true }, { "idle", false },
        { "run", true }, { "run", false },
        { "attack", true }, { "attack", false },
        { "hit", true }, { "hit", false },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void A_bandit_killed_from_any_pose_keeps_every_joint_together_and_comes_to_rest(string pose, bool push)
    {
        host.Load(CityScene.Definition);
        host.Step(2);
        var gang = GameObject.Find("BanditGroup Mill Street gang")!.GetComponentsInChildren<Enemy>();
        var bandit = gang[0];
        // The others of the gang and the hero stay out of it.
        foreach (var e in gang)
        {
            e.GetComponent<NavMeshAgent>()!.enabled = false;
            if (e != bandit) e.transform.position += new Vector3(30f, 0f, 0f);
        }
        PlayerController.Instance!.transform.position += new Vector3(-20f, 0f, 0f);
        host.Step();
        switch (pose)
        {
            case "run": bandit.animator!.SetBool("walk", true); break;
            case "attack": bandit.Attack(); break;
            case "hit": bandit.PlayRandomHit(); break;
        }
        host.Run(pose == "idle" ? 0.8f : 0.3f);

        var ragdoll = bandit.transform.GetChild(0).GetComponent<Ragdoll>()!;
        if (!push) bandit.dieForce = 0f;
        bandit.DamageEnemy(bandit.tempHealth + 1f, Vector3.UnitX, false);
        host.Step();

        // Each joint's socket as it was at the moment of death, in the parent bone's frame.
        var joints = ragdoll.GetComponentsInChildren<CharacterJoint>(true)
            .Select(j => (j, anchor: j.connectedBody!.transform.InverseTransformPoint(j.transform.position)))
            .ToArray();
        Assert.Equal(16, joints.Length);
        float worst = 0f;
        string worstName = "";
        // The body lies for three seconds before it sinks out of sight; by the end of that it has
        // come to rest.
        for (int frame = 0; frame < (int)(2.9f / host.FrameTime); frame++)
        {
            host.Step();
            foreach (var (j, anchor) in joints)
            {
                float gap = Vector3.Distance(j.connectedBody!.transform.TransformPoint(anchor), j.transform.position);
                if (gap > worst) (worst, worstName) = (gap, j.gameObject.name);
            }
        }
        Assert.True(worst < 0.04f, $"{pose}: the {worstName} joint opened by {worst:0.000} m");
        Assert.All(ragdoll.bodies, b => Assert.True(b.velocity.Length() < 0.2f, $"{pose}: {b.name} still moves at {b.velocity.Length():0.00} m/s"));
        Assert.True(ragdoll.hips!.transform.position.Y < 0.5f, "the body lies in the street");
    }
}
