using System.Collections;
using CapeQuarter.Engine;

namespace CapeQuarter.Game.State;

/// <summary>
/// A health bar: the main bar eases to the new health at once, a white bar behind it follows
/// after a short delay so a hit leaves a draining trail, and a label shows the number.
/// </summary>
public sealed class AdvancedProgressBar : Behaviour
{
    public Image? progressBar;
    public Image? whiteProgressBar;
    public float startFillAmount = 1f;
    public float fillSpeed = 10f;
    public float startWhiteBarAfter = 0.2f;
    public float maxHealth = 100f;
    public bool ifDecreasingFillThenStartFromZeroFillAmount;
    public bool useGradientColor;
    public ColorGradient? gradientFillColor;
    public AnimationCurve? pointsPerLevelCurve;
    public int tempLevel;
    public Text? healthText;
    public float targetFillAmount;
    public float tempValueOfProgressBar;
    public bool canWhiteBarMove;

    protected override void Start()
    {
        targetFillAmount = startFillAmount;
        if (progressBar.Alive()) progressBar.fillAmount = startFillAmount;
        if (whiteProgressBar.Alive()) whiteProgressBar.fillAmount = startFillAmount;
        tempValueOfProgressBar = maxHealth;
        if (healthText.Alive()) healthText.text = Number(maxHealth);
    }

    public void SetFillAmount(float newFillAmount, int newHealthValue)
    {
        canWhiteBarMove = false;
        CancelInvoke(nameof(StartWhiteBarMovement));
        Invoke(nameof(StartWhiteBarMovement), startWhiteBarAfter);
        tempValueOfProgressBar = newFillAmount;
        if (newFillAmount < targetFillAmount && ifDecreasingFillThenStartFromZeroFillAmount && progressBar.Alive())
            progressBar.fillAmount = 0f;
        targetFillAmount = newFillAmount;
        if (healthText.Alive()) healthText.text = newHealthValue.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void StartWhiteBarMovement() => canWhiteBarMove = true;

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
            if (progressBar.Alive()) progressBar.fillAmount = 0f;
            needed = pointsPerLevelCurve.Evaluate(tempLevel);
        }
        if (targetFillAmount > tempValueOfProgressBar && ifDecreasingFillThenStartFromZeroFillAmount && progressBar.Alive())
            progressBar.fillAmount = 0f;
        targetFillAmount = tempValueOfProgressBar / needed;
    }

    protected override void Update()
    {
        float k = Math.Clamp(fillSpeed * Time.deltaTime, 0f, 1f);
        if (progressBar.Alive())
        {
            float fill = progressBar.fillAmount;
            progressBar.fillAmount = fill + (targetFillAmount - fill) * k;
            if (useGradientColor && gradientFillColor != null) progressBar.color = gradientFillColor.Evaluate(1f - progressBar.fillAmount);
        }
        if (canWhiteBarMove && whiteProgressBar.Alive())
        {
            float fill = whiteProgressBar.fillAmount;
            whiteProgressBar.fillAmount = fill + (targetFillAmount - fill) * k;
        }
    }

    private static string Number(float v) => Mathx.RoundToInt(v).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
