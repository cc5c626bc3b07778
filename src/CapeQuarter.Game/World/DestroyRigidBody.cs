using System.Collections;
using CapeQuarter.Engine;

namespace CapeQuarter.Game.World;

/// <summary>
/// Clean-up of a dead body: it lies for 3 seconds, loses its colliders so it sinks out of sight,
/// and is destroyed 3 seconds later.
/// </summary>
public sealed class DestroyRigidBody : Behaviour
{
    public const float LieSeconds = 3f;
    public const float SinkSeconds = 3f;

    protected override void Start() => StartRoutine(Run());

    private IEnumerator Run()
    {
        yield return Wait.Seconds(LieSeconds);
        foreach (var c in GetComponentsInChildren<Collider>(true)) c.enabled = false;
        yield return Wait.Seconds(SinkSeconds);
        Destroy(gameObject);
    }
}
