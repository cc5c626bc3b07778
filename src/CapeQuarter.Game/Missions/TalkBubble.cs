/*
 * Runs a bubble that types a line into bubbleText: SetBubbleText stores the line and starts the
 * Typing routine, which shows one more character per step. Showing and hiding play clips on the
 * object's Animation, apart from the typing. Enabling resets the scale to zero, so activate the
 * object before playing the show clip.
 */
using System.Collections;
using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Game.Missions;

/// <summary>The speech bubble over a townsperson: it grows in and types its line out character by character.</summary>
public sealed class TalkBubble : Behaviour
{
    public const string HideClip = "BubbleTextHide2";
    public const float TypingDelay = 0.5f;

    public Text? nameText;
    public Text? bubbleText;
    /// <summary>
    /// Seconds waited between characters, so a larger value types slower: at 0.1 a 20-character
    /// line is complete about 2.5 seconds after SetBubbleText, TypingDelay included.
    /// </summary>
    public float displayCharactersSpeed = 0.1f;
    public string fullText = "";
    public Routine? displaySequence;

    protected override void OnEnable() => transform.localScale = Vector3.Zero;

    public void SetBubbleText(string newText)
    {
        fullText = newText ?? "";
        if (bubbleText.Alive()) bubbleText.text = "";
        displaySequence = StartRoutine(Typing());
    }

    private IEnumerator Typing()
    {
        yield return Wait.Seconds(TypingDelay);
        for (int i = 0; ; i++)
        {
            // The index runs up to and including the length, because Substring(0, i) shows i
            // characters: "Hey" goes "", "H", "He", "Hey", and ends at i = 4.
            if (i > fullText.Length) yield break;
            if (bubbleText.Alive()) bubbleText.text = fullText.Substring(0, i);
            // Every other letter ticks, and no tick for spaces: typing, not a buzz.
            if (i > 0 && i % 2 == 0 && fullText[i - 1] != ' ') Platform.Sound.Play(SoundId.TalkType, transform.position);
            yield return Wait.Seconds(displayCharactersSpeed);
        }
    }

    public void UpdateNameTextToRecommendedClassLevel(Quest quest)
    {
        if (nameText.Alive()) nameText.text = "Class " + quest.recommendedClassLevel;
    }

    public void UpdateNameText(string newName)
    {
        if (nameText.Alive()) nameText.text = newName;
    }

    public void UpdateBubbleText(string newBubbleText)
    {
        if (bubbleText.Alive()) bubbleText.text = newBubbleText;
    }

    public void ShowBubbleText()
    {
        var anim = GetComponent<Animation>();
        if (anim.Alive()) anim.Play();
    }

    public void HideBubbleText()
    {
        var anim = GetComponent<Animation>();
        if (anim.Alive()) anim.Play(HideClip);
    }

    public void DisableBubbleText()
    {
        StopAllRoutines();
        transform.localScale = Vector3.Zero;
        var nameHolder = nameText.Alive() ? nameText.transform.parent : null;
        // The name's parent is collapsed and switched off separately; OnEnable restores neither.
        if (nameHolder.Alive())
        {
            nameHolder.localScale = Vector3.Zero;
            nameHolder.gameObject.SetActive(false);
        }
        gameObject.SetActive(false);
    }

    public void StopDisplay()
    {
        // Text typed so far stays on screen.
        if (displaySequence != null) StopRoutine(displaySequence);
    }
}
