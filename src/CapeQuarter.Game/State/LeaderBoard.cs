using System.Collections;
using System.Globalization;
using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game.Hero;

namespace CapeQuarter.Game.State;

/// <summary>
/// The leaderboard panel: a scrolling list of the heroes of the current class on which the hero's
/// row grows, climbs past the rows above it, lets the passed rows slide down and shrinks back;
/// then the panel closes and, after a promotion, the hero's celebration plays.
/// </summary>
public sealed class LeaderBoard : Behaviour
{
    public const string FlagsResource = "Flags";
    public const string ViewportChild = "Viewport";
    public const string ScoreTextChild = "ScoreText";
    public const string NameTextChild = "NameText";
    public const string RankTextChild = "RankText";
    public const string IconHolderChild = "IconHolder";
    public const string SelectChild = "Select";
    public const string HeroName = "Hero";
    /// <summary>Rows this far around the hero's start and end get names and flags.</summary>
    public const int FilledRowMargin = 7;
    private const float ContentOffset = 31.5f;
    private const float ArrivedScale = 0.05f;
    private const float ArrivedDistance = 8f;
    private const float PassedRowTolerance = 10f;
    private static readonly Vector3 HeroIconScale = new(1.122413f, 1.0884f, 1.0884f);

    [Required] public Template? playerStatTemplate;
    /// <summary>Row height in the list's local units.</summary>
    public float spacing = 110f;
    public Transform? content;
    public Transform? tempPlayerStat;
    public readonly string[] fakeNames;
    [Required] public Sprite? playerIcon;
    public Sprite[] flagSprites = [];
    public float playerDisplayScaleMultiplier = 1.1f;
    public float playerDisplayScalingSpeed = 3f;
    public float contentMovementSpeed = 2.9f;
    public Transform? displayToMoveDown;

    private Routine? climb;

    public LeaderBoard()
    {
        fakeNames = LeaderBoardNames.All.ToArray();
    }

    protected override void Awake()
    {
        flagSprites = Resources.LoadAll<Sprite>(FlagsResource);
    }

    protected override void OnEnable()
    {
        var viewport = transform.Find(ViewportChild);
        content = viewport.Alive() && viewport.childCount > 0 ? viewport.GetChild(0) : null;
    }

    public void SetRandomFlag(Image? flagImage)
    {
        // Without flags the row keeps the template's flag.
        if (!flagImage.Alive() || flagSprites.Length == 0) return;
        flagImage.sprite = flagSprites[Rng.Range(0, flagSprites.Length)];
    }

    /// <summary>
    /// Builds the list: <paramref name="countToSpawn"/> rows, the ones near the hero's start
    /// (<paramref name="playerIndex"/>, his rank before the climb) and end filled with names and
    /// flags, the hero's own row marked, and the list scrolled to show him.
    /// </summary>
    public void SpawnStats(int countToSpawn, int playerIndex, int playerMoveUpBy)
    {
        if (!content.Alive() || !playerStatTemplate.Alive() || countToSpawn < 1) return;
        // Points that come in while a climb plays start the board afresh.
        StopRoutine(climb);
        climb = null;
        ClearRows();
        // A stored rank outside the class (a damaged save) still gives the hero a row.
        playerIndex = Math.Clamp(playerIndex, 1, countToSpawn);

        for (int i = 0; i < countToSpawn; i++)
        {
            var row = playerStatTemplate.Instantiate(content).transform;
            if (i < playerIndex + FilledRowMargin && i > playerIndex - playerMoveUpBy - FilledRowMargin)
            {
                SetText(row, ScoreTextChild, (i + 1).ToString(CultureInfo.InvariantCulture));
                SetText(row, NameTextChild, fakeNames[Rng.Range(0, fakeNames.Length)]);
                SetRandomFlag(FlagOf(row));
                SetText(row, RankTextChild, "");
            }
            row.localPosition -= new Vector3(0f, i * spacing, 0f);
        }

        tempPlayerStat = content.GetChild(playerIndex - 1);
        SetText(tempPlayerStat, NameTextChild, HeroName);
        var heroIcon = FlagOf(tempPlayerStat);
        if (heroIcon.Alive())
        {
            heroIcon.transform.localScale = HeroIconScale;
            heroIcon.sprite = playerIcon;
        }
        var select = tempPlayerStat.Find(SelectChild);
        if (select.Alive()) select.gameObject.SetActive(true);

        int k;
        if (playerMoveUpBy < playerIndex && tempPlayerStat.GetSiblingIndex() == content.childCount - 1) k = playerIndex - 5;
        else if (playerMoveUpBy < playerIndex) k = playerIndex - Rng.Range(2, 5);
        else k = playerIndex - 2;
        content.localPosition = new Vector3(0f, spacing * k - ContentOffset, 0f);
    }

    /// <summary>Starts the climb routine (in place of one still playing).</summary>
    public Routine MovePlayerUp(int moveUpBy)
    {
        StopRoutine(climb);
        climb = StartRoutine(MovingPlayerUp(moveUpBy));
        return climb;
    }

    /// <summary>The climb: the hero's row rises past <paramref name="moveUpBy"/> rows (at most to row 1).</summary>
    public IEnumerator MovingPlayerUp(int moveUpBy)
    {
        var hero = PlayerController.Instance;
        if (hero.Alive()) hero.SetMovement(false);
        yield return Wait.Seconds(2f);

        var row = tempPlayerStat;
        var list = content;
        if (!row.Alive() || !list.Alive())
        {
            Close();
            yield break;
        }

        int index = row.GetSiblingIndex();
        row.SetParent(transform, true);
        moveUpBy = Math.Clamp(moveUpBy, 0, index);
        var start = row.localScale;

        // Grow.
        var grown = start * playerDisplayScaleMultiplier;
        while (MathF.Abs(row.localScale.X - grown.X) > ArrivedScale)
        {
            row.localScale = Vector3.Lerp(row.localScale, grown, Math.Clamp(playerDisplayScalingSpeed * Time.deltaTime, 0f, 1f));
            yield return Wait.EndOfFrame;
        }
        row.localScale = grown;
        float y0 = list.localPosition.Y;

        // Scroll: the rows above come down past the hero; each one passed swaps numbers with him.
        // A fast scroll passes several rows in one frame, and all of them count.
        float scrollTarget = y0 - spacing * moveUpBy;
        int place = index - moveUpBy;
        while (MathF.Abs(list.localPosition.Y - scrollTarget) > ArrivedDistance)
        {
            var p = list.localPosition;
            list.localPosition = new Vector3(p.X, Mathx.Lerp(p.Y, scrollTarget, contentMovementSpeed * Time.deltaTime), p.Z);
            while (index > place && row.position.Y >= list.GetChild(index - 1).position.Y - PassedRowTolerance)
                PassRow(row, list, ref index);
            yield return Wait.EndOfFrame;
        }
        {
            var p = list.localPosition;
            list.localPosition = new Vector3(p.X, scrollTarget, p.Z);
        }
        // The list has arrived: whatever the frame rate, the count arrives with it.
        while (index > place) PassRow(row, list, ref index);

        // Make room: the rows passed slide down one place into the gap the hero left. With no
        // place gained the hero's old place is still free and nothing moves.
        if (moveUpBy > 0 && index < list.childCount)
        {
            var block = list.GetChild(index);
            displayToMoveDown = block;
            for (int n = moveUpBy - 1; n >= 1; n--)
                if (index + n < list.childCount) list.GetChild(index + n).SetParent(block, true);

            float y1 = block.localPosition.Y;
            float slideTarget = y1 - spacing;
            while (MathF.Abs(block.localPosition.Y - slideTarget) > ArrivedDistance)
            {
                var p = block.localPosition;
                block.localPosition = new Vector3(p.X, Mathx.Lerp(p.Y, slideTarget, contentMovementSpeed * Time.deltaTime), p.Z);
                yield return Wait.EndOfFrame;
            }
            var q = block.localPosition;
            block.localPosition = new Vector3(q.X, slideTarget, q.Z);
        }

        // Shrink.
        while (MathF.Abs(row.localScale.X - start.X) > ArrivedScale)
        {
            row.localScale = Vector3.Lerp(row.localScale, start, Math.Clamp(playerDisplayScalingSpeed * Time.deltaTime, 0f, 1f));
            yield return Wait.EndOfFrame;
        }
        row.localScale = start;

        yield return Wait.Seconds(1.25f);
        Close();
    }

    /// <summary>The hero passes the row above him: he takes its number, it takes the next.</summary>
    private static void PassRow(Transform row, Transform list, ref int index)
    {
        Platform.Sound.Play(SoundId.LeaderboardTick);
        SetText(row, ScoreTextChild, index.ToString(CultureInfo.InvariantCulture));
        SetText(list.GetChild(index - 1), ScoreTextChild, (index + 1).ToString(CultureInfo.InvariantCulture));
        index--;
    }

    /// <summary>Clears the rows, gives the hero back (or celebrates a promotion) and hides the panel.</summary>
    private void Close()
    {
        ClearRows();
        climb = null;

        var levels = LevelManager.Instance;
        var hero = PlayerController.Instance;
        if (levels.Alive() && levels.didLevelUp)
        {
            levels.didLevelUp = false;
            if (hero.Alive()) hero.LevelUpAnimation();
        }
        else if (hero.Alive())
        {
            hero.canMove = true;
        }
        gameObject.SetActive(false);
    }

    /// <summary>Takes every row (last first) and the hero's row off the board and destroys them.</summary>
    private void ClearRows()
    {
        if (content.Alive())
        {
            for (int i = content.childCount - 1; i >= 0; i--)
            {
                var row = content.GetChild(i);
                row.SetParent(null, false);
                EngineObject.Destroy(row.gameObject);
            }
        }
        if (tempPlayerStat.Alive() && !tempPlayerStat.gameObject.IsDestroyed)
        {
            tempPlayerStat.SetParent(null, false);
            EngineObject.Destroy(tempPlayerStat.gameObject);
        }
        tempPlayerStat = null;
        displayToMoveDown = null;
    }

    private static void SetText(Transform row, string child, string value)
    {
        var t = row.Find(child);
        if (!t.Alive()) return;
        var label = t.gameObject.GetComponent<Text>();
        if (label.Alive()) label.text = value;
    }

    private static Image? FlagOf(Transform row)
    {
        var holder = row.Find(IconHolderChild);
        if (!holder.Alive() || holder.childCount == 0) return null;
        return holder.GetChild(0).gameObject.GetComponent<Image>();
    }
}
