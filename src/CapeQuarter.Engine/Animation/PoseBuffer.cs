/*
 * Holds one pose as parallel arrays indexed by bone slot, where a position or rotation counts only
 * while its flag is set.
 */
using System.Numerics;

namespace CapeQuarter.Engine;

/// <summary>Local positions and rotations of a controller's bone slots, with which of them are set.</summary>
internal sealed class PoseBuffer
{
    public readonly Vector3[] pos;
    public readonly Quaternion[] rot;
    public readonly bool[] hasPos;
    public readonly bool[] hasRot;

    public PoseBuffer(int slots)
    {
        pos = new Vector3[slots];
        rot = new Quaternion[slots];
        hasPos = new bool[slots];
        hasRot = new bool[slots];
    }

    public int Length => pos.Length;

    /// <summary>
    /// Only the flags are reset; old positions and rotations stay in the arrays, so check the flag
    /// before reading a value.
    /// </summary>
    public void Clear()
    {
        Array.Clear(hasPos);
        Array.Clear(hasRot);
    }

    public void CopyFrom(PoseBuffer other)
    {
        Array.Copy(other.pos, pos, pos.Length);
        Array.Copy(other.rot, rot, rot.Length);
        Array.Copy(other.hasPos, hasPos, hasPos.Length);
        Array.Copy(other.hasRot, hasRot, hasRot.Length);
    }
}
