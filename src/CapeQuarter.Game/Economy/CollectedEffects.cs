using CapeQuarter.Engine;

namespace CapeQuarter.Game.Economy;

/// <summary>
/// The pick-up effects of a counter slot: each child is one effect. Every pick-up lights one more
/// child; all of them go out 0.7 s after the last pick-up.
/// </summary>
public sealed class CollectedEffects : Behaviour
{
    public const float ResetDelay = 0.7f;

    /// <summary>Number of effect children currently shown.</summary>
    public int tempEffectIndex;

    public void PlayCollectedEffect()
    {
        // With every child lit, a further pick-up shows nothing extra but still keeps them lit.
        if (tempEffectIndex < transform.childCount)
        {
            transform.GetChild(tempEffectIndex).gameObject.SetActive(true);
            tempEffectIndex++;
        }
        CancelInvoke(nameof(ResetEffects));
        Invoke(nameof(ResetEffects), ResetDelay);
    }

    public void ResetEffects()
    {
        int n = Math.Min(tempEffectIndex, transform.childCount);
        for (int i = 0; i < n; i++) transform.GetChild(i).gameObject.SetActive(false);
        tempEffectIndex = 0;
    }
}
