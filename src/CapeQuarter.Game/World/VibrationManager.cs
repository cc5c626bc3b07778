using CapeQuarter.Engine;

namespace CapeQuarter.Game.World;

/// <summary>
/// The game's one way to vibrate the phone: a soft pulse (an enemy is hit, a purchase succeeds)
/// and an error buzz (the hero is hit, a purchase fails). A request while a vibration still plays
/// is dropped, never queued.
/// </summary>
public sealed class VibrationManager : Behaviour
{
    public const float SoftAmplitude = 0.3f;
    public const float SoftFrequency = 0.3f;
    public const float SoftDuration = 0.09f;

    private static SceneInstance<VibrationManager> instance;
    public static VibrationManager? Instance => instance.Value;

    public bool canVibrate = true;

    protected override void Awake() => instance.Set(this);

    protected override void OnDestroy()
    {
        instance.Clear(this);
    }

    public void Vibr_SoftImpact()
    {
        if (!canVibrate || Platform.Haptics.IsPlaying) return;
        Platform.Haptics.PlayConstant(SoftAmplitude, SoftFrequency, SoftDuration);
    }

    public void Vibr_Error()
    {
        if (!canVibrate || Platform.Haptics.IsPlaying) return;
        Platform.Haptics.PlayPreset(HapticPreset.Failure);
    }

    public void CanVibrate() => canVibrate = true;
}
