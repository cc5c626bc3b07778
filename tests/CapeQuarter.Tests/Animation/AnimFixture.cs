/*
 * Supplies the animator tests with a tiny character, constant-pose clips and recorders. Character
 * builds a model with two bones and puts the recorder on the same object as the animator, where
 * clip events find their methods by name. Hold makes clips that keep arm.R at one angle, and ArmX
 * reads that angle back, so a test can tell from a single number which clip is showing.
 */
using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Tests.Animation;

/// <summary>Counts the operations clip events call on the animated object.</summary>
public sealed class EventLog : Behaviour
{
    public readonly List<string> calls = new();
    public void StopAttackAnim() => calls.Add(nameof(StopAttackAnim));
    public void ShootBullets() => calls.Add(nameof(ShootBullets));
    public void Step(float size) => calls.Add("Step:" + size);
}

/// <summary>
/// Logs state entry and exit in order; a test hangs it on a state with AddHook.
/// </summary>
public sealed class CountingHook : AnimatorStateHook
{
    public readonly List<string> log = new();
    public override void OnStateEnter(Animator animator) => log.Add("enter");
    public override void OnStateExit(Animator animator) => log.Add("exit");
}

/// <summary>A two-bone character and a small controller over it.</summary>
internal static class AnimFixture
{
    public static (GameObject model, Animator animator, EventLog log) Character(AnimatorController controller)
    {
        var model = new GameObject("Model");
        var arm = new GameObject("arm.R");
        arm.transform.SetParent(model.transform, false);
        arm.transform.localPosition = new Vector3(0.2f, 1f, 0f);
        var leg = new GameObject("leg.L");
        leg.transform.SetParent(model.transform, false);
        var log = model.AddComponent<EventLog>();
        var animator = model.AddComponent<Animator>();
        animator.controller = controller;
        return (model, animator, log);
    }

    /// <summary>
    /// Both keys carry the same angle, so the pose doesn't depend on the time within the clip.
    /// </summary>
    public static AnimationClip Hold(string name, float armX, float length = 1f, WrapMode wrap = WrapMode.Loop)
        => new AnimationClip(name, length, wrap).Rotation("arm.R", (0f, new Vector3(armX, 0, 0)), (length, new Vector3(armX, 0, 0)));

    /// <summary>
    /// Brings the angle into the signed range the clips are written in: 320 reads as -40, while 80
    /// stays 80.
    /// </summary>
    public static float ArmX(GameObject model) => Mathx.ToEuler(model.transform.Find("arm.R")!.localRotation).X is var x && x > 180 ? x - 360 : x;
}
