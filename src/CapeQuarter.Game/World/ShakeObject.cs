using System.Collections;
using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Game.World;

/// <summary>
/// Jitters its object in place for a moment, then puts it back. A shake started while another
/// runs overlaps it and takes the jittered place as its rest, as shakes do when stacked.
/// </summary>
public sealed class ShakeObject : Behaviour
{
    public float shakeDuration = 0.5f;
    public float shakeMagnitude = 0.1f;
    public float smoothMovementSpeed = 5f;
    public Vector3 initialPosition;

    public void Shake()
    {
        if (!gameObject.activeInHierarchy) return;
        StartRoutine(Shaking());
    }

    private IEnumerator Shaking()
    {
        if (!gameObject.activeInHierarchy) yield break;
        initialPosition = transform.localPosition;
        float elapsed = 0f;
        while (elapsed < shakeDuration && gameObject.activeInHierarchy)
        {
            var target = initialPosition + new Vector3(Rng.Range(-1f, 1f) * shakeMagnitude, Rng.Range(-1f, 1f) * shakeMagnitude, 0f);
            transform.localPosition = Mathx.MoveTowards(transform.localPosition, target, smoothMovementSpeed * Time.deltaTime);
            elapsed += Time.deltaTime;
            yield return Wait.NextFrame;
        }
        transform.localPosition = initialPosition;
    }
}
