/*
 * Compares the output of the key builders with literals written out in full, so a changed prefix,
 * suffix or separator fails here instead of making stored progress unreadable under its old name.
 */
using CapeQuarter.Game.State;

namespace CapeQuarter.Tests.State;

/// <summary>The key strings are what existing saves hold: they must not drift.</summary>
public sealed class SaveKeysTests
{
    /// <summary>
    /// The expected side must stay literal, as building it from SaveKeys would compare the code
    /// with itself. Position matters: an id follows Area but precedes StoppedGivingQuests, and a
    /// negative id keeps its sign, as in -3StoppedGivingQuests.
    /// </summary>
    public static TheoryData<string, string> Keys => new()
    {
        { SaveKeys.Area(7), "Area7" },
        { SaveKeys.EnableIf(7), "EnableIf7" },
        { SaveKeys.RandomMissionIndex(7), "7RandomMissionIndex" },
        { SaveKeys.StoppedGivingQuests(7), "7StoppedGivingQuests" },
        { SaveKeys.StoppedGivingQuests(-3), "-3StoppedGivingQuests" },
        { SaveKeys.Collectable("Money"), "CollectableMoney" },
        { SaveKeys.UpgradeLevel(SaveKeys.DragonrushDamage), "DragonrushDamageLevel" },
        { SaveKeys.QuestMoney("Pick up garbage"), "Pick up garbageMoney" },
        { SaveKeys.QuestXP("Pick up garbage"), "Pick up garbageXP" },
        { SaveKeys.LadderQuestState("LadderQuest"), "LadderQuest_State" },
        { SaveKeys.Cat(12), "Cat_12" },
        { SaveKeys.ExplanationMark(3), "ExplanationMark3" },
        { SaveKeys.DestroyAlways("Fence", "Gate"), "DestroyAlwaysFence_BY_Gate" },
        { SaveKeys.Tutorial("DragToRun"), "TutorialDragToRun" },
        { SaveKeys.PlayerStatProgressBar, "PlayerStatProgressBar" },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void KeysAreBuiltAsTheStoreExpects(string built, string expected) => Assert.Equal(expected, built);

}
