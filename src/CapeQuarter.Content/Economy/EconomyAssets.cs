using CapeQuarter.Engine;
using CapeQuarter.Game.Economy;

namespace CapeQuarter.Content.Economy;

/// <summary>Names under which the economy's templates and data assets are served.</summary>
public static class EconomyAssets
{
    /// <summary>The burst coin every giver throws (an enemy's, a townsperson's, the ladder mission's coin template).</summary>
    public const string DropMoney = "DropMoney";
    /// <summary>Landing marker of a burst coin.</summary>
    public const string DropMoneyTarget = MoneyBurst.TargetTemplateName;

    public const string MoneyCollectable = "Collectables/Money";
    public const string GarbageCollectable = "Collectables/Garbage";
    public const string EnemyCollectable = "Collectables/Enemy";
    public const string CatCollectable = "Collectables/Cat";

    public static Template? Coin => Resources.Load<Template>(DropMoney);
    public static Collectable? Money => Resources.Load<Collectable>(MoneyCollectable);
    public static Collectable? Garbage => Resources.Load<Collectable>(GarbageCollectable);
    public static Collectable? Enemy => Resources.Load<Collectable>(EnemyCollectable);
    public static Collectable? Cat => Resources.Load<Collectable>(CatCollectable);
}
