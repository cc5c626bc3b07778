namespace CapeQuarter.Content;

/// <summary>Which menu moment <see cref="Interface.Shop.MenuDevStage"/> stages.</summary>
public enum MenuStage
{
    None,
    /// <summary>The shop open on its melee tab, with the bat bought and money for more.</summary>
    Shop,
    /// <summary>The equipment screen open with the bat and the handgun bought and the bat equipped.</summary>
    Equipment,
}
