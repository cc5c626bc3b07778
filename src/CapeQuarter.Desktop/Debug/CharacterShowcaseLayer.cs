using System.Numerics;
using CapeQuarter.Content;
using CapeQuarter.Engine;

namespace CapeQuarter.Desktop;

/// <summary>
/// A development line-up of every character, added to whatever scene runs when the game is started
/// with --dev --stage characters[=STATE][,yaw=DEGREES][,focus=INDEX]: with no state (or "idle")
/// they idle; a state name ("Run", "SwingBat", "Hit2", "Sit"...) plays that state on every
/// character that has it, upper layers at full weight. yaw turns the line-up (90 shows profiles);
/// focus=i frames the i-th character close up. Not part of the game.
/// </summary>
public sealed class CharacterShowcaseLayer : IDesktopLayer
{
    public void Init(DesktopContext ctx)
    {
        var stage = DesktopOptions.Characters;
        if (stage == null) return;
        ctx.Runtime.Scenes.Loaded += _ => Build(stage);
    }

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

    private static void Build(CharacterStage request)
    {
        float yaw = request.Yaw;
        string? mode = request.State;
        var cast = Cast.Select(build => build()).ToList();
        var stage = new GameObject("CharacterShowcase");
        stage.transform.position = new Vector3(0, 0, -6);
        for (int i = 0; i < cast.Count; i++)
        {
            var c = cast[i];
            c.transform.SetParent(stage.transform, false);
            c.transform.localPosition = new Vector3((i - (cast.Count - 1) / 2f) * 0.95f, 0, 0);
            c.transform.localRotation = Mathx.Euler(0, 180 + yaw, 0);
            if (mode == null) continue;
            var a = c.GetComponent<Animator>();
            if (a?.controller == null) continue;
            for (int layer = 0; layer < a.controller.layers.Count; layer++)
            {
                if (a.controller.layers[layer].FindState(mode) == null) continue;
                a.SetLayerWeight(layer, 1f);
                a.Play(mode, layer);
            }
        }
        var cam = Camera.main;
        if (cam.Alive() && request.Focus is int focus && focus < cast.Count)
        {
            var at = cast[focus].transform.position;
            float size = focus >= cast.Count - 2 ? 0.3f : 1f;
            cam.transform.position = at + new Vector3(1.2f * size, 1.6f * size, -3.6f * size);
            cam.transform.LookAt(at + new Vector3(0, 0.85f * size, 0));
            cam.fieldOfView = 40f;
        }
        else if (cam.Alive())
        {
            cam.transform.position = new Vector3(0, 3.2f, -17f);
            cam.transform.LookAt(new Vector3(0, 0.9f, -6));
            cam.fieldOfView = 36f;
        }
    }
}
