using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game.Hero;

namespace CapeQuarter.Game.World;

/// <summary>
/// A townsperson who turns to watch the hero. The look point is taken at the townsperson's own
/// height, so the turn stays level even while the hero is up on a roof.
/// </summary>
public sealed class Npc : Behaviour
{
    public Transform? targetTransform;
    public float rotationSpeed = 3f;

    protected override void Start()
    {
        var hero = PlayerController.Instance;
        if (hero.Alive()) targetTransform = hero.transform;
    }

    protected override void Update()
    {
        var target = targetTransform;
        if (!target.Alive()) return;
        var at = transform.position;
        var t = target.position;
        var look = new Vector3(t.X - at.X, 0f, t.Z - at.Z);
        if (look.LengthSquared() < 1e-8f) return;
        var wanted = Mathx.LookRotation(look);
        float k = Math.Clamp(rotationSpeed * Time.deltaTime, 0f, 1f);
        transform.rotation = Quaternion.Lerp(transform.rotation, wanted, k);
    }
}
