/*
 * Fills the resource table that the rest of the economy reads by name. Register adds the burst
 * coin and its landing marker as templates, then four collectables that pair a counter icon with
 * the object thrown for that kind. EconomyAssets looks them up again under the same constants.
 */
using CapeQuarter.Engine;
using CapeQuarter.Game.Economy;

namespace CapeQuarter.Content.Economy;

/// <summary>The economy's data assets and the templates served by name, created once per app run.</summary>
public sealed class EconomyRegistration : IContentRegistration
{
    /// <summary>
    /// Run this before the counter panels and throwers are built, since they look the collectables
    /// up once, during Build, and keep the result.
    /// </summary>
    public void Register()
    {
        Resources.Register(EconomyAssets.DropMoney, CoinTemplates.DropMoney());
        Resources.Register(EconomyAssets.DropMoneyTarget, CoinTemplates.DropMoneyTarget());

        // The asset names are part of the saved keys ("CollectableMoney").
        Resources.Register(EconomyAssets.MoneyCollectable, new Collectable("Money", CollectableType.Money)
        {
            icon = EconomyIcons.Coin,
            template = CoinTemplates.ThrownCoin(),
        });
        Resources.Register(EconomyAssets.GarbageCollectable, new Collectable("Garbage", CollectableType.Garbage)
        {
            icon = EconomyIcons.GarbageBag,
            template = CoinTemplates.ThrownItem("ThrownGarbage", CollectableType.Garbage, Color.Hex("3A3F47"), Mesh.Sphere),
        });
        Resources.Register(EconomyAssets.EnemyCollectable, new Collectable("Enemy", CollectableType.Enemy)
        {
            icon = EconomyIcons.Bandit,
            template = CoinTemplates.ThrownItem("ThrownMask", CollectableType.Enemy, Color.Hex("C8263A"), Mesh.Box),
        });
        // A cat has a counter icon but nothing to throw, and MoneyThrowersContent builds no
        // thrower for it.
        Resources.Register(EconomyAssets.CatCollectable, new Collectable("Cat", CollectableType.Cat)
        {
            icon = EconomyIcons.Cat,
            template = null,
        });
    }
}
