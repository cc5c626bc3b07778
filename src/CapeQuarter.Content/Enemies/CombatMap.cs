using System.Numerics;
using CapeQuarter.Content.City;
using CapeQuarter.Content.Props;

namespace CapeQuarter.Content.Enemies;

/// <summary>
/// Where the fight happens in the first district: the bandit groups on its streets and the
/// reacting street props on its sidewalk corners. The streets and blocks are those of
/// <see cref="CityMap"/>; the hero starts on Mill Street at x = -4.
/// </summary>
public static class CombatMap
{
    public sealed record BanditSpot(Vector3 Position, float Heading, int Variant);

    public sealed record BanditGroup(string Name, BanditSpot[] Bandits);

    public sealed record PropSpot(StreetPropKind Kind, Vector3 Position, float Heading);

    private static Vector3 At(float x, float z) => new(x, 0, z);

    public static readonly BanditGroup[] Groups =
    [
        // A loitering trio a short walk east of the hero's start: the first fight.
        new("Mill Street gang", [new(At(6f, -14f), 250f, 0), new(At(7f, -16.5f), 290f, 1), new(At(7.5f, -13.5f), 240f, 3)]),
        // Round the corner of Cape Avenue, between Mill and Bell Street.
        new("Cape Avenue crew", [new(At(-15.5f, -3f), 160f, 2), new(At(-13.5f, 0f), 200f, 0), new(At(-16.5f, 2f), 120f, 1)]),
        // At the Bell Street crossing of Lantern Avenue.
        new("Bell Street crossing", [new(At(13f, 14f), 200f, 3), new(At(16.5f, 16f), 160f, 2)]),
        // On Quarry Street, along the north edge.
        new("Quarry Street pair", [new(At(20f, 44.5f), 180f, 1), new(At(23f, 45.5f), 210f, 0)]),
    ];

    private const float Corner = CityMap.BlockPitch * 0.5f - CityMap.StreetWidth * 0.5f - 0.9f;

    /// <summary>Reacting props on the sidewalk corners of the blocks (the block furniture keeps the sides).</summary>
    public static readonly PropSpot[] Props = BuildProps();

    private static PropSpot[] BuildProps()
    {
        var kinds = new[] { StreetPropKind.Bin, StreetPropKind.Sign, StreetPropKind.Mailbox, StreetPropKind.Hydrant, StreetPropKind.Bin, StreetPropKind.Bench };
        var list = new List<PropSpot>();
        int i = 0;
        foreach (var block in CityMap.Blocks)
        {
            if (block.Use == BlockUse.Park) continue;
            foreach (var (sx, sz) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            {
                // Two corners per block, alternating, so the sidewalks do not fill up.
                if (((i++) & 1) == 1) continue;
                var kind = kinds[list.Count % kinds.Length];
                float heading = kind == StreetPropKind.Bench ? (sz < 0 ? 180f : 0f) : (list.Count * 47) % 360;
                list.Add(new PropSpot(kind, At(block.Centre.X + sx * Corner, block.Centre.Y + sz * Corner), heading));
            }
        }
        return list.ToArray();
    }
}
