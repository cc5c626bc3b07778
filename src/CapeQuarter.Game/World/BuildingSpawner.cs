using System.Collections;
using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game.Missions;

namespace CapeQuarter.Game.World;

/// <summary>
/// Makes an object of a townsperson's or board's set-up rise out of the ground with a puff of smoke each time it is
/// switched on again (the first switching on, at the scene's start, plays nothing). The mover that
/// carries it up is a copy of the "BuildingSpawner" template with its own rising clip; an optional
/// child "PoofParticles" is the smoke.
/// </summary>
public sealed class BuildingSpawner : Behaviour
{
    public const string TemplateName = "BuildingSpawner";
    public const string PoofParticlesChild = "PoofParticles";
    public const float SinkDepth = 50f;
    public const float MinDelay = 0.5f, MaxDelay = 1.5f;
    public const float RiseSeconds = 0.63f;
    public const float PoofSeconds = 2f;
    /// <summary>The longest a rise can take, from the switching on to the building standing.</summary>
    public const float LongestRise = MaxDelay + RiseSeconds + PoofSeconds;

    public Vector3 startPos;
    public int tempStartIndex;

    private Transform? homeParent;
    private GameObject? mover;
    private Rigidbody? body;
    private bool bodyWasKinematic;
    private bool rising;

    /// <summary>A rise is under way.</summary>
    public bool IsRising => rising;

    protected override void Awake()
    {
        startPos = transform.position;
    }

    protected override void OnEnable()
    {
        if (tempStartIndex > 0)
        {
            StopAllRoutines();
            StartRoutine(PlaySpawnAnimation());
        }
        tempStartIndex++;
    }

    /// <summary>Switched off mid-rise: the object goes back where it belongs, as it was authored.</summary>
    protected override void OnDisable()
    {
        if (!rising) return;
        StopAllRoutines();
        Finish();
        transform.position = startPos;
    }

    public IEnumerator PlaySpawnAnimation()
    {
        if (!gameObject.GetComponentInParent<Interactable>(true).Alive()) yield break;

        rising = true;
        homeParent = transform.parent;
        body = gameObject.GetComponent<Rigidbody>();
        if (body.Alive())
        {
            bodyWasKinematic = body.isKinematic;
            body.isKinematic = true;
        }
        transform.position = startPos - new Vector3(0, SinkDepth, 0);
        yield return new WaitForSeconds(Rng.Range(MinDelay, MaxDelay));

        var template = Resources.Load<Template>(TemplateName);
        if (template.Alive())
        {
            mover = template.Instantiate(homeParent);
            transform.SetParent(mover.transform, true);
        }
        transform.position = startPos;
        yield return Wait.Seconds(RiseSeconds);

        var poof = transform.Find(PoofParticlesChild);
        if (poof.Alive())
        {
            poof.gameObject.SetActive(true);
            var smoke = poof.gameObject.GetComponent<ParticleSystem>();
            if (smoke.Alive()) smoke.Play();
        }
        yield return Wait.Seconds(PoofSeconds);

        Finish();
    }

    /// <summary>Back under its own parent with its body as authored; the mover is removed, not left behind.</summary>
    private void Finish()
    {
        rising = false;
        if (homeParent.Alive() && transform.parent != homeParent) transform.SetParent(homeParent, true);
        if (body.Alive()) body.isKinematic = bodyWasKinematic;
        // The dust has settled by now; a switched-off puff costs nothing until the next rise.
        var poof = transform.Find(PoofParticlesChild);
        if (poof.Alive()) poof.gameObject.SetActive(false);
        body = null;
        if (mover.Alive()) EngineObject.Destroy(mover);
        mover = null;
    }
}
