using System.Collections;
using CapeQuarter.Engine;

namespace CapeQuarter.Game.State;

/// <summary>
/// A filling image that eases towards a target fill and can keep that target in the store:
/// the hero's class progress, the paid share of an area, the skill charge.
/// </summary>
public sealed class BasicProgressBar : Behaviour
{
    public Image? bar;
    public float startFillAmount;
    public float fillSpeed = 10f;
    public bool ifDecreasingFillThenStartFromZeroFillAmount;
    public bool useGradientColor;
    public ColorGradient? gradientFillColor;
    public AnimationCurve? pointsPerLevelCurve;
    public float targetFillAmount;
    public float tempValueOfProgressBar;
    public int tempLevel;
    public bool isSavingProgress;
    public string saveAs = "";

    protected override void Start()
    {
        bar = GetComponent<Image>();
        if (isSavingProgress && bar.Alive()) startFillAmount = SavedValues.GetFloat(saveAs, 0f);
        targetFillAmount = startFillAmount;
        if (bar.Alive()) bar.fillAmount = startFillAmount;
    }

    public void SetFillAmount(float newFillAmount)
    {
        tempValueOfProgressBar = newFillAmount;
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
        targetFillAmount = tempValueOfProgressBar / maxValue;
        if (targetFillAmount >= 1f && skillButton != null && (skillButton is not EngineObject o || o.Alive()))
            skillButton.ActivateSkillButton();
        if (isSavingProgress) SavedValues.SetFloat(saveAs, targetFillAmount);
    }

    public void TryToSaveProgress(float targetProgressToSave)
    {
        if (isSavingProgress) SavedValues.SetFloat(saveAs, targetProgressToSave);
    }

    public void SimpleIncreaseBarBy(float increaseByValue) => StartRoutine(SimpleIncrease(increaseByValue));

    private IEnumerator SimpleIncrease(float increaseByValue)
    {
        if (pointsPerLevelCurve == null) yield break;
        float needed = pointsPerLevelCurve.Evaluate(tempLevel);
        tempValueOfProgressBar += increaseByValue;
        if (needed < tempValueOfProgressBar)
        {
            targetFillAmount = 1f;
            yield return Wait.Seconds(1.5f);
            tempValueOfProgressBar -= needed;
            tempLevel += 1;
            if (bar.Alive()) bar.fillAmount = 0f;
            needed = pointsPerLevelCurve.Evaluate(tempLevel);
        }
        if (targetFillAmount > tempValueOfProgressBar && ifDecreasingFillThenStartFromZeroFillAmount && bar.Alive())
            bar.fillAmount = 0f;
        targetFillAmount = tempValueOfProgressBar / needed;
    }

    protected override void Update()
    {
        if (!bar.Alive()) return;
        float fill = bar.fillAmount;
        bar.fillAmount = fill + (targetFillAmount - fill) * Math.Clamp(fillSpeed * Time.deltaTime, 0f, 1f);
        if (useGradientColor && gradientFillColor != null) bar.color = gradientFillColor.Evaluate(1f - bar.fillAmount);
    }
}
