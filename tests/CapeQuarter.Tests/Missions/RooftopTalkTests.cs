/*
 * Plays the rooftop talk in the loaded city scene, from the hero's arrival to either ending. The
 * constructor brings the hero to the talker and waits until the talk has begun, so each test
 * starts at the first line. A test then waits for the answers, finds the wanted button by its
 * text, presses it and waits for the next line. The outcome is read from the talker, the coins in
 * the scene and the hero's freedom to move.
 */
using System.Numerics;
using CapeQuarter.Content;
using CapeQuarter.Content.Missions;
using CapeQuarter.Engine;
using CapeQuarter.Game.Economy;
using CapeQuarter.Game.Hero;
using CapeQuarter.Game.Missions;

namespace CapeQuarter.Tests.Missions;

/// <summary>The rooftop talk on the real district: line by line with two answers, ending once with coins or the leap.</summary>
public sealed class RooftopTalkTests : EngineTestBase
{
    private readonly Interactable theo;
    private readonly PlayerTalkPanel panel;

    public RooftopTalkTests()
    {
        rt.Input.screenSize = new Vector2(540, 960);
        host.Load(CityScene.Definition);
        host.Step(2);
        theo = EngineObject.FindObjectsOfType<Interactable>().Single(i => i.uniqueIdentifier == TownspeopleContent.RooftopTalkerId);
        panel = PlayerTalkPanel.Instance!;
        // The hero is put about 1.4 m from the talker and left there a little longer than the
        // required stay, which is what starts the talk.
        PlayerController.Instance!.transform.position = theo.transform.position + new Vector3(0.3f, 0.05f, -1.4f);
        host.Run(theo.stayToInteractForSeconds + 0.2f);
    }

    private Button Choice(int i) => panel.transform.Find(i == 0 ? PlayerTalkPanel.FirstChoiceName : PlayerTalkPanel.SecondChoiceName)!.GetComponent<Button>()!;

    /// <summary>The button showing the good (or the bad) answer to the current line.</summary>
    private Button Answer(bool good)
    {
        // The good answer may be on either button. Only the first button's text is looked up: if
        // it is not in the wanted list, the second button must hold the answer.
        var answers = good ? theo.playerTextChoicesGood : theo.playerTextChoicesBad;
        return Choice(answers.Contains(panel.choiceTexts[0].text) ? 0 : 1);
    }

    private int Coins() => EngineObject.FindObjectsOfType<DroppedMoney>().Count(m => m.gameObject.name == MoneyBurst.CoinName);

    [Fact]
    public void Kind_answers_to_every_line_end_with_the_thanks_and_the_coins_however_often_a_button_is_tapped()
    {
        Assert.False(PlayerController.Instance!.canMove, "the hero stays for the talk");
        int pairs = 0;
        for (int line = 0; line < theo.bubbleTextStrings.Length; line++)
        {
            host.Run(Interactable.ShowAnswersAfter + 0.1f);
            Assert.Contains(panel.choiceTexts[0].text, theo.playerTextChoicesGood.Concat(theo.playerTextChoicesBad));
            pairs++;
            var good = Answer(true);
            good.Press();
            // The second press follows with no time between, so it must not answer the next line
            // as well.
            good.Press();
            host.Run(Interactable.NextLineAfter + 0.1f);
        }
        Assert.Equal(theo.bubbleTextStrings.Length, pairs);
        Assert.True(theo.rooftopTalkEnded);
        Assert.Equal(RooftopTalk.Thanks, theo.GetComponentInChildren<TalkBubble>(true)!.fullText);
        Assert.Equal(theo.countOfMoneysToSpawn, Coins());
        Assert.True(PlayerController.Instance.canMove);
        Assert.Null(theo.GetComponent<Collider>());
        Assert.Equal(1, SavedValues.GetInt(theo.saveSaveKeyName, 0));
    }

    [Fact]
    public void An_unkind_answer_ends_the_talk_at_once_with_the_leap_and_no_coins_and_a_second_tap_changes_nothing()
    {
        host.Run(Interactable.ShowAnswersAfter + 0.1f);
        Answer(true).Press();
        host.Run(Interactable.NextLineAfter + Interactable.ShowAnswersAfter + 0.2f);
        // Both buttons are found before either is pressed, since Answer reads the texts shown and
        // a press may change them.
        var bad = Answer(false);
        var good = Answer(true);
        bad.Press();
        good.Press();
        Assert.True(theo.rooftopTalkEnded);
        host.Run(3f);
        Assert.Equal(0, Coins());
        Assert.False(theo.gameObject.activeSelf, "he leapt off the back of the roof");
        Assert.True(PlayerController.Instance!.canMove, "the hero moves again two seconds later");
        // One kind and one unkind answer leave the index at 2; the late tap on the good button
        // adds nothing.
        Assert.Equal(2, theo.tempTextIndexTalkingMission);
    }
}
