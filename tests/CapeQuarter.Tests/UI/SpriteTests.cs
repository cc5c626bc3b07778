/*
 * Checks the game's flags and icons for being registered, visibly drawn and distinct from one
 * another. Register has to run before Resources can serve the sprites by name or as a set.
 * Fingerprint and Coverage then judge the raw pixel bytes.
 */
using CapeQuarter.Content;
using CapeQuarter.Engine;

namespace CapeQuarter.Tests.UI;

public class SpriteTests : EngineTestBase
{
    /// <summary>
    /// Hashes the pixel bytes alone, so two sprites with the same picture collide even when their
    /// names differ.
    /// </summary>
    private static string Fingerprint(Sprite s) => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(s.pixels));

    private static float Coverage(Sprite s)
    {
        int opaque = 0;
        // Pixels are four bytes with alpha last, hence the start at 3. Alpha must exceed 128 to
        // count, so faint edges are left out.
        for (int i = 3; i < s.pixels.Length; i += 4) if (s.pixels[i] > 128) opaque++;
        return opaque / (float)(s.width * s.height);
    }

    [Fact]
    public void There_are_at_least_forty_distinct_full_flags_served_as_the_Flags_set()
    {
        new SpriteRegistration().Register();
        var flags = Resources.LoadAll<Sprite>("Flags");
        Assert.True(flags.Length >= 40);
        Assert.Equal(flags.Length, flags.Select(Fingerprint).Distinct().Count());
        Assert.All(flags, f => Assert.True(Coverage(f) > 0.99f, f.name + " has holes"));
        Assert.Equal(flags.Length, flags.Select(f => f.name).Distinct().Count());
    }

    [Fact]
    public void Every_icon_is_registered_under_its_name_drawn_and_distinct()
    {
        new SpriteRegistration().Register();
        var named = Sprites.Named().ToList();
        foreach (var (name, sprite) in named)
        {
            // The lookup must return the very same object, not an equal copy.
            Assert.Same(sprite, Resources.Load<Sprite>(name));
            // Below a tenth opaque, an icon would count as practically blank.
            Assert.InRange(Coverage(sprite), 0.1f, 1f);
        }
        Assert.Equal(named.Count, named.Select(n => Fingerprint(n.sprite)).Distinct().Count());
        // Items are told apart by sprite name on the equipment screen.
        Assert.Equal(named.Count, named.Select(n => n.sprite.name).Distinct().Count());
        Assert.NotEqual(default, Sprites.Panel.border);
    }
}
