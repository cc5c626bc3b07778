using CapeQuarter.Engine;

namespace CapeQuarter.Content;

/// <summary>
/// The procedural sprites for code, made once per app run on first use. The same instances are
/// registered as resources (see <see cref="SpriteRegistration"/>), so an image set from either
/// source compares equal.
/// </summary>
public static class Sprites
{
    private static readonly Lazy<Sprite> money = new(IconFactory.Money), garbage = new(IconFactory.Garbage),
        enemy = new(IconFactory.Enemy), cat = new(IconFactory.Cat),
        fist = new(IconFactory.Fist), bat = new(IconFactory.Bat), katana = new(IconFactory.Katana), shovel = new(IconFactory.Shovel),
        handgun = new(IconFactory.Handgun), shotgun = new(IconFactory.Shotgun), automatic = new(IconFactory.Automatic),
        fireball = new(IconFactory.Fireball), iceWind = new(IconFactory.IceWind), dragonRush = new(IconFactory.DragonRush), lightning = new(IconFactory.Lightning),
        exclamation = new(IconFactory.Exclamation), arrow = new(IconFactory.Arrow), targetRing = new(IconFactory.TargetRing),
        hero = new(IconFactory.Hero), shopBag = new(IconFactory.ShopBag), panel = new(IconFactory.Panel), circle = new(IconFactory.Disc),
        edgeGlow = new(IconFactory.EdgeGlow);
    private static readonly Lazy<Sprite[]> flags = new(FlagFactory.All);

    public static Sprite Money => money.Value;
    public static Sprite Garbage => garbage.Value;
    public static Sprite Enemy => enemy.Value;
    public static Sprite Cat => cat.Value;
    public static Sprite Fist => fist.Value;
    public static Sprite Bat => bat.Value;
    public static Sprite Katana => katana.Value;
    public static Sprite Shovel => shovel.Value;
    public static Sprite Handgun => handgun.Value;
    public static Sprite Shotgun => shotgun.Value;
    public static Sprite Automatic => automatic.Value;
    public static Sprite Fireball => fireball.Value;
    public static Sprite IceWind => iceWind.Value;
    public static Sprite DragonRush => dragonRush.Value;
    public static Sprite Lightning => lightning.Value;
    public static Sprite Exclamation => exclamation.Value;
    public static Sprite Arrow => arrow.Value;
    public static Sprite TargetRing => targetRing.Value;
    /// <summary>The hero's leaderboard icon.</summary>
    public static Sprite Hero => hero.Value;
    /// <summary>White rounded rectangle with a 24-pixel slicing border: tint it for flat panels and buttons.</summary>
    public static Sprite Panel => panel.Value;
    /// <summary>White disc: tint it for round buttons, dots, badges.</summary>
    public static Sprite Circle => circle.Value;
    /// <summary>White at the edges fading to clear inside, sliced: tint it to light the screen's edges.</summary>
    public static Sprite EdgeGlow => edgeGlow.Value;
    public static Sprite ShopBag => shopBag.Value;
    public static Sprite[] Flags => flags.Value;

    /// <summary>Every icon with its resource name.</summary>
    public static IEnumerable<(string name, Sprite sprite)> Named()
    {
        yield return ("Icon/Money", Money);
        yield return ("Icon/Garbage", Garbage);
        yield return ("Icon/Enemy", Enemy);
        yield return ("Icon/Cat", Cat);
        yield return ("Icon/Fist", Fist);
        yield return ("Icon/Bat", Bat);
        yield return ("Icon/Katana", Katana);
        yield return ("Icon/Shovel", Shovel);
        yield return ("Icon/Handgun", Handgun);
        yield return ("Icon/Shotgun", Shotgun);
        yield return ("Icon/Automatic", Automatic);
        yield return ("Icon/Fireball", Fireball);
        yield return ("Icon/IceWind", IceWind);
        yield return ("Icon/DragonRush", DragonRush);
        yield return ("Icon/Lightning", Lightning);
        yield return ("Icon/Hero", Hero);
        yield return ("Icon/ShopBag", ShopBag);
        yield return ("Marker/Exclamation", Exclamation);
        yield return ("Marker/Arrow", Arrow);
        yield return ("Marker/TargetRing", TargetRing);
        yield return ("Ui/Panel", Panel);
        yield return ("Ui/Circle", Circle);
        yield return ("Ui/EdgeGlow", EdgeGlow);
    }
}
