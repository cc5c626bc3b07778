using System.Numerics;

namespace CapeQuarter.Engine.Navigation;

/// <summary>A path result: status and the corner points from start to end. Reuse one per caller.</summary>
public sealed class NavMeshPath
{
    private readonly List<Vector3> cornerList;

    public NavMeshPath() : this(0) { }

    /// <summary>A path with room for <paramref name="capacity"/> corners, so following paths does not grow it.</summary>
    internal NavMeshPath(int capacity) => cornerList = new List<Vector3>(capacity);

    public NavMeshPathStatus status { get; internal set; } = NavMeshPathStatus.PathInvalid;
    public IReadOnlyList<Vector3> corners => cornerList;
    internal List<Vector3> CornerList => cornerList;
    public void ClearCorners() { cornerList.Clear(); status = NavMeshPathStatus.PathInvalid; }

    /// <summary>Length of the corner polyline on the ground plane.</summary>
    public float Length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < cornerList.Count; i++) sum += NavGrid.FlatDistance(cornerList[i - 1], cornerList[i]);
            return sum;
        }
    }
}
