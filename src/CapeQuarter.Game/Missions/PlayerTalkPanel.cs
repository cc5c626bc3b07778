/*
 * Offers two reply captions in a talk and passes the pressed one back to the Interactable that
 * asked. SetUpChoices stores that Interactable and fills the captions before ShowPanel plays the
 * entry clip. EvaluateChoice later reads the stored reference, so the latest SetUpChoices call
 * decides who gets the answer. Start looks up the animation, captions and button scale these steps
 * rely on.
 */
using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Game.Missions;

/// <summary>The hero's two answer buttons ("Choice1", "Choice2") in the rooftop talk.</summary>
public sealed class PlayerTalkPanel : Behaviour
{
    public const string FirstChoiceName = "Choice1";
    public const string SecondChoiceName = "Choice2";
    public const string InClip = "PlayerChoicesInAnim";
    public const string OutClip = "PlayerChoicesOutAnim";
    public const float HideAfterAnswer = 0.5f;

    public Animation? anim;
    public Text[] choiceTexts = [];
    public Interactable? tempInteractable;
    public Vector3 defaultChoiceButtonScale = Vector3.One;

    private static SceneInstance<PlayerTalkPanel> instance;
    public static PlayerTalkPanel? Instance => instance.Value;

    protected override void Awake() => instance.Set(this);

    protected override void OnDestroy() => instance.Clear(this);

    protected override void Start()
    {
        transform.localScale = Vector3.Zero;
        var first = transform.Find(FirstChoiceName);
        if (first.Alive()) defaultChoiceButtonScale = first.localScale;
        anim = GetComponent<Animation>();
        // Captions are matched by index, not by button name: entry 0 takes the first choice and
        // entry 1 the second, so the order of the Text children matters.
        choiceTexts = GetComponentsInChildren<Text>(true).ToArray();
    }

    public void SetUpChoices(string firstChoice, string secondChoice, Interactable interactable)
    {
        tempInteractable = interactable;
        if (choiceTexts.Length > 0 && choiceTexts[0].Alive()) choiceTexts[0].text = firstChoice;
        if (choiceTexts.Length > 1 && choiceTexts[1].Alive()) choiceTexts[1].text = secondChoice;
        ShowPanel();
    }

    public void ShowPanel()
    {
        // A clip still playing, such as the exit clip of an earlier answer, is stopped before the
        // button scales are put back.
        if (anim.Alive()) anim.Stop();
        foreach (var name in new[] { FirstChoiceName, SecondChoiceName })
        {
            var button = transform.Find(name);
            if (button.Alive()) button.localScale = defaultChoiceButtonScale;
        }
        if (anim.Alive()) anim.Play(InClip);
    }

    public void HidePanel()
    {
        if (anim.Alive()) anim.Play(OutClip);
    }

    /// <summary>An answer button was pressed; <paramref name="label"/> is its caption.</summary>
    public void EvaluateChoice(Text? label)
    {
        var npc = tempInteractable;
        if (npc.Alive())
        {
            foreach (var bubble in npc.GetComponentsInChildren<TalkBubble>())
            {
                bubble.HideBubbleText();
                break;
            }
            // The caption's wording is itself the answer passed on, so changing the displayed text
            // changes what the Interactable receives.
            if (label.Alive()) npc.ChooseReactionToAnswer(label.text);
        }
        // Scheduled even when the Interactable is gone, so the panel still closes.
        Invoke(nameof(HidePanel), HideAfterAnswer);
    }
}
