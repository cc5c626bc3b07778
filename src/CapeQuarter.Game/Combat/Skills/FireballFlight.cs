using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Game.Combat.Skills;

/// <summary>
/// Carries a fireball straight along its forward axis until it explodes (its collider goes off);
/// then the ball's look hides and its trail fades while the object waits to go. A ball that meets
/// nothing goes after <see cref="life"/> seconds.
/// </summary>
public sealed class FireballFlight : Behaviour
{
    public float speed = 14f;
    public float life = 2.5f;
    public GameObject? ballLook;
    /// <summary>Degrees about the up axis between the object's forward and the way it flies.</summary>
    public float headingTurn;

    private Collider? ball;

    protected override void Awake() => ball = GetComponent<Collider>();

    protected override void OnEnable()
    {
        if (ballLook.Alive()) ballLook.SetActive(true);
        EffectPool.Release(gameObject, life);
    }

    protected override void Update()
    {
        if (ball.Alive() && !ball.enabled)
        {
            if (ballLook.Alive() && ballLook.activeSelf) ballLook.SetActive(false);
            return;
        }
        var heading = Vector3.Transform(transform.forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, headingTurn * Mathx.Deg2Rad));
        transform.position += heading * (speed * Time.deltaTime);
    }
}
