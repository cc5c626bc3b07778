/*
 * Builds the child objects an enemy carries besides its rig; Bandits.Build calls the methods one
 * after another on the enemy's root. Each makes its own object, parents it with local offsets, so
 * it moves and turns with the enemy, and returns the component or objects the caller may wire up.
 * The methods share no state, but the order of the calls becomes the order of the children under
 * the root. The ice and the flames are built at rest: the ice pieces are inactive and neither
 * particle system plays on awake.
 */
using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game.Combat.Skills;
using CapeQuarter.Game.Enemies;
using CapeQuarter.Game.State;

namespace CapeQuarter.Content.Enemies;

/// <summary>The pieces every street enemy carries besides its body: health bar, reach sensor, ice shell and flames.</summary>
public static class EnemyParts
{
    /// <summary>
    /// Sets both the ring's outer edge and the trigger's radius, so the mark on the ground and the
    /// volume change together.
    /// </summary>
    public const float ReachRadius = 1f;
    /// <summary>Seconds between a bandit's strikes: he swings at half the hero's cadence, so a new player can take on a gang.</summary>
    public const float AttackCoolDown = 2f;
    /// <summary>
    /// Height above the enemy's root; the body capsule of a bandit ends at 1.8, so the bar hangs
    /// 0.55 above it.
    /// </summary>
    public const float BarHeight = 2.35f;

    /// <summary>The health bar over the head, in a holder object, turned to the camera.</summary>
    public static AdvancedProgressBar HealthBar(Transform enemy)
    {
        // The holder carries only the offset over the head. FaceCamera goes on the canvas below
        // it, so turning the bar to the camera leaves that offset alone.
        var holder = new GameObject("HealthBarHolder");
        holder.transform.SetParent(enemy, false);
        holder.transform.localPosition = new Vector3(0, BarHeight, 0);

        var canvas = Ui.WorldCanvas("HealthBarCanvas", holder.transform, Vector3.Zero, new Vector2(120, 34), 0.01f);
        canvas.gameObject.AddComponent(new FaceCamera());
        var root = canvas.transform;
        // The frame is not a raycast target, so a bar floating over the street does not catch
        // pointer input; the label below is set the same way.
        Ui.Image("Frame", root, Ui.Center, Vector2.Zero, new Vector2(120, 26), null, new Color(0.08f, 0.07f, 0.12f, 0.9f)).raycastTarget = false;
        // Both bars are 112 by 18 in a frame of 120 by 26, which leaves a rim of 4 units on each
        // side. They lie exactly on each other, and the white one is created first to be the
        // earlier sibling, under the red fill.
        var white = Ui.Bar("WhiteBar", root, Ui.Center, Vector2.Zero, new Vector2(112, 18), new Color(1f, 1f, 1f, 0.95f));
        var main = Ui.Bar("HealthFill", root, Ui.Center, Vector2.Zero, new Vector2(112, 18), Color.Hex("E5322D"));
        var label = Ui.Text("HealthText", root, Ui.Center, new Vector2(0, 26), new Vector2(120, 30), "100", 26f, Color.white);
        label.outline = true;
        label.raycastTarget = false;
        // The component sits on the canvas object, not on the holder, and starts full to match the
        // label's 100.
        return root.gameObject.AddComponent(new AdvancedProgressBar
        {
            progressBar = main,
            whiteProgressBar = white,
            healthText = label,
            startFillAmount = 1f,
        });
    }

    /// <summary>The reach volume with its ground ring, shown while the hero is inside it.</summary>
    public static MeleeSensorEnemy ReachSensor(Transform enemy)
    {
        var go = new GameObject("MeleeSensorEnemy");
        go.transform.SetParent(enemy, false);
        // Lifts the ring just off the ground, so that the two surfaces do not flicker through each
        // other.
        go.transform.localPosition = new Vector3(0, 0.04f, 0);
        ReachMarker.Add(go, ReachRadius, new Color(1f, 0.25f, 0.2f, 0.8f));
        // The centre is 0.8 above this object, so the sphere has its full radius of 1 at about
        // body height; in the ring's own plane it is only 0.6 wide (the root of 1 - 0.64).
        go.AddComponent(new SphereCollider { isTrigger = true, radius = ReachRadius, center = new Vector3(0, 0.8f, 0) });
        return go.AddComponent(new MeleeSensorEnemy { meleeAttackCoolDownTime = AttackCoolDown });
    }

    /// <summary>
    /// The ice shell: blocks around the body, inactive until a freeze. Each grows in when it is
    /// switched on and crumbles away with "IceDown".
    /// </summary>
    public static GameObject[] Ices(Transform enemy)
    {
        var shell = new GameObject("IceShell");
        shell.transform.SetParent(enemy, false);
        // Position, size and tilt of each block, from the feet up. Leaving the tilt aside, they
        // span 0 to 0.9, 0.85 to 1.65 and 1.6 to 2.2, so neighbours overlap by 0.05 and the shell
        // closes over the head.
        var pieces = new (Vector3 pos, Vector3 size, Vector3 euler)[]
        {
            (new Vector3(0, 0.45f, 0), new Vector3(0.9f, 0.9f, 0.8f), new Vector3(0, 12, 0)),
            (new Vector3(0.05f, 1.25f, 0), new Vector3(0.85f, 0.8f, 0.75f), new Vector3(6, -20, 4)),
            (new Vector3(-0.05f, 1.9f, 0.02f), new Vector3(0.7f, 0.6f, 0.65f), new Vector3(-5, 35, -6)),
        };
        var ices = new GameObject[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
        {
            var (pos, size, euler) = pieces[i];
            var piece = new GameObject("Ice" + i);
            piece.transform.SetParent(shell.transform, false);
            piece.transform.localPosition = pos;
            piece.transform.localRotation = Mathx.Euler(euler);
            // The visible box is a child because the clips below address it by the name "IceBlock"
            // and overwrite its scale and position; the piece above it keeps its own place and
            // tilt. Renaming it means changing every clip path.
            var block = new GameObject("IceBlock");
            block.transform.SetParent(piece.transform, false);
            block.transform.localScale = size;
            block.AddComponent(new MeshRenderer
            {
                mesh = Mesh.Box,
                castShadows = false,
                material = new Material(new Color(0.55f, 0.9f, 1f, 0.75f)) { emission = new Color(0.1f, 0.35f, 0.45f) },
            });
            // Staggers the growth from the feet up: piece 2 stays at zero size for 0.12 s, then
            // grows for 0.3 s, so its clip lasts 0.42 s.
            float delay = i * 0.06f;
            var grow = new AnimationClip("IceUp", 0.3f + delay)
                .Scale("IceBlock", (0f, Vector3.Zero), (delay, Vector3.Zero), (0.3f + delay, size));
            // Swells by 8 percent for 0.1 s, then shrinks to nothing while sinking 0.35. It starts
            // from full size, so a block that is still growing would jump.
            var crumble = new AnimationClip("IceDown", 0.45f)
                .Scale("IceBlock", (0f, size), (0.1f, size * 1.08f), (0.45f, Vector3.Zero))
                .Position("IceBlock", (0f, Vector3.Zero), (0.45f, new Vector3(0, -0.35f, 0)));
            // The thaw's slower melt, and its timer (each piece times its own).
            var melt = new AnimationClip(IceFreezingEffectDuration.MeltClip, 1f)
                .Scale("IceBlock", (0f, size), (0.35f, size * 0.92f), (1f, Vector3.Zero))
                .Position("IceBlock", (0f, Vector3.Zero), (1f, new Vector3(0, -0.5f, 0)));
            // The grow clip comes first, as the one to start by itself when the piece is switched
            // on; the others are there to be played by name.
            piece.AddComponent(new Engine.Animation(grow, crumble, melt) { playAutomatically = true });
            piece.AddComponent(new IceFreezingEffectDuration());
            // The pieces are switched off one by one while the shell stays active, so activating
            // an entry of the returned array is enough to show it.
            piece.SetActive(false);
            ices[i] = piece;
        }
        return ices;
    }

    /// <summary>The fire on a burning enemy: flames and smoke, all still until the enemy catches fire.</summary>
    public static ParticleSystem Flames(Transform enemy)
    {
        var root = new GameObject("BurningParticle");
        root.transform.SetParent(enemy, false);
        root.transform.localPosition = new Vector3(0, 0.3f, 0);
        // At 40 particles a second living at most 0.9 s, about 36 are alive at once, well under
        // the cap of 64. Negative gravity makes them rise.
        var fire = root.AddComponent(new ParticleSystem
        {
            playOnAwake = false,
            loop = true,
            rateOverTime = 40f,
            burstCount = 0,
            startSize = 0.35f,
            startSizeVariation = 0.15f,
            startColor = new Color(1.8f, 0.8f, 0.2f),
            colorOverLifetimeStart = Color.white,
            colorOverLifetimeEnd = new Color(1f, 0.2f, 0.05f, 0f),
            sizeOverLifetimeStart = 1f,
            sizeOverLifetimeEnd = 0.3f,
            startLifetime = 0.7f,
            startLifetimeVariation = 0.2f,
            startSpeed = 1.6f,
            gravityModifier = -0.3f,
            shape = ParticleShape.Sphere,
            shapeRadius = 0.35f,
            blend = ParticleBlend.Additive,
            maxParticles = 64,
        });
        // The smoke starts 1.4 above the fire. Only the fire is returned, so the smoke must stay
        // its child to be reached through it.
        var smokeObject = new GameObject("Smoke");
        smokeObject.transform.SetParent(root.transform, false);
        smokeObject.transform.localPosition = new Vector3(0, 1.4f, 0);
        smokeObject.AddComponent(new ParticleSystem
        {
            playOnAwake = false,
            loop = true,
            rateOverTime = 8f,
            burstCount = 0,
            startSize = 0.4f,
            startColor = new Color(0.25f, 0.22f, 0.2f, 0.5f),
            colorOverLifetimeStart = Color.white,
            colorOverLifetimeEnd = new Color(1f, 1f, 1f, 0f),
            sizeOverLifetimeStart = 0.6f,
            sizeOverLifetimeEnd = 1.6f,
            startLifetime = 1.2f,
            startSpeed = 1f,
            gravityModifier = -0.15f,
            shape = ParticleShape.Cone,
            blend = ParticleBlend.Alpha,
            maxParticles = 24,
        });
        return fire;
    }
}
