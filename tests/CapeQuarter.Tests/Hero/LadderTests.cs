/*
 * Tests the hero's climb on the fixture's ladder, which stands at x = 10 with its top 4 above its
 * foot. ClimbUpLadder takes either anchor: the bottom one sends him up, the top one down. During a
 * climb the body is kinematic and movement is locked, and the end of the climb gives both back
 * unless he has died. The tests start a climb, run the host until IsClimbing clears, then check
 * where he stands and what state he is left in.
 */
using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Tests.Hero;

public sealed class LadderTests : HeroTestBase
{
    private bool Climbing => fx.hero.IsClimbing;

    private void ClimbUp()
    {
        // A refused climb would satisfy the wait at once, so callers need a hero who is free to
        // climb.
        fx.hero.ClimbUpLadder(fx.ladderBottom);
        Assert.True(host.RunUntil(() => !Climbing, 5f));
    }

    [Fact]
    public void ClimbsToTheTopStepsOntoTheRoofAndGetsControlBack()
    {
        fx.hero.ClimbUpLadder(fx.ladderBottom);
        Assert.True(fx.Body.isKinematic);
        Assert.False(fx.hero.canMove);
        Assert.True(fx.Animator.GetBool("climb"));
        Assert.Equal(1f, fx.Animator.GetFloat("climbSpeed"));

        // One second brings him to about 2, half of the ladder's 4.
        host.Run(1f);
        Assert.InRange(fx.hero.transform.position.Y, 1.8f, 2.2f);
        Assert.True(host.RunUntil(() => !Climbing, 3f));

        var p = fx.hero.transform.position;
        Assert.InRange(p.Y, 4f, 4.1f);
        Assert.Equal(10f, p.X, 3);
        // The ladder is at z = 0, so he has stepped 1 forward onto the roof; coming down, he ends
        // at -1, on the other side.
        Assert.Equal(1f, p.Z, 3);
        Assert.False(fx.Body.isKinematic);
        Assert.Equal(new Vector3(0, -13, 0), fx.Body.velocity);
        Assert.True(fx.hero.canMove && fx.hero.canLookAtDirection && fx.hero.canClimb);
        // False once he has arrived at the top, and true again after he has come down to the foot.
        Assert.False(fx.hero.isClimbingUp);
        Assert.False(fx.Animator.GetBool("climb"));
        Assert.True(fx.roofMarker.activeSelf);
    }

    [Fact]
    public void DownFromTheTopAtOnceThenTheBottomIsRefusedForASecond()
    {
        ClimbUp();
        // No wait is needed at the top, unlike at the foot, where the checks below place the end
        // of the wait between 0.9 s and 1.05 s.
        fx.hero.ClimbUpLadder(fx.ladderTop);
        Assert.True(Climbing);
        Assert.Equal(-1f, fx.Animator.GetFloat("climbSpeed"));
        Assert.True(host.RunUntil(() => !Climbing, 5f));

        // At the foot the hero turns away from the wall and steps off.
        var p = fx.hero.transform.position;
        Assert.InRange(p.Y, -0.1f, 0f);
        Assert.Equal(-1f, p.Z, 3);
        Assert.True(Vector3.Dot(fx.hero.transform.forward, -Vector3.UnitZ) > 0.999f);
        Assert.True(fx.hero.isClimbingUp);

        fx.hero.ClimbUpLadder(fx.ladderBottom);
        Assert.False(Climbing);
        host.Run(0.9f);
        fx.hero.ClimbUpLadder(fx.ladderBottom);
        Assert.False(Climbing);
        host.Run(0.15f);
        fx.hero.ClimbUpLadder(fx.ladderBottom);
        Assert.True(Climbing);
    }

    [Fact]
    public void RefusedWhileLockedAndOnlyOneClimbPerFrame()
    {
        fx.hero.SetMovement(false);
        fx.hero.ClimbUpLadder(fx.ladderBottom);
        Assert.False(Climbing);

        fx.hero.SetMovement(true);
        fx.hero.ClimbUpLadder(fx.ladderBottom);
        // Asked for in the same frame, the climb down is ignored: the speed stays 1 and does not
        // turn to -1.
        fx.hero.ClimbUpLadder(fx.ladderTop);
        Assert.True(Climbing);
        Assert.Equal(1f, fx.Animator.GetFloat("climbSpeed"));
    }

    [Fact]
    public void AHitOnTheLadderDoesNotStopTheClimb()
    {
        fx.hero.ClimbUpLadder(fx.ladderBottom);
        host.Run(0.5f);
        fx.hero.DamagePlayer(20f, Vector3.UnitZ, false);
        Assert.True(host.RunUntil(() => !Climbing, 3f));
        Assert.True(fx.hero.canMove);
        Assert.False(fx.Body.isKinematic);
        // One blow of 20 from 100; the climb ends before regeneration could add to it.
        Assert.Equal(80f, fx.hero.tempHealth);
    }

    [Fact]
    public void AHeroKilledOnTheLadderStaysDownAtTheEnd()
    {
        fx.hero.ClimbUpLadder(fx.ladderBottom);
        host.Run(0.5f);
        fx.hero.DamagePlayer(200f, Vector3.UnitZ, false);
        // The climb still ends after his death, but that end must not unlock movement or free the
        // body as it does for a living hero.
        Assert.True(host.RunUntil(() => !Climbing, 3f));
        Assert.False(fx.hero.canMove);
        Assert.True(fx.Body.isKinematic);
    }
}
