using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Game.Combat;

/// <summary>
/// A landed blow squashes the struck body for a moment (wider and lower, then back), so a swing
/// reads even from behind the hero. Sits on the body's model root; idle while nothing squashes.
/// </summary>
public sealed class HitSquash : Behaviour
{
    public float duration = 0.16f;
    /// <summary>The scale at the moment of the hit, against the rest scale.</summary>
    public Vector3 squash = new(1.16f, 0.82f, 1.16f);

    private Vector3 rest;
    private bool hasRest;
    private float left;

    public bool IsSquashing => left > 0f;

    /// <summary>Squashes <paramref name="body"/> (adding the squash to it the first time).</summary>
    public static void On(Transform? body)
    {
        if (!body.Alive()) return;
        var s = body.gameObject.GetComponent<HitSquash>() ?? body.gameObject.AddComponent(new HitSquash());
        s.Play();
    }

    /// <summary>Puts <paramref name="body"/> back to its rest scale at once (it is about to go limp).</summary>
    public static void Release(Transform? body)
    {
        if (body.Alive() && body.gameObject.GetComponent<HitSquash>() is { } s) s.Stop();
    }

    public void Play()
    {
        if (!hasRest)
        {
            rest = transform.localScale;
            hasRest = true;
        }
        left = duration;
        Apply();
    }

    public void Stop()
    {
        left = 0f;
        if (hasRest) transform.localScale = rest;
    }

    protected override void Update()
    {
        if (left <= 0f) return;
        left -= Time.deltaTime;
        if (left <= 0f) Stop();
        else Apply();
    }

    private void Apply()
    {
        float k = Math.Clamp(left / MathF.Max(duration, 1e-4f), 0f, 1f);
        transform.localScale = rest * Vector3.Lerp(Vector3.One, squash, k * k);
    }

    protected override void OnDisable() => Stop();
}
