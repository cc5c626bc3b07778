using CapeQuarter.Engine;

namespace CapeQuarter.Game.World;

/// <summary>
/// Leaves paw prints behind a running animal: each call (a clip event of its run, numbered from 1)
/// takes the next print of the pool under <see cref="pawsHolder"/>, puts it at that paw's place
/// and plays its fade. The pool is used in turn, all but its last print (so a print is never
/// moved while it still shows its newest step); a pool of one reuses its only print.
/// </summary>
public sealed class PawSpawner : Behaviour
{
    [Required] public Transform? pawsHolder;
    public Transform?[] pawPositions = [];
    public int tempPawIndex;

    public void SpawnPaw(int index)
    {
        if (!pawsHolder.Alive()) return;
        int count = pawsHolder.childCount;
        if (count == 0) return;
        // A place that is not there (an event numbered past the list, or a paw removed) leaves no print.
        int place = index - 1;
        var at = place >= 0 && place < pawPositions.Length ? pawPositions[place] : null;
        if (!at.Alive()) return;

        if (tempPawIndex < 0 || tempPawIndex >= count) tempPawIndex = 0;
        var paw = pawsHolder.GetChild(tempPawIndex);
        paw.SetPositionAndRotation(at.position, at.rotation);
        paw.gameObject.SetActive(true);
        var fade = paw.GetComponent<Animation>();
        if (fade.Alive())
        {
            fade.Stop();
            fade.Play();
        }

        tempPawIndex++;
        if (tempPawIndex >= Math.Max(1, count - 1)) tempPawIndex = 0;
    }
}
