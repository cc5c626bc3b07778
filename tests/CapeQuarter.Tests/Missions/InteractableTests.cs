/*
 * Checks how a townsperson reacts to the hero's presence, using the small scene of MissionFixture.
 * Scene builds it and counts the three talk events of giver A, and Walk places the hero in or out
 * of a giver's volume and runs a frame so that the change is noticed. Time passes only when a test
 * runs the host, which is what makes the countdown and typing checks exact.
 */
using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game.Missions;
using CapeQuarter.Game.State;

namespace CapeQuarter.Tests.Missions;

/// <summary>Talking to townspeople: the countdown in the volume, the bubble's lines, the rooftop talk and the one-time swap.</summary>
public sealed class InteractableTests : EngineTestBase
{
    /// <summary>
    /// A class, so that the listeners and the test share one object and a test can reset a count
    /// midway.
    /// </summary>
    private sealed class Counts
    {
        public int interact, cancelled, stopped;
    }

    /// <summary>
    /// The listeners are attached before the first frames run, so events raised in those frames are
    /// counted too.
    /// </summary>
    private (MissionFixture f, Counts c) Scene()
    {
        var f = new MissionFixture();
        var c = new Counts();
        f.giverA.OnInteract.AddListener(() => c.interact++);
        f.giverA.OnCancelledInteract.AddListener(() => c.cancelled++);
        f.giverA.OnStoppedInteract.AddListener(() => c.stopped++);
        host.Step(2);
        return (f, c);
    }

    /// <summary>
    /// The hero jumps without crossing the space between, so volumes along the way are not touched.
    /// </summary>
    private void Walk(MissionFixture f, Vector3 to)
    {
        f.hero.transform.position = to;
        host.Step();
    }

    /// <summary>
    /// The two stays bracket a countdown of about 2 seconds. The giver's volume has a radius of 2
    /// and the hero stands 1 unit from its centre. Staying 1.9 seconds gives one cancel and no
    /// talk; 2.1 seconds gives one talk and one stop, and no cancel.
    /// </summary>
    [Theory]
    [InlineData(1.9f, false)]
    [InlineData(2.1f, true)]
    public void Leaving_before_the_countdown_ends_cancels_the_talk_and_staying_starts_it(float stay, bool talks)
    {
        var (f, c) = Scene();
        Walk(f, f.giverA.transform.position + new Vector3(0, 0, -1));
        host.Run(stay);
        Walk(f, new Vector3(-40, 0, 0));
        Assert.Equal(talks ? 1 : 0, c.interact);
        Assert.Equal(talks ? 0 : 1, c.cancelled);
        Assert.Equal(talks ? 1 : 0, c.stopped);
        Assert.Equal(talks, !f.giverA.hasStartedInteracting && c.stopped == 1);
    }

    [Fact]
    public void An_enemy_chasing_the_hero_keeps_townspeople_silent_and_a_paid_quest_ignores_the_hero_leaving()
    {
        var (f, c) = Scene();
        Content.CityScene.EnsureRegistered(); // the bandit's coin template
        var enemy = rt.Build(() => Content.Enemies.Bandits.Build(0, new Vector3(-30, 0, 0), 0f));
        host.Step();
        enemy.canFollowPlayer = true;
        Walk(f, f.giverA.transform.position);
        host.Run(2.5f);
        Assert.Equal(0, c.interact);

        enemy.canFollowPlayer = false;
        Walk(f, new Vector3(-40, 0, 0));
        // Leaving after the silent wait may have raised a cancel, which must not count against the
        // second half.
        c.cancelled = 0;
        f.a.isCompleted = true;
        Walk(f, f.giverA.transform.position);
        host.Run(2.5f);
        Walk(f, new Vector3(-40, 0, 0));
        Assert.Equal(0, c.stopped + c.cancelled);
    }

    [Fact]
    public void The_bubble_says_the_first_line_first_then_random_lines_and_the_reward_line_when_a_reward_waits()
    {
        var (f, _) = Scene();
        var bubble = rt.Build(() =>
        {
            var go = new GameObject("Bubble");
            go.transform.SetParent(f.giverA.transform, false);
            var text = new GameObject("Line").AddComponent(new Text());
            text.transform.SetParent(go.transform, false);
            go.SetActive(false);
            return go.AddComponent(new TalkBubble { bubbleText = text, displayCharactersSpeed = 0.1f });
        });
        f.giverA.bubbleTextStrings = ["first", "second", "third"];
        f.giverA.bubbleTextStringReward = "thanks";
        f.giverA.SetBubbleText();
        Assert.True(bubble.gameObject.activeSelf);
        Assert.Equal("first", bubble.fullText);

        // Typing: nothing for half a second, then a character every tenth of a second.
        host.Run(0.45f);
        Assert.Equal("", bubble.bubbleText!.text);
        // 0.75 seconds have now passed: half a second of delay, then 0.25 seconds at 0.1 per
        // character, which gives two whole characters.
        host.Run(0.3f);
        Assert.Equal("fi", bubble.bubbleText.text);
        host.Run(1f);
        Assert.Equal("first", bubble.bubbleText.text);

        var seen = new HashSet<string>();
        // If the three lines are equally likely, the chance that forty draws miss one is below one
        // in a million.
        for (int i = 0; i < 40; i++)
        {
            f.giverA.SetBubbleText();
            seen.Add(bubble.fullText);
        }
        Assert.Equal(["first", "second", "third"], seen.Order());
        f.a.isWaitingForReward = true;
        f.giverA.SetBubbleText();
        Assert.Equal("thanks", bubble.fullText);
        Assert.Same(f.giverA, Interactable.tempActiveNPC);
    }

    [Fact]
    public void The_one_time_swap_happens_once_per_installation()
    {
        var (f, _) = Scene();
        var replacement = rt.Build(() =>
        {
            var go = new GameObject("Replacement");
            go.SetActive(false);
            return go;
        });
        f.giverA.ReplaceNPC(replacement);
        Assert.True(replacement.activeSelf);
        Assert.False(f.giverA.gameObject.activeSelf);
        // Switched off again so that a second swap would show. Giver B's call must change nothing,
        // because the saved mark is shared by the givers.
        replacement.SetActive(false);
        f.giverB.ReplaceNPC(replacement);
        Assert.False(replacement.activeSelf);
        Assert.True(f.giverB.gameObject.activeSelf);
        Assert.Equal(1, SavedValues.GetInt(SaveKeys.ReplaceNPC, 0));
    }
}
