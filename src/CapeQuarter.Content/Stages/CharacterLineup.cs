/*
 * Plays the requested animation state on each cast member's layers that have it, then detaches the
 * camera and places it for one close-up or the whole row. CharacterLineupContent builds the row
 * and fills the fields; with no request even the camera stays untouched.
 */
using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Content;

/// <summary>Poses the "characters" line-up once it has woken and frames it with the main camera.</summary>
public sealed class CharacterLineup : Behaviour
{
    [Required] public GameObject[] cast = [];
    [Required] public CharacterStage? request;
    [Required] public Camera? cameraToPlace;

    protected override void Start()
    {
        if (request == null) return;
        // A null state skips only the posing; the camera is still placed below.
        if (request.State is { } mode)
            foreach (var c in cast)
            {
                var a = c.GetComponent<Animator>();
                if (a?.controller == null) continue;
                for (int layer = 0; layer < a.controller.layers.Count; layer++)
                {
                    if (a.controller.layers[layer].FindState(mode) == null) continue;
                    a.SetLayerWeight(layer, 1f);
                    a.Play(mode, layer);
                }
            }
        var cam = cameraToPlace;
        if (!cam.Alive()) return;
        // Off the rig that follows the hero, so the framing holds.
        cam.transform.SetParent(null, true);
        if (request.Focus is int focus && focus < cast.Length)
        {
            var at = cast[focus].transform.position;
            // The cast ends with the cat and the bird, so position decides the scale: their camera
            // stands 3.6 * 0.3 = 1.08 back instead of 3.6. Keep small animals last when changing
            // the cast.
            float size = focus >= cast.Length - 2 ? 0.3f : 1f;
            cam.transform.position = at + new Vector3(1.2f * size, 1.6f * size, -3.6f * size);
            cam.transform.LookAt(at + new Vector3(0, 0.85f * size, 0));
            cam.fieldOfView = 40f;
        }
        else
        {
            var centre = transform.position;
            cam.transform.position = centre + new Vector3(0, 3.2f, -11f);
            cam.transform.LookAt(centre + new Vector3(0, 0.9f, 0));
            cam.fieldOfView = 36f;
        }
    }
}
