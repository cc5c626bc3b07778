/*
 * Checks the component that plays clips by name and holds one of them back after its first play.
 * The constructor builds a panel with four short clips, one named as the once-only clip and
 * another as its resetter. Tests send requests through a helper that reports whether the clip
 * started, and the order of requests matters because each can spend or restore the once-only play.
 * The last test covers where the component finds its clip player and animator.
 */
using CapeQuarter.Engine;
using CapeQuarter.Game.Hero;

namespace CapeQuarter.Tests.Combat;

public sealed class AnimationPlayerTests : EngineTestBase
{
    private readonly GameObject panel;
    private readonly CapeQuarter.Engine.Animation anim;
    private readonly AnimationPlayer player;

    public AnimationPlayerTests()
    {
        panel = new GameObject("AcceptPanel");
        anim = panel.AddComponent(new CapeQuarter.Engine.Animation(
            new AnimationClip("Idle", 0.2f), new AnimationClip("AcceptButtonsIn", 0.2f), new AnimationClip("AcceptButtonsOut", 0.2f),
            new AnimationClip("MoveDownLadder", 0.2f)));
        player = panel.AddComponent(new AnimationPlayer { animToPlayOnlyOnce = "AcceptButtonsIn", resetterAnimName = "AcceptButtonsOut" });
    }

    /// <summary>
    /// Stops whatever is playing first, so a true result can come only from this request and not
    /// from an earlier one. Without a force value the call leaves that argument to its default.
    /// </summary>
    private bool Plays(string clip, bool? force = null)
    {
        anim.Stop();
        if (force is bool f) player.PlayAnimationByName(clip, f);
        else player.PlayAnimationByName(clip);
        return anim.IsPlaying(clip);
    }

    [Fact]
    public void The_once_only_clip_plays_again_after_the_resetter_a_re_enable_or_a_forced_request()
    {
        Assert.True(Plays("AcceptButtonsIn"));
        Assert.False(Plays("AcceptButtonsIn"));
        // An ordinary clip plays but does not give the once-only clip its turn back, as the next
        // line shows.
        Assert.True(Plays("Idle"));
        Assert.False(Plays("AcceptButtonsIn"));

        Assert.True(Plays("AcceptButtonsOut"));
        Assert.True(Plays("AcceptButtonsIn"));

        // Switching the panel off and on restores the turn without the resetter.
        panel.SetActive(false);
        panel.SetActive(true);
        Assert.True(Plays("AcceptButtonsIn"));

        // The turn was spent just above, so force alone lets this through, and it leaves the turn
        // spent.
        Assert.True(Plays("AcceptButtonsIn", force: true));
        Assert.False(player.canPlayAnimOnce);
        Assert.False(Plays("acceptbuttonsin"));
    }

    [Fact]
    public void A_clip_that_is_both_resetter_and_once_only_plays_every_time()
    {
        // With one name in both roles, each request restores the turn it needs, so none of the
        // three is refused.
        player.resetterAnimName = "AcceptButtonsIn";
        for (int i = 0; i < 3; i++) Assert.True(Plays("AcceptButtonsIn"));
    }

    [Fact]
    public void The_down_ladder_clip_plays_once_and_requests_without_a_clip_player_do_nothing()
    {
        player.PlayLadderAnimation2();
        Assert.True(anim.IsPlaying("MoveDownLadder"));
        // Stopped by hand, so that silence after the second request means it was refused.
        anim.Stop();
        player.PlayLadderAnimation2();
        Assert.False(anim.isPlaying);

        // No clip player on this object: the requests must pass without throwing.
        var bare = new GameObject("Bare").AddComponent(new AnimationPlayer());
        bare.PlayAnimationByName("Idle");
        bare.PlayLadderAnimation();
        Assert.Null(bare.anim);
    }

    [Fact]
    public void Components_can_come_from_the_parent_or_the_first_child()
    {
        var child = new GameObject("Child");
        child.transform.SetParent(panel.transform, false);
        var fromParent = child.AddComponent(new AnimationPlayer { getAnimInParent = true });
        Assert.Same(anim, fromParent.anim);

        var owner = new GameObject("Owner");
        panel.transform.SetParent(owner.transform, false);
        var controllerOwner = panel.AddComponent(new Animator());
        // Both flags are set, but the clip player and animator sit on the child, so the child
        // lookup has to supply them. They are found as the component is added, which is why the
        // animator goes on first.
        var fromChild = owner.AddComponent(new AnimationPlayer { getAnimInChildren = true, getAnimInParent = true });
        Assert.Same(anim, fromChild.anim);
        Assert.Same(controllerOwner, fromChild.animator);
    }
}
