using System.Numerics;

namespace CapeQuarter.Game;

/// <summary>
/// The game's sound: effects by name, heard from the hero's place (a sound at a world position
/// is quieter the farther it is and pans to its side; one without a position is heard as is),
/// and the city's music loop.
/// </summary>
public interface ISound
{
    void Play(SoundId id, Vector3? at = null, float volume = 1f, float pitch = 1f);
}
