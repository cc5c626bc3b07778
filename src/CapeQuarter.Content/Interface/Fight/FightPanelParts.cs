using CapeQuarter.Engine;
using CapeQuarter.Game.Combat.Skills;

namespace CapeQuarter.Content.Interface.Fight;

/// <summary>
/// What the fight panel hands on: the panel (shown while enemies are in firearm range), its skill
/// button, the button's icons by skill, and the hidden firearm and skill choice buttons that the
/// equipment code presses to choose the hero's firearm and skill.
/// </summary>
public sealed record FightPanelParts(
    GameObject panel,
    SkillButton skillButton,
    Button skillPress,
    GameObject fireBallIcon, GameObject iceWindIcon, GameObject dragonRushIcon, GameObject lightningBoltIcon,
    Button none, Button handgun, Button shotgun, Button automatic,
    Button fireBall, Button iceWind, Button dragonRush, Button lightningBolt, Button noSkill);
