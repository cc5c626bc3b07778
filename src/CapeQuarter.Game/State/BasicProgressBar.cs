/*
 * Drives one Image from a target fill that callers change and Update eases towards each frame.
 * SetFillAmount takes the fill directly, while IncreaseBarBy adds to a running total and divides
 * it by a maximum. When saving is on, both store the target rather than the fill currently drawn,
 * and Start reads it back under the same saveAs key.
 */
using CapeQuarter.Engine;

namespace CapeQuarter.Game.State;

/// <summary>
/// A filling image that eases towards a target fill and can keep that target in the store:
/// the hero's class progress, the paid share of an area, the skill charge.
/// </summary>
public sealed class BasicProgressBar : ProgressBar
{
    [Required] public Image? bar;
    public float startFillAmount;
    public bool isSavingProgress;
    public string saveAs = "";

    protected override void Start()
    {
        bar = GetComponent<Image>();
        // The stored fill replaces the configured start value, and is 0 when nothing has been
        // saved.
        if (isSavingProgress && bar.Alive()) startFillAmount = SavedValues.GetFloat(saveAs, 0f);
        targetFillAmount = startFillAmount;
        if (bar.Alive()) bar.fillAmount = startFillAmount;
    }

    public void SetFillAmount(float newFillAmount)
    {
        tempValueOfProgressBar = newFillAmount;
        // Compares with the previous target, so this must run before the target is overwritten
        // below.
        if (newFillAmount < targetFillAmount && ifDecreasingFillThenStartFromZeroFillAmount)
        {
            if (bar.Alive()) bar.fillAmount = 0f;
            tempValueOfProgressBar = 0f;
        }
        targetFillAmount = newFillAmount;
        if (isSavingProgress) SavedValues.SetFloat(saveAs, targetFillAmount);
    }

    public void IncreaseBarBy(float maxValue, float increaseByValue, ISkillActivation? skillButton)
    {
        tempValueOfProgressBar += increaseByValue;
        if (targetFillAmount > tempValueOfProgressBar && ifDecreasingFillThenStartFromZeroFillAmount && bar.Alive())
            bar.fillAmount = 0f;
        // With a total of 20, adding 30 against a maxValue of 50 gives 50 / 50 = 1, which
        // activates the skill button.
        targetFillAmount = tempValueOfProgressBar / maxValue;
        // A destroyed engine object can still be non-null behind the interface, hence the extra
        // Alive test; other implementations need only be non-null.
        if (targetFillAmount >= 1f && skillButton != null && (skillButton is not EngineObject o || o.Alive()))
            skillButton.ActivateSkillButton();
        if (isSavingProgress) SavedValues.SetFloat(saveAs, targetFillAmount);
    }

    public void TryToSaveProgress(float targetProgressToSave)
    {
        if (isSavingProgress) SavedValues.SetFloat(saveAs, targetProgressToSave);
    }

    protected override Image? MainImage => bar;

    protected override void Update()
    {
        if (!bar.Alive()) return;
        EaseTowardsTarget(bar, EaseStep);
        TintByFill(bar);
    }
}
