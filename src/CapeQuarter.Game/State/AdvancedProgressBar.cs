using CapeQuarter.Engine;

namespace CapeQuarter.Game.State;

/// <summary>
/// A health bar: the main bar eases to the new health at once, a white bar behind it follows
/// after a short delay so a hit leaves a draining trail, and a label shows the number.
/// </summary>
public sealed class AdvancedProgressBar : ProgressBar
{
    [Required] public Image? progressBar;
    [Required] public Image? whiteProgressBar;
    public float startFillAmount = 1f;
    public float startWhiteBarAfter = 0.2f;
    public float maxHealth = 100f;
    [Required] public Text? healthText;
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
        if (healthText.Alive()) healthText.text = NumberText.Of(newHealthValue);
    }

    public void StartWhiteBarMovement() => canWhiteBarMove = true;

    protected override Image? MainImage => progressBar;

    protected override void Update()
    {
        float step = EaseStep;
        if (progressBar.Alive())
        {
            EaseTowardsTarget(progressBar, step);
            TintByFill(progressBar);
        }
        if (canWhiteBarMove && whiteProgressBar.Alive()) EaseTowardsTarget(whiteProgressBar, step);
    }

    private static string Number(float v) => NumberText.Of(Mathx.RoundToInt(v));
}
