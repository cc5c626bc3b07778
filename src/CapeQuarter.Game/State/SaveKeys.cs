namespace CapeQuarter.Game.State;

/// <summary>
/// Every key of the saved-value store. Readers and writers build their keys here and nowhere
/// else, so two subsystems that share a key cannot drift apart. Fixed keys are constants,
/// keys built from an identifier or a name are functions, and the key names that content sets
/// on behaviours and data assets are constants of their own so that content holds no literal.
/// </summary>
public static class SaveKeys
{
    // ---- hero progression, money and progress bars ----

    /// <summary>int, default 0: the hero class (a SuperheroClass value).</summary>
    public const string PlayerClass = "PlayerClass";
    /// <summary>int, default 200: the hero's rank inside the current class.</summary>
    public const string PlayerStat = "PlayerStat";
    /// <summary>float, default 0: progress inside the current class; the hero's progress bar saves under it.</summary>
    public const string PlayerStatProgressBar = "PlayerStatProgressBar";

    /// <summary>int, default 0: the count of a collectable, by the collectable data asset's name.</summary>
    public static string Collectable(string collectableName) => "Collectable" + collectableName;

    /// <summary>int, default 0: money already paid towards a buyable area.</summary>
    public static string Area(int uniqueIdentifier) => "Area" + Id(uniqueIdentifier);

    // ---- upgrades and equipment ----

    /// <summary>int, default 1: upgrade level of a weapon or skill.</summary>
    public static string UpgradeLevel(string upgradableSaveKeyName) => upgradableSaveKeyName + "Level";

    /// <summary>
    /// int, default 0: 1 = the item of this upgradable key name was bought (or was unlocked from
    /// the start), so that what was paid for stays unlocked after the app restarts.
    /// </summary>
    public static string UpgradeUnlocked(string upgradableSaveKeyName) => upgradableSaveKeyName + "Unlocked";

    /// <summary>float, default 1: damage of the dragon rush per enemy touched (the dragon rush's upgradable key name).</summary>
    public const string DragonrushDamage = "DragonrushDamage";

    /// <summary>int, default 0: first-run marker of the upgrades.</summary>
    public const string NewPlay = "NewPlay";

    // ---- missions and townspeople ----

    /// <summary>int, default -1: rolled money reward of a randomly picked quest.</summary>
    public static string QuestMoney(string questDescription) => questDescription + "Money";
    /// <summary>int, default -1: rolled points reward of a randomly picked quest.</summary>
    public static string QuestXP(string questDescription) => questDescription + "XP";

    /// <summary>int, default 0: first-run marker of the quest flags.</summary>
    public const string StartQuestsFromZero = "StartQuestsFromZero";
    /// <summary>int, default 0: first-run marker of the mission state asset.</summary>
    public const string NoMissionIsCompleted = "NoMissionIsCompleted";

    // Mission progress kept across restarts, by quest description (the reward keys' prefix).
    /// <summary>int, default -1 (never saved): a quest's run-time flags, <c>MissionProgress</c> bits.</summary>
    public static string QuestFlags(string questDescription) => "Quest_" + questDescription + "_Flags";
    /// <summary>int, default 0: how many times a quest's reward was paid.</summary>
    public static string QuestCompletedCounter(string questDescription) => "Quest_" + questDescription + "_Completed";
    /// <summary>int: identifier of the townsperson holding a quest.</summary>
    public static string QuestNpc(string questDescription) => "Quest_" + questDescription + "_Npc";
    /// <summary>int: identifier of a quest's target waypoint.</summary>
    public static string QuestTarget(string questDescription) => "Quest_" + questDescription + "_Target";
    /// <summary>int, default 0: place of a quest in the list of accepted missions, from 1; 0 = not listed.</summary>
    public static string QuestListed(string questDescription) => "Quest_" + questDescription + "_Listed";
    /// <summary>int, default 0: how many quest kinds are unlocked; each under <see cref="UnlockedQuestType"/>.</summary>
    public const string UnlockedQuestTypeCount = "UnlockedQuestTypes";
    /// <summary>int: the unlocked quest kind at a place of the unlocking order (a QuestType value).</summary>
    public static string UnlockedQuestType(int index) => "UnlockedQuestType" + Id(index);
    /// <summary>int, default 0: how many townspeople may give random quests; each under <see cref="UnlockedRandomQuestGiver"/>.</summary>
    public const string UnlockedRandomQuestGiverCount = "UnlockedRandomQuestGivers";
    /// <summary>int: identifier of a townsperson allowed to give random quests.</summary>
    public static string UnlockedRandomQuestGiver(int index) => "UnlockedRandomQuestGiver" + Id(index);

    /// <summary>int, default 0: 1 = this townsperson gives no more quests.</summary>
    public static string StoppedGivingQuests(int uniqueIdentifier) => Id(uniqueIdentifier) + "StoppedGivingQuests";

    /// <summary>int, default 0: the one-time swap of a townsperson has happened.</summary>
    public const string ReplaceNPC = "ReplaceNPC";

    /// <summary>int, default -1: chosen child spot of a random-mission holder.</summary>
    public static string RandomMissionIndex(int uniqueIdentifier) => Id(uniqueIdentifier) + "RandomMissionIndex";

    /// <summary>int, default 0: shared flag of all random quest givers (1 = switched off).</summary>
    public const string IsActive = "IsActive";

    /// <summary>int, default 0: ladder quest progress (a QuestState value), after the quest's own key name.</summary>
    public static string LadderQuestState(string saveKeyName) => saveKeyName + "_State";

    /// <summary>int, default 0: 1 = the cat has been brought to its final place.</summary>
    public static string Cat(int uniqueIdentifier) => "Cat_" + Id(uniqueIdentifier);

    /// <summary>int, default -1: exclamation mark shown (1), hidden (0), never decided (-1).</summary>
    public static string ExplanationMark(int uniqueIdentifier) => "ExplanationMark" + Id(uniqueIdentifier);

    // ---- scene behaviours, tutorial and ads ----

    /// <summary>int, default 0: 1 = the object is shown.</summary>
    public static string EnableIf(int uniqueIdentifier) => "EnableIf" + Id(uniqueIdentifier);

    /// <summary>int, default 0: 1 = this destroyer has already destroyed its target once.</summary>
    public static string DestroyAlways(string objectToDestroyName, string destroyerName)
        => "DestroyAlways" + objectToDestroyName + "_BY_" + destroyerName;

    /// <summary>int, default 0: 1 = this one-time hint has been dismissed (by the hint object's name).</summary>
    public static string Tutorial(string hintObjectName) => "Tutorial" + hintObjectName;

    /// <summary>int, default 0: first-start marker of app-open ads on iOS builds.</summary>
    public const string ShowAppOpenAd = "ShowAppOpenAd";

    /// <summary>
    /// Key names that content sets on behaviours and data assets (the editor-set key fields).
    /// Each piece of content picks its value here.
    /// </summary>
    public static class Content
    {
        /// <summary>Constructor default of a townsperson's rooftop-mission key name.</summary>
        public const string RooftopMission = "RooftopMission";

        /// <summary>saveKey of the welcome banner shown on the very first start (int, 1 = shown).</summary>
        public const string FirstRunHint = "FirstRunHint";

        // The upgrades saver's equipment keys (int: a WeaponType or SkillType value).
        public const string EquippedMelee = "EquippedMelee";
        public const string EquippedRange = "EquippedRange";
        public const string EquippedSkill = "EquippedSkill";

        // upgradableSaveKeyName of each weapon and skill data asset (float: the upgraded damage;
        // with UpgradeLevel(...) the int level).
        public const string FistDamage = "FistDamage";
        public const string BatDamage = "BatDamage";
        public const string KatanaDamage = "KatanaDamage";
        public const string ShowelDamage = "ShowelDamage";
        public const string AutomaticDamage = "AutomaticDamage";
        public const string HandgunDamage = "HandgunDamage";
        public const string ShotgunDamage = "ShotgunDamage";
        public const string LightningBoltDamage = "LightningBoltDamage";
        public const string FireBallDamage = "FireBallDamage";
        public const string IceWindDamage = "IceWindDamage";
        public const string DragonRushDamage = SaveKeys.DragonrushDamage;

        /// <summary>saveKeyName of the first district's ladder quest.</summary>
        public const string LadderQuest = "LadderQuest";
    }

    private static string Id(int uniqueIdentifier) => uniqueIdentifier.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
