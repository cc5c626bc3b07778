using CapeQuarter.Engine;

namespace CapeQuarter.Content.Ads;

/// <summary>One house advert: an item of the game's own shop, its pitch and its colours.</summary>
public sealed record HouseAdvert(string Item, string Pitch, Func<Sprite> Icon, Color Back, Color Accent);
