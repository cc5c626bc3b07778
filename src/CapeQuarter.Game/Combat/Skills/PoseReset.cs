using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Game.Combat.Skills;

/// <summary>Puts a moving part of a pooled effect back where it was authored under its root each time the effect starts again.</summary>
public sealed class PoseReset : Behaviour
{
    private Vector3 localPosition;
    private Quaternion localRotation;

    protected override void Awake()
    {
        localPosition = transform.localPosition;
        localRotation = transform.localRotation;
    }

    protected override void OnEnable()
    {
        transform.localPosition = localPosition;
        transform.localRotation = localRotation;
    }
}
