/*
 * Checks the engine's clip player by playing short hand-made clips on bare objects. Most tests
 * take a panel with two clips from one helper, ask for a clip by name, let the host run game time,
 * and then read what the clip has written to the button's scale, colour or active flag. The clip
 * player moves on as the host steps, so the time given to each run is chosen against the clip's
 * length. The last two tests build their own objects, for play on enable and for easing a rig's
 * weight.
 */
using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Tests.Animation;

public class LegacyAnimationTests : EngineTestBase
{
    /// <summary>
    /// The clips address the button by name, so it is parented to the panel under the name they
    /// use. The event log sits on the panel beside the clip player, where the clip's event is
    /// recorded.
    /// </summary>
    private static (GameObject panel, CapeQuarter.Engine.Animation anim, EventLog log) Panel()
    {
        var panel = new GameObject("Panel");
        var button = new GameObject("Button");
        button.transform.SetParent(panel.transform, false);
        button.AddComponent(new MeshRenderer { material = new Material(Color.white) });
        var log = panel.AddComponent<EventLog>();
        var anim = panel.AddComponent(new CapeQuarter.Engine.Animation());
        anim.AddClip(new AnimationClip("AcceptButtonsIn", 0.5f)
            .Scale("Button", (0f, Vector3.Zero), (0.5f, Vector3.One))
            .Color("Button", (0f, Color.black), (0.5f, Color.red))
            .Event(0.5f, "ShootBullets"));
        anim.AddClip(new AnimationClip("InstantOut", 0.1f).Active("Button", (0f, false)));
        return (panel, anim, log);
    }

    [Fact]
    public void Has_plays_and_stops_named_clips()
    {
        var (panel, anim, log) = Panel();
        Assert.True(anim.HasClip("AcceptButtonsIn"));
        Assert.False(anim.HasClip("acceptbuttonsin"));
        Assert.False(anim.Play("Missing"));
        Assert.False(anim.isPlaying);

        Assert.True(anim.Play("AcceptButtonsIn"));
        Assert.True(anim.IsPlaying("AcceptButtonsIn"));
        // Half of the 0.5 s clip, so the scale should be somewhere near the middle; the wide band
        // leaves room for the step size.
        host.Run(0.25f);
        var button = panel.transform.Find("Button")!;
        Assert.InRange(button.localScale.X, 0.3f, 0.7f);
        host.Run(0.4f);
        Assert.False(anim.isPlaying);                      // a one-shot clip ends by itself
        Assert.Equal(Vector3.One, button.localScale);
        Assert.Equal(Color.red, button.gameObject.GetComponent<MeshRenderer>()!.color);
        Assert.Equal(["ShootBullets"], log.calls);

        anim.Play("AcceptButtonsIn");
        host.Run(0.1f);
        anim.Stop();
        float held = button.localScale.X;
        // With the 0.1 s already played this would pass the event at 0.5 s, so a clip that was
        // still running would add a second call to the log.
        host.Run(0.5f);
        Assert.False(anim.isPlaying);
        Assert.Equal(held, button.localScale.X);
        Assert.Single(log.calls);                          // stopped before its event
    }

    [Fact]
    public void Asking_again_for_a_playing_clip_goes_on_instead_of_restarting()
    {
        var (panel, anim, _) = Panel();
        // Were each request to restart the clip, its time could never grow past about one step.
        for (int i = 0; i < 20; i++) { anim.Play("AcceptButtonsIn"); host.Step(); }
        Assert.True(anim.playTime > 0.3f);
        // No step follows, so the restart itself must put the first key's zero scale on the
        // button.
        anim.Restart("AcceptButtonsIn");
        Assert.Equal(0f, anim.playTime);
        Assert.Equal(Vector3.Zero, panel.transform.Find("Button")!.localScale);
    }

    [Fact]
    public void Default_clip_is_the_first_added_unless_chosen()
    {
        var (panel, anim, _) = Panel();
        Assert.Equal("AcceptButtonsIn", anim.clip!.name);
        anim.clip = anim.GetClip("InstantOut");
        Assert.True(anim.Play());
        host.Step();
        Assert.False(panel.transform.Find("Button")!.gameObject.activeSelf);

        var empty = new GameObject("Empty").AddComponent(new CapeQuarter.Engine.Animation());
        Assert.False(empty.Play());
    }

    [Fact]
    public void Plays_its_default_clip_on_enable_when_asked_to()
    {
        var coin = new GameObject("Coin");
        // The flag and the clip are set before the component is added, because adding it is what
        // enables it and starts the clip.
        var anim = new CapeQuarter.Engine.Animation { playAutomatically = true };
        anim.AddClip(new AnimationClip("Spin", 1f, WrapMode.Loop).Rotation("", (0f, Vector3.Zero), (0.5f, new Vector3(0, 180, 0)), (1f, new Vector3(0, 360, 0))));
        coin.AddComponent(anim);
        Assert.True(anim.IsPlaying("Spin"));
        // Three times the clip's length, which a clip that did not loop would not outlast.
        host.Run(3f);
        Assert.True(anim.isPlaying);
    }

    [Fact]
    public void Rig_weight_clips_ease_the_weight()
    {
        var rigObject = new GameObject("RigLegs");
        var rig = rigObject.AddComponent<Rig>();
        rig.weight = 0f;
        var anim = rig.CreateWeightClips(0.3f);
        anim.Play("RigWeightUp");
        host.Run(0.15f);
        Assert.InRange(rig.weight, 0.2f, 0.8f);
        // Brings the total to 0.45 s, past the clip's 0.3 s, so the weight must rest at exactly 1.
        host.Run(0.3f);
        Assert.Equal(1f, rig.weight);
        anim.Play("RigWeightDown");
        host.Run(0.5f);
        Assert.Equal(0f, rig.weight);
    }
}
