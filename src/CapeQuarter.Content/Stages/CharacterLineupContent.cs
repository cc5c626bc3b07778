using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Content;

/// <summary>
/// The "characters" stage: a line-up of every character at a crossing near the hero's start
/// (characters[=STATE][,yaw=DEGREES][,focus=INDEX]). With no state (or "idle") they idle; a state
/// name ("Run", "SwingBat", "Hit2", "Sit"...) plays that state on every character that has it,
/// upper layers at full weight. yaw turns the line-up (90 shows profiles); focus=i frames the i-th
/// character close up. Not part of the game.
/// </summary>
public sealed class CharacterLineupContent : ICityContent
{
    /// <summary>Where the line-up stands: the Mill Street and Cape Avenue crossing, with the avenue open to the south for the camera.</summary>
    public static readonly Vector3 Centre = new(-15f, 0f, -15f);

    private static readonly Func<GameObject>[] Cast =
    [
        CharacterFactory.Hero, () => CharacterFactory.Bandit(0), () => CharacterFactory.Bandit(1), () => CharacterFactory.Bandit(2),
        () => CharacterFactory.Bandit(3), CharacterFactory.Thief, CharacterFactory.OldLady,
        () => CharacterFactory.Townsperson(1), () => CharacterFactory.Townsperson(2), () => CharacterFactory.Cat(0), () => CharacterFactory.Bird(0),
    ];

    /// <summary>How many characters stand in the line-up (focus takes 0 to this minus one).</summary>
    public static int CastSize => Cast.Length;

    /// <summary>Whether some character of the line-up has an animation state of this name.</summary>
    public static bool HasState(string state)
    {
        AnimatorController[] controllers = [CharacterControllers.Hero, CharacterControllers.Enemy, CharacterControllers.Townsperson, CharacterControllers.Cat, CharacterControllers.Bird];
        foreach (var c in controllers)
            foreach (var layer in c.layers)
                if (layer.FindState(state) != null) return true;
        return false;
    }

    public void Build(CityBuildContext ctx)
    {
        var request = Stages.Current.Characters;
        if (request == null) return;
        var cast = Cast.Select(build => build()).ToArray();
        var stage = new GameObject("CharacterShowcase");
        stage.transform.position = Centre;
        for (int i = 0; i < cast.Length; i++)
        {
            var c = cast[i];
            c.transform.SetParent(stage.transform, false);
            c.transform.localPosition = new Vector3((i - (cast.Length - 1) / 2f) * 0.95f, 0, 0);
            c.transform.localRotation = Mathx.Euler(0, 180 + request.Yaw, 0);
            // Bare characters: their swings show the pose and call nothing.
            var animator = c.GetComponent<Animator>();
            if (animator != null) animator.fireEvents = false;
        }
        stage.AddComponent(new CharacterLineup { cast = cast, request = request, cameraToPlace = ctx.MainCamera });
    }
}
