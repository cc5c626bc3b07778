using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game.Combat;

namespace CapeQuarter.Tests.Combat;

/// <summary>
/// The pool serves a long fight from its idle copies without garbage, keeps the copies a
/// template keeps needing through a lull, and gives them up once the template goes unused.
/// </summary>
public sealed class EffectPoolReuseTests : EngineTestBase
{
    private readonly Template spark = new("Spark", () =>
    {
        var go = new GameObject("Spark");
        go.AddComponent(new SphereCollider { radius = 0.2f, isTrigger = true });
        go.AddComponent(new ParticleSystem { playOnAwake = true, loop = false, burstCount = 8 });
        return go;
    });

    public EffectPoolReuseTests()
    {
        new GameObject("EffectPool").AddComponent(new EffectPool());
        host.Step();
    }

    [Fact]
    public void Spawning_from_idle_copies_makes_no_garbage()
    {
        void Burst()
        {
            var a = EffectPool.Spawn(spark, new Vector3(1, 1, 0), Quaternion.Identity);
            var b = EffectPool.Spawn(spark, new Vector3(-1, 1, 0), Quaternion.Identity);
            host.Step(2);
            EffectPool.Release(a);
            EffectPool.Release(b, 0.05f);
            host.Step(6);
        }
        for (int i = 0; i < 3; i++) Burst();
        long bytes = Garbage.LeastOf(3, () => { for (int i = 0; i < 20; i++) Burst(); });

        Assert.Equal(0, bytes);
        Assert.Equal(2, EffectPool.Instance!.IdleCount);
    }

    [Fact]
    public void Idle_copies_stay_while_their_template_is_in_use_and_go_once_it_is_not()
    {
        var a = EffectPool.Spawn(spark, Vector3.Zero, Quaternion.Identity);
        var b = EffectPool.Spawn(spark, Vector3.Zero, Quaternion.Identity);
        EffectPool.Release(a);
        EffectPool.Release(b);
        host.Step();
        // One copy at a time is used for longer than a copy may idle: the other one is kept.
        for (float t = 0; t < EffectPool.IdleLife * 2; t += 1f)
        {
            EffectPool.Release(EffectPool.Spawn(spark, Vector3.Zero, Quaternion.Identity));
            host.Run(1f);
        }
        Assert.Equal(2, EffectPool.Instance!.IdleCount);
        host.Run(EffectPool.IdleLife + 0.5f);
        Assert.Equal(0, EffectPool.Instance!.IdleCount);
    }
}
