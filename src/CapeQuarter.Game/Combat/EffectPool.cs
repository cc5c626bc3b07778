using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Game.Combat;

/// <summary>
/// Keeps the short-lived objects of a fight (bullets, sparks, skill effects) for the next shot
/// instead of building and destroying them every time, so a long fight makes no garbage. A spawn
/// takes an idle copy of the template (switched off, as it was released) or builds a new one; a
/// release switches the copy off, now or after a delay. Idle copies of a template are destroyed
/// once they have waited <see cref="IdleLife"/> seconds with no spawn of that template meanwhile,
/// so a fight that goes on keeps the copies it keeps needing (instead of destroying one in a lull
/// and building it again at the next blow), and once a fight is over the scene shrinks back to
/// what it was. Without a pool in the scene, spawning builds and releasing destroys.
/// </summary>
public sealed class EffectPool : Behaviour
{
    /// <summary>Seconds an idle copy is kept for a next spawn.</summary>
    public const float IdleLife = 5f;

    private static SceneInstance<EffectPool> instance;
    public static EffectPool? Instance => instance.Value;

    private readonly Dictionary<Template, List<PooledObject>> idle = new();
    private readonly List<PooledObject> idleAll = new();
    private readonly List<PooledObject> releasing = new();
    private readonly Dictionary<Template, float> lastSpawn = new();

    protected override void Awake() => instance.Set(this);

    protected override void OnDestroy() => instance.Clear(this);

    /// <summary>A copy of <paramref name="template"/> at the given place, active and freshly enabled.</summary>
    public static GameObject Spawn(Template template, Vector3 position, Quaternion rotation)
    {
        var pool = Instance;
        if (pool == null) return Instantiate(template, position, rotation);
        return pool.Take(template, position, rotation);
    }

    /// <summary>Ends <paramref name="go"/>'s part after <paramref name="delay"/> seconds: back into the pool, or destroyed if it is not pooled.</summary>
    public static void Release(GameObject? go, float delay = 0f)
    {
        if (!go.Alive()) return;
        // A part of a pooled effect (the moving core under its root) hands back the whole effect.
        var tag = go.GetComponentInParent<PooledObject>(true);
        var pool = Instance;
        if (tag == null || pool == null || tag.pool != pool)
        {
            Destroy(tag != null ? tag.gameObject : go, delay);
            return;
        }
        pool.Schedule(tag, delay);
    }

    /// <summary>Copies waiting idle (for tests and the overlay).</summary>
    public int IdleCount => idleAll.Count;

    private GameObject Take(Template template, Vector3 position, Quaternion rotation)
    {
        lastSpawn[template] = Time.time;
        if (idle.TryGetValue(template, out var stack))
        {
            while (stack.Count > 0)
            {
                var tag = stack[^1];
                stack.RemoveAt(stack.Count - 1);
                idleAll.Remove(tag);
                if (!tag.Alive()) continue;
                tag.releaseAt = float.PositiveInfinity;
                tag.transform.SetPositionAndRotation(position, rotation);
                tag.gameObject.SetActive(true);
                return tag.gameObject;
            }
        }
        return Build(template, position, rotation);
    }

    // Apart from Take: a lambda there would capture its parameters, and the closure would then be
    // made on every call, the ones served from the idle copies too.
    private GameObject Build(Template template, Vector3 position, Quaternion rotation)
    {
        // Tagged before it wakes, so that its own start-up can already hand itself back.
        return Runtime.Current.Build(() =>
        {
            var go = Instantiate(template, position, rotation);
            go.AddComponent(new PooledObject { template = template, pool = this });
            return go;
        });
    }

    private void Schedule(PooledObject tag, float delay)
    {
        if (!tag.gameObject.activeSelf) return;
        float at = Time.time + Math.Max(0f, delay);
        // A second release keeps the earlier end: an effect never outlives its first deadline.
        if (tag.releaseAt <= at) return;
        bool listed = !float.IsPositiveInfinity(tag.releaseAt);
        tag.releaseAt = at;
        if (delay <= 0f) { Park(tag); if (listed) releasing.Remove(tag); return; }
        if (!listed) releasing.Add(tag);
    }

    private void Park(PooledObject tag)
    {
        tag.releaseAt = float.PositiveInfinity;
        tag.idleSince = Time.time;
        tag.gameObject.SetActive(false);
        if (tag.template == null) { Destroy(tag.gameObject); return; }
        if (!idle.TryGetValue(tag.template, out var stack)) idle[tag.template] = stack = new List<PooledObject>();
        stack.Add(tag);
        idleAll.Add(tag);
    }

    /// <summary>Since when the copy has waited with its template unused.</summary>
    private float IdleSince(PooledObject tag)
        => tag.template != null && lastSpawn.TryGetValue(tag.template, out float at) ? MathF.Max(tag.idleSince, at) : tag.idleSince;

    protected override void LateUpdate()
    {
        float now = Time.time;
        for (int i = releasing.Count - 1; i >= 0; i--)
        {
            var tag = releasing[i];
            if (!tag.Alive()) { releasing.RemoveAt(i); continue; }
            if (tag.releaseAt > now) continue;
            releasing.RemoveAt(i);
            Park(tag);
        }
        for (int i = idleAll.Count - 1; i >= 0; i--)
        {
            var tag = idleAll[i];
            if (tag.Alive() && now - IdleSince(tag) < IdleLife) continue;
            idleAll.RemoveAt(i);
            if (!tag.Alive()) continue;
            if (tag.template != null && idle.TryGetValue(tag.template, out var stack)) stack.Remove(tag);
            Destroy(tag.gameObject);
        }
    }
}
