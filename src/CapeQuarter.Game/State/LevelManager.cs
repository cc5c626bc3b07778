using System.Globalization;
using CapeQuarter.Engine;
using CapeQuarter.Game.Economy;
using CapeQuarter.Game.Hero;

namespace CapeQuarter.Game.State;

/// <summary>
/// Owner of the hero's class, rank and progress. Points fill the progress bar; a full bar
/// promotes the hero to the next class; inside a class the rank climbs from the class's rank
/// count towards 1 as the bar fills.
/// </summary>
public sealed class LevelManager : Behaviour
{
    public const string LeaderBoardHeaderChild = "BG";

    public static LevelManager? Instance => instance.Value;
    private static SceneInstance<LevelManager> instance;

    /// <summary>Number of ranks in each class, indexed by class.</summary>
    public readonly int[] rankThresholds;
    public SuperheroClass currentClass;
    public int currentRank;
    /// <summary>Fill of the current class; 1 is a full bar.</summary>
    public float currentProgress;
    /// <summary>Points needed to fill the bar of class c, read at time c.</summary>
    public AnimationCurve progressCurve = new();
    [Required] public BasicProgressBar? basicProgressBar;
    [Required] public GameObject? leaderBoard;
    [Required] public Text? playerLevelText;
    [Required] public Text? nextLevelTextLevelUp;
    /// <summary>A promotion happened and its celebration has not been played yet.</summary>
    public bool didLevelUp;

    private readonly List<IBuyableArea> areas = new();

    public LevelManager()
    {
        rankThresholds = [200, 150, 100, 50, 10];
    }

    protected override void Awake()
    {
        instance.Set(this);
        // The save is outside input: a class or rank out of range is brought back into range.
        int storedClass = SavedValues.GetInt(SaveKeys.PlayerClass, 0);
        currentClass = (SuperheroClass)Math.Clamp(storedClass, (int)SuperheroClass.D, (int)SuperheroClass.S);
        currentRank = Math.Clamp(SavedValues.GetInt(SaveKeys.PlayerStat, rankThresholds[0]), 1, GetMaxRankForClass());
        float progress = SavedValues.GetFloat(SaveKeys.PlayerStatProgressBar, 0f);
        currentProgress = float.IsFinite(progress) && progress > 0f ? progress : 0f;
    }

    protected override void OnDestroy()
    {
        instance.Clear(this);
    }

    protected override void Start() => AddPoints(0, false);

    protected override void Update()
    {
        if (Input.GetDevKeyDown(KeyCode.C)) AddPoints(100, true);
    }

    public SuperheroClass GetCurrentClass() => currentClass;
    public int GetCurrentRank() => currentRank;
    public int GetMaxRankForClass() => rankThresholds[(int)currentClass];
    public int GetMaxRankForClass(SuperheroClass superheroClass) => rankThresholds[(int)superheroClass];
    public int GetRankThreshold(SuperheroClass classToCheck) => rankThresholds[(int)classToCheck];

    /// <summary>Points that fill the bar of the current class (at least 1).</summary>
    public int GetPointsNeededForNextLevel() => Math.Max(1, Mathx.RoundToInt(progressCurve.Evaluate((float)currentClass)));

    /// <summary>Adds points; with the leaderboard shown, the hero's climb is played on it.</summary>
    public void AddPoints(int points, bool showLeaderBoard)
    {
        SetHeader();

        int needed = GetPointsNeededForNextLevel();
        currentProgress += (float)points / (float)needed;
        if (basicProgressBar.Alive()) basicProgressBar.SetFillAmount(currentProgress);

        if (showLeaderBoard && leaderBoard.Alive())
        {
            leaderBoard.SetActive(true);
            int max = rankThresholds[(int)currentClass];
            int filled = (int)MathF.Floor(BarFill() * max);
            // The rank is still the one before this addition: this is the number of places gained.
            int moveUpBy = currentRank + filled - max;
            var board = leaderBoard.GetComponent<LeaderBoard>();
            if (board.Alive())
            {
                board.SpawnStats(max, SavedValues.GetInt(SaveKeys.PlayerStat, rankThresholds[0]), moveUpBy);
                board.MovePlayerUp(moveUpBy);
            }
        }

        UpdateUI();
    }

    public void UpdateUI()
    {
        if (currentProgress >= 1f)
        {
            if (currentClass < SuperheroClass.S)
            {
                // What is above a full bar stays on the new class's bar, where the player sees it and
                // the store keeps it: the bar after a promotion is the bar the next start shows. A
                // gain of more than one bar promotes once per filled bar, so no point is held back
                // unseen.
                do
                {
                    currentProgress -= 1f;
                    currentClass++;
                } while (currentProgress >= 1f && currentClass < SuperheroClass.S);
                if (currentProgress > 1f) currentProgress = 1f;
                if (basicProgressBar.Alive()) basicProgressBar.SetFillAmount(currentProgress);
                if (nextLevelTextLevelUp.Alive()) nextLevelTextLevelUp.text = "Class " + currentClass;
                didLevelUp = true;
            }
            else
            {
                // The last class has nothing above it: the bar stays full and the hero holds rank 1.
                currentProgress = 1f;
                if (basicProgressBar.Alive()) basicProgressBar.SetFillAmount(1f);
            }
        }

        int max = rankThresholds[(int)currentClass];
        int filled = (int)MathF.Floor(BarFill() * max);
        currentRank = filled == max ? max : max - filled;
        if (currentClass == SuperheroClass.S) currentRank = filled >= max ? 1 : Math.Clamp(currentRank, 1, max);

        if (playerLevelText.Alive()) playerLevelText.text = LevelLabel(currentClass, currentRank);

        SavedValues.SetInt(SaveKeys.PlayerStat, currentRank);
        SavedValues.SetInt(SaveKeys.PlayerClass, (int)currentClass);

        // Every class or rank change may open a level lock somewhere in the city.
        areas.Clear();
        Runtime.Current.Scene.FindObjectsOfType(areas, true);
        foreach (var area in areas) area.CheckIfUnlockable();
        areas.Clear();
    }

    /// <summary>"D - 200": the class, a dash and the rank.</summary>
    public static string LevelLabel(SuperheroClass heroClass, int rank) => heroClass + " - " + rank.ToString(CultureInfo.InvariantCulture);

    private float BarFill() => basicProgressBar.Alive() ? basicProgressBar.targetFillAmount : currentProgress;

    private void SetHeader()
    {
        if (!leaderBoard.Alive()) return;
        var bg = leaderBoard.transform.Find(LeaderBoardHeaderChild);
        if (!bg.Alive()) return;
        var header = bg.gameObject.GetComponentInChildren<Text>(true);
        if (header.Alive())
            header.text = "Class " + currentClass + " - " + rankThresholds[(int)currentClass].ToString(CultureInfo.InvariantCulture) + " Ranks";
    }
}
