using CapeQuarter.Engine;

namespace CapeQuarter.Game.Economy;

/// <summary>
/// One kind of collectable with its running count. The asset's name is part of its saved key;
/// the count is loaded when a counter panel starts and only the money count is written back.
/// </summary>
public sealed class Collectable : DataAsset
{
    public CollectableType type;
    /// <summary>Picture shown in a counter slot; also how a slot is recognised as this kind's.</summary>
    public Sprite? icon;
    /// <summary>What is spawned when this collectable is paid out into the world.</summary>
    public Template? template;
    public int count;

    public Collectable(string name, CollectableType type)
    {
        this.name = name;
        this.type = type;
    }
}
