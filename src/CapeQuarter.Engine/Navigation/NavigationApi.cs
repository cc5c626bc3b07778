using System.Numerics;

namespace CapeQuarter.Engine;

// API outline of the navigation layer; the navigation work fills in the mesh, the search and the
// agents. The names and signatures are the contract game code is written against.

public enum NavMeshPathStatus { PathComplete, PathPartial, PathInvalid }

/// <summary>A path result: status and the corner points from start to end.</summary>
public sealed class NavMeshPath
{
    private readonly List<Vector3> cornerList = new();
    public NavMeshPathStatus status { get; internal set; } = NavMeshPathStatus.PathInvalid;
    public IReadOnlyList<Vector3> corners => cornerList;
    internal List<Vector3> CornerList => cornerList;
    public void ClearCorners() { cornerList.Clear(); status = NavMeshPathStatus.PathInvalid; }
}

/// <summary>Path queries on the scene's navigation mesh.</summary>
public static class NavMesh
{
    public const int AllAreas = -1;

    public static bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavMeshPath path)
    {
        path.ClearCorners();
        return false;
    }

    /// <summary>Nearest point on the mesh within <paramref name="maxDistance"/>.</summary>
    public static bool SamplePosition(Vector3 position, out Vector3 hit, float maxDistance, int areaMask = AllAreas)
    {
        hit = position;
        return false;
    }
}

/// <summary>Moves its object along paths on the navigation mesh.</summary>
public sealed class NavMeshAgent : Behaviour
{
    public float speed = 3.5f;
    public float acceleration = 8f;
    public float angularSpeed = 360f;
    public float stoppingDistance;
    public float radius = 0.4f;
    public bool isStopped { get; set; }
    public Vector3 destination { get; set; }
    public float remainingDistance => 0f;
    public bool hasPath => false;
    public bool pathPending => false;
    public bool isOnNavMesh => false;
    public Vector3 velocity { get; set; }

    public bool SetDestination(Vector3 target)
    {
        destination = target;
        return false;
    }

    public bool Warp(Vector3 position)
    {
        transform.position = position;
        return false;
    }

    public void ResetPath() { }
}
