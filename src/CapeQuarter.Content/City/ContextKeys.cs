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
    /// <summary>GameObject: the upgrade shop's panel (opened unseen once at start).</summary>
    public const string ShopPanel = "ShopPanel";
    /// <summary>GameObject: the equipment screen's panel (opened unseen once at start).</summary>
    public const string EquipmentPanel = "EquipmentPanel";
    /// <summary>GameObject: the equipment screen's display stage: the hero's display model and its camera.</summary>
    public const string DisplayStage = "DisplayStage";
    /// <summary>GameObject: the HUD's menu buttons (shop, equipment), hidden while a menu is open.</summary>
    public const string MenuButtons = "MenuButtons";
    /// <summary>Button: the HUD's shop button.</summary>
    public const string ShopButton = "ShopButton";
    /// <summary>Button: the HUD's equipment-screen button.</summary>
    public const string EquipmentButton = "EquipmentButton";
    /// <summary>EnableIfConditionIsMet: shows the equipment button for good after the first purchase.</summary>
    public const string EquipmentButtonShown = "EquipmentButtonShown";
    /// <summary>Action: opens the shop on its first tab (the HUD button and the shop keeper's "Shop" interaction).</summary>
    public const string OpenShop = "OpenShop";
}
