using CapeQuarter.Engine;

namespace CapeQuarter.Game.World;

/// <summary>
/// A place for one bird, a direct child of the <see cref="LandingSpotController"/>. Asked to catch a
/// bird, it calls the nearest free bird of the flock down after a delay; asked to release it, it
/// sends its bird off after a delay. A bird that is left in peace flies on by itself after a while,
/// so the flock never ends up sitting for good. The delays are drawn from the flock's own random source.
/// </summary>
public sealed class LandingSpot : Behaviour
{
    /// <summary>The bird sitting here or on its way here.</summary>
    public FlockChild? landedBird;

    /// <summary>A bird sits here or is coming in.</summary>
    public bool IsTaken => landedBird.Alive() && landedBird.spot == this;

    /// <summary>A bird sits here.</summary>
    public bool HasLandedBird => IsTaken && landedBird!.state == FlightState.Landed;

    /// <summary>The bird-catching routine: a bird of the flock is called here after a random delay (both ends included).</summary>
    public void GetFlockChild(float minDelay, float maxDelay)
    {
        CancelInvoke(nameof(CatchBird));
        var flock = Flock;
        if (!flock.Alive()) return;
        Invoke(nameof(CatchBird), flock.RandomDelay(minDelay, maxDelay));
    }

    /// <summary>Sends this spot's bird off after a random delay (both ends included); a bird called here is not called any more.</summary>
    public void ReleaseFlockChild(float minDelay, float maxDelay)
    {
        CancelInvoke(nameof(CatchBird));
        if (IsInvoking(nameof(ReleaseBird))) return;
        var flock = Flock;
        if (!flock.Alive()) return;
        Invoke(nameof(ReleaseBird), flock.RandomDelay(minDelay, maxDelay));
    }

    public void CatchBird()
    {
        if (IsTaken) return;
        var flock = Flock;
        if (!flock.Alive()) return;
        var bird = flock.ClaimBird(transform.position);
        if (bird == null) return;
        flock.Land(bird, this);
        landedBird = bird;
    }

    /// <summary>The flock tells the spot its bird has sat down: it flies on by itself after a while.</summary>
    public void BirdSettled(FlockChild bird)
    {
        if (landedBird != bird) return;
        var controller = GetComponentInParent<LandingSpotController>();
        if (!controller.Alive() || !bird.flock.Alive()) return;
        CancelInvoke(nameof(Dismount));
        Invoke(nameof(Dismount), bird.flock.RandomDelay(controller.sitMinSeconds, controller.sitMaxSeconds));
    }

    /// <summary>A bird that has sat long enough flies back to the flock.</summary>
    public void Dismount()
    {
        if (HasLandedBird) ReleaseBird();
    }

    public void ReleaseBird()
    {
        CancelInvoke(nameof(Dismount));
        if (!IsTaken) { landedBird = null; return; }
        var bird = landedBird!;
        landedBird = null;
        if (bird.flock.Alive()) bird.flock.TakeOff(bird);
    }

    private FlockController? Flock
    {
        get
        {
            var controller = GetComponentInParent<LandingSpotController>();
            return controller.Alive() ? controller.flock : null;
        }
    }
}
