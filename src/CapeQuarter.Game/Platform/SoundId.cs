/*
 * Names the effects passed to ISound.Play; values follow declaration order from Footstep = 0 to
 * Bird = 26, so inserting a name renumbers those after it.
 */
namespace CapeQuarter.Game;

/// <summary>Every sound effect the game plays.</summary>
public enum SoundId
{
    Footstep,
    SwingFist,
    SwingBat,
    SwingKatana,
    SwingShovel,
    HitFlesh,
    HitProp,
    HeroHurt,
    HeroDeath,
    BanditStrike,
    CoinBurst,
    CoinLand,
    CoinFly,
    CounterPop,
    LeaderboardTick,
    Fanfare,
    UiClick,
    PanelOpen,
    TalkType,
    ShotHandgun,
    ShotShotgun,
    ShotAutomatic,
    Fireball,
    IceWind,
    DragonRush,
    Lightning,
    Bird,
}
