using CapeQuarter.Engine;
using CapeQuarter.Game.World;

namespace CapeQuarter.Game.Enemies;

/// <summary>
/// A street prop that wobbles when it is bumped, struck or caught in a blast. At start it wraps
/// itself in a holder so that its hit animation can turn it to a new heading each time. A hit
/// sends the birds perched on it flying and rattles its loose parts.
/// </summary>
public sealed class EnvironmentHit : Behaviour
{
    [Required] public Animation? anim;
    [Required] public Transform? mesh;
    /// <summary>Birds perched on the prop, if any: every hit sends them off.</summary>
    public BirdsLandingSpot? birds;
    /// <summary>Loose parts of the model that rattle on every hit (a sign's plate), if any.</summary>
    public ShakeObject[] rattles = [];
    public bool didTriggerOnce;

    private Transform? holder;
    private NoRotateY? noRotate;

    protected override void Start()
    {
        birds = GetComponentInChildren<BirdsLandingSpot>();
        rattles = GetComponentsInChildren<ShakeObject>(true);
        anim = GetComponent<Animation>();
        mesh = transform.childCount > 0 ? transform.GetChild(0) : null;

        var formerParent = transform.parent;
        holder = new GameObject(name + " Holder").transform;
        holder.SetParent(transform, false);
        holder.SetParent(formerParent, true);
        transform.SetParent(holder, true);

        if (mesh.Alive())
        {
            noRotate = mesh.gameObject.AddComponent(new NoRotateY());
            noRotate.enabled = false;
        }
        Knock(rattle: false);
    }

    /// <summary>Plays the hit once; a hit while it plays is ignored.</summary>
    public void TriggerHit() => Knock(rattle: true);

    // The settling knock at start rattles nothing: loose parts only rattle when something hits.
    private void Knock(bool rattle)
    {
        if (!anim.Alive() || anim.isPlaying) return;
        Platform.Sound.Play(SoundId.HitProp, transform.position);
        if (birds.Alive()) birds.ScareBirds();
        if (rattle)
            foreach (var r in rattles)
                if (r.Alive()) r.Shake();
        anim.Play();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var n = other.gameObject.name;
        if (n.Contains("Player") || n.Contains("Enemy")) TriggerHit();
    }

    /// <summary>Animation event: the model leaves the prop and stays upright on its own.</summary>
    public void UnParentChildren()
    {
        if (!mesh.Alive() || !holder.Alive()) return;
        if (!didTriggerOnce && noRotate.Alive()) noRotate.enabled = true;
        mesh.SetParent(holder.parent, true);
    }

    /// <summary>Animation event: the prop takes a new random heading and the model goes back in.</summary>
    public void ReParentChildren()
    {
        if (holder.Alive()) holder.Rotate(0f, Rng.Range(0, 360), 0f);
        if (!mesh.Alive()) return;
        mesh.SetParent(transform, true);
        // Back in as child 0, before the perch of its birds, as the prop was built.
        mesh.SetAsFirstSibling();
    }

    /// <summary>Animation event: after the first hit the model is no longer kept upright.</summary>
    public void DestroyNoRotate()
    {
        if (didTriggerOnce) return;
        if (noRotate.Alive()) noRotate.enabled = false;
        didTriggerOnce = true;
    }
}
