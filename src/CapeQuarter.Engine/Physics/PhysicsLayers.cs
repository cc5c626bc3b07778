namespace CapeQuarter.Engine;

/// <summary>
/// The game's physics layers and their default collision rules, in one place. Ragdoll bones
/// fall on the ground and against buildings and each other, but pass through the hero and
/// living enemies (whose own bones are ragdoll bones held by the animation).
/// </summary>
public static class PhysicsLayers
{
    public const int Default = 0;
    public const int Player = 8;
    public const int EnemyRagdoll = 9;
    public const int Enemy = 10;
    public const int Ground = 11;
    public const int Building = 12;
    /// <summary>Volumes only the camera sees (what rises over a building's walls): they touch nothing.</summary>
    public const int CameraBlocker = 13;
    /// <summary>Walls only the navigation mesh sees (a pen's open gate that keeps animals in): they touch nothing.</summary>
    public const int NavigationOnly = 14;

    internal static void DefineNames(string[] names)
    {
        names[Default] = "Default";
        names[2] = "Ignore Raycast";
        names[5] = "UI";
        names[Player] = "Player";
        names[EnemyRagdoll] = "EnemyRagdoll";
        names[Enemy] = "Enemy";
        names[Ground] = "Ground";
        names[Building] = "Building";
        names[CameraBlocker] = "CameraBlocker";
        names[NavigationOnly] = "NavigationOnly";
    }

    internal static void ApplyDefaultCollisions(uint[] collides)
    {
        for (int i = 0; i < 32; i++) collides[i] = uint.MaxValue;
        uint ragdollPartners = (1u << Ground) | (1u << Building) | (1u << EnemyRagdoll);
        for (int l = 0; l < 32; l++)
        {
            if ((ragdollPartners & (1u << l)) != 0) continue;
            collides[EnemyRagdoll] &= ~(1u << l);
            collides[l] &= ~(1u << EnemyRagdoll);
        }
        for (int l = 0; l < 32; l++)
        {
            collides[CameraBlocker] &= ~(1u << l);
            collides[l] &= ~(1u << CameraBlocker);
            collides[NavigationOnly] &= ~(1u << l);
            collides[l] &= ~(1u << NavigationOnly);
        }
    }
}
