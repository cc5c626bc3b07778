using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Game.Economy;

/// <summary>
/// The money burst every giver throws (a beaten enemy, a finished rooftop talk, the ladder
/// mission): coins hop to random spots 2 to 4 units from the giver along each horizontal axis,
/// each onto a landing marker of its own, and pay one unit of money each once picked up.
/// </summary>
public static class MoneyBurst
{
    /// <summary>The landing-marker template served by name.</summary>
    public const string TargetTemplateName = "DropMoneyTarget";
    /// <summary>Every burst coin carries this name; the landing and the pick-up test for it.</summary>
    public const string CoinName = "EnemyMoney";
    /// <summary>Burst coins always land at this world height.</summary>
    public const float TargetHeight = 1f;

    /// <summary>Throws <paramref name="count"/> coins from the giver's own position.</summary>
    public static void Throw(Transform giver, Template? coinTemplate, int count)
    {
        if (!giver.Alive()) return;
        Throw(giver, giver.position, coinTemplate, count);
    }

    /// <summary>Throws from <paramref name="spawnPoint"/>; the landing spots still lie around the giver.</summary>
    public static void Throw(Transform giver, Transform? spawnPoint, Template? coinTemplate, int count)
    {
        if (!giver.Alive()) return;
        Throw(giver, spawnPoint.Alive() ? spawnPoint.position : giver.position, coinTemplate, count);
    }

    private static void Throw(Transform giver, Vector3 spawnPosition, Template? coinTemplate, int count)
    {
        if (!coinTemplate.Alive()) return;
        // A giver standing on the ground has its position at its feet, below the landing height:
        // a coin thrown from there would end its jump at once. It leaves from the landing height.
        if (spawnPosition.Y < TargetHeight) spawnPosition.Y = TargetHeight;
        var marker = Resources.Load<Template>(TargetTemplateName);
        if (count > 0) Platform.Sound.Play(SoundId.CoinBurst, spawnPosition);
        for (int i = 0; i < count; i++)
        {
            var coin = coinTemplate.Instantiate(spawnPosition, Quaternion.Identity);
            coin.name = CoinName;

            // The order of the draws is fixed: distance x, distance z, turn, tilt, sign x, sign z.
            float dx = Rng.Range(2f, 4f);
            float dz = Rng.Range(2f, 4f);
            coin.transform.Rotate(new Vector3(0f, Rng.Range(0, 360), 0f), Space.Self);
            if (Rng.Range(0, 2) == 0) coin.transform.Rotate(new Vector3(90f, 0f, 0f), Space.Self);
            if (Rng.Range(0, 2) == 0) dx = -dx;
            if (Rng.Range(2, 4) == 2) dz = -dz;

            var g = giver.position;
            var target = new Vector3(g.X + dx, TargetHeight, g.Z + dz);
            var landing = marker.Alive() ? marker.Instantiate(target, Quaternion.Identity) : null;

            var jump = coin.GetComponent<ParabolicJump>();
            if (!jump.Alive()) continue;
            jump.landingMarker = landing?.transform;
            jump.SimpleJump(target, true);
        }
    }
}
