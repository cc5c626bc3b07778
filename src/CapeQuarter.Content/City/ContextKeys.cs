namespace CapeQuarter.Content.City;

/// <summary>Names under which the city's pieces hand shared objects to each other while the scene is built.</summary>
public static class ContextKeys
{
    /// <summary>Transform: the screen canvas of the interface; panels go under it.</summary>
    public const string HudCanvas = "HudCanvas";
    /// <summary>Camera: the main camera (its children 0 and 1 sit behind the money and quest counters).</summary>
    public const string MainCamera = "MainCamera";
    /// <summary>Transform: the root of the first district.</summary>
    public const string District = "District";
    /// <summary>Transform: the ladder's bottom anchor.</summary>
    public const string LadderBottom = "LadderBottom";
    /// <summary>GameObject: the hero's root, "PlayerHolder".</summary>
    public const string Hero = "Hero";
    /// <summary>VirtualCameraRig: the camera rig that follows the hero.</summary>
    public const string CameraRig = "CameraRig";
    /// <summary>QuestsManager: the quests manager on the accept panel.</summary>
    public const string QuestsManager = "QuestsManager";
    /// <summary>Interactable: the shop keeper (a Shop); the shop panel listens to its OnInteract.</summary>
    public const string ShopKeeper = "ShopKeeper";
    /// <summary>Interactable: the notice board (a Board) on Mill Street; it fires OnInteract.</summary>
    public const string NoticeBoard = "NoticeBoard";
    /// <summary>FlockController: the pigeons' flock over the district.</summary>
    public const string Flock = "Flock";
    /// <summary>LandingSpotController: where the flock's birds come down; the perches' spots join it.</summary>
    public const string LandingSpots = "LandingSpots";
}
