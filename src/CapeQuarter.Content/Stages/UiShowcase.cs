/*
 * Drives the demo interface from the clock: Update recomputes the wired parts from Time.time,
 * except the trail, which eases down from its own last value, and the money label, which follows
 * clicks.
 */
using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Content;

/// <summary>Moves the "ui-demo" showcase: the list scrolls, the bars and the skill charge fill and drain, the bubble types.</summary>
public sealed class UiShowcase : Behaviour
{
    [Required] public RectTransform? content, arrow;
    [Required] public Image? skill, health, trail;
    [Required] public Text? bubble, money;
    public int clicks;
    private static readonly string[] Typed = BuildTyped("Thanks, hero! My cat is stuck on the roof again.");

    private static string[] BuildTyped(string s) => Enumerable.Range(0, s.Length + 1).Select(i => s[..i]).ToArray();

    protected override void Update()
    {
        float t = Time.time;
        if (content.Alive()) content.anchoredPosition = new Vector2(0, 400 + 300 * MathF.Sin(t * 0.8f));
        if (skill.Alive()) skill.fillAmount = t * 0.25f % 1f;
        if (health.Alive()) health.fillAmount = 0.35f + 0.3f * MathF.Sin(t * 0.7f);
        // Comes after the health line to compare with this frame's fill; it drains by 0.3 a second
        // and stops at the bar.
        if (trail.Alive() && health.Alive()) trail.fillAmount = MathF.Max(health.fillAmount, trail.fillAmount - 0.3f * Time.deltaTime);
        // The 49 prefixes plus 20 extra steps make a 69-step loop; the extra steps clamp to the
        // full sentence, which holds it before retyping.
        if (bubble.Alive()) bubble.text = Typed[Math.Min(Typed.Length - 1, (int)(t * 12) % (Typed.Length + 20))];
        if (arrow.Alive()) arrow.sizeDelta = new Vector2(300 + 200 * MathF.Sin(t), arrow.sizeDelta.Y);
        if (money.Alive()) money.text = clicks > 0 ? "1,25" + clicks : "1,250";
    }
}
