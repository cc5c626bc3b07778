using System.Collections;
using CapeQuarter.Engine;

namespace CapeQuarter.Game.State;

/// <summary>
/// What both bars share: an image that eases towards a target fill every frame, coloured from a
/// gradient at 1 − fill, and the levelled fill of <see cref="SimpleIncreaseBarBy"/>.
/// </summary>
public abstract class ProgressBar : Behaviour
{
    public float fillSpeed = 10f;
    public bool ifDecreasingFillThenStartFromZeroFillAmount;
    public bool useGradientColor;
    public ColorGradient? gradientFillColor;
    public AnimationCurve? pointsPerLevelCurve;
    public int tempLevel;
    public float targetFillAmount;
    public float tempValueOfProgressBar;

    /// <summary>The image the levelled fill empties and the gradient colours.</summary>
    protected abstract Image? MainImage { get; }

    /// <summary>This frame's share of the remaining gap that an easing image closes.</summary>
    protected float EaseStep => Math.Clamp(fillSpeed * Time.deltaTime, 0f, 1f);

    protected void EaseTowardsTarget(Image image, float step)
    {
        float fill = image.fillAmount;
        image.fillAmount = fill + (targetFillAmount - fill) * step;
    }

    protected void TintByFill(Image image)
    {
        if (useGradientColor && gradientFillColor != null) image.color = gradientFillColor.Evaluate(1f - image.fillAmount);
    }

    public void SimpleIncreaseBarBy(float increaseByValue) => StartRoutine(SimpleIncrease(increaseByValue));

    /// <summary>Adds to the raw value; past the current level's points the bar fills, waits, and starts the next level from empty (one level per call).</summary>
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
            var emptied = MainImage;
            if (emptied.Alive()) emptied.fillAmount = 0f;
            needed = pointsPerLevelCurve.Evaluate(tempLevel);
        }
        var image = MainImage;
        if (targetFillAmount > tempValueOfProgressBar && ifDecreasingFillThenStartFromZeroFillAmount && image.Alive())
            image.fillAmount = 0f;
        targetFillAmount = tempValueOfProgressBar / needed;
    }
}
