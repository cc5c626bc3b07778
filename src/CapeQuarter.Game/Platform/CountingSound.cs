using System.Numerics;

namespace CapeQuarter.Game;

/// <summary>Headless sound: nothing is heard; how often each effect was asked for is counted.</summary>
public sealed class CountingSound : ISound
{
    private readonly int[] counts = new int[Enum.GetValues<SoundId>().Length];

    public int Count(SoundId id) => counts[(int)id];
    public int Total => counts.Sum();

    public void Play(SoundId id, Vector3? at = null, float volume = 1f, float pitch = 1f)
    {
        if ((uint)id < (uint)counts.Length) counts[(int)id]++;
    }
}
