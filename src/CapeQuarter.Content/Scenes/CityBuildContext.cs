using System.Runtime.CompilerServices;
using CapeQuarter.Content.City;
using CapeQuarter.Engine;
using CapeQuarter.Game;
using CapeQuarter.Game.State;
using CapeQuarter.Game.Missions;
using CapeQuarter.Game.Upgrades;
using CapeQuarter.Game.World;

namespace CapeQuarter.Content;

/// <summary>
/// The objects the pieces of the city hand to each other while it is built. Each is set by the
/// piece that builds it; reading one before that piece ran throws, naming it, so a change in the
/// order of <see cref="CityScene.Pieces"/> fails at once instead of leaving a piece unwired.
/// </summary>
public sealed class CityBuildContext
{
    private readonly Dictionary<string, object> extras = new();
    private readonly Dictionary<string, Transform> districtRisingRoots = new();
    private Transform? district, ladderBottom;
    private RectTransform? hudCanvas, moneyPanel, questPanel;
    private Camera? mainCamera;
    private VirtualCameraRig? cameraRig;
    private GameObject? hero;
    private LeaderBoard? leaderboard;
    private GameObject? menuButtons, shopPanel, equipmentPanel, displayStage;
    private Button? shopButton, equipmentButton;
    private EnableIfConditionIsMet? equipmentButtonShown;
    private Action? openShop;
    private ExplanationMarkUI? equipmentBadge;
    private PanelScreenManager? shopScreen;
    private CharacterScreenManager? equipmentScreen;
    private Interface.Fight.FightPanelParts? fightPanel;

    /// <summary>The root of the first district.</summary>
    public Transform District { get => Read(district); set => district = value; }
    /// <summary>
    /// The set-up of a bought district that stands only once it is bought (its buildings, its
    /// townspeople), by the district's name; the district's random givers go under it.
    /// </summary>
    public Transform DistrictRisingRoot(string district)
        => districtRisingRoots.TryGetValue(district, out var root) ? root : throw NotYetBuilt(nameof(DistrictRisingRoot) + "(" + district + ")");
    public void SetDistrictRisingRoot(string district, Transform root) => districtRisingRoots[district] = root;
    /// <summary>The ladder's bottom anchor.</summary>
    public Transform LadderBottom { get => Read(ladderBottom); set => ladderBottom = value; }
    /// <summary>The screen canvas of the interface; panels go under it.</summary>
    public RectTransform HudCanvas { get => Read(hudCanvas); set => hudCanvas = value; }
    /// <summary>The main camera (its children 0 and 1 sit behind the money and quest counters).</summary>
    public Camera MainCamera { get => Read(mainCamera); set => mainCamera = value; }
    /// <summary>The camera rig that follows the hero.</summary>
    public VirtualCameraRig CameraRig { get => Read(cameraRig); set => cameraRig = value; }
    /// <summary>The hero's root, "PlayerHolder".</summary>
    public GameObject Hero { get => Read(hero); set => hero = value; }
    /// <summary>The money counter panel at the top left.</summary>
    public RectTransform MoneyPanel { get => Read(moneyPanel); set => moneyPanel = value; }
    /// <summary>The collecting-mission counter panel at the top right.</summary>
    public RectTransform QuestPanel { get => Read(questPanel); set => questPanel = value; }
    /// <summary>The leaderboard panel.</summary>
    public LeaderBoard Leaderboard { get => Read(leaderboard); set => leaderboard = value; }

    /// <summary>The HUD's menu buttons (shop, equipment), hidden while a menu is open.</summary>
    public GameObject MenuButtons { get => Read(menuButtons); set => menuButtons = value; }
    /// <summary>The HUD's shop button.</summary>
    public Button ShopButton { get => Read(shopButton); set => shopButton = value; }
    /// <summary>The HUD's equipment-screen button.</summary>
    public Button EquipmentButton { get => Read(equipmentButton); set => equipmentButton = value; }
    /// <summary>Shows the equipment button for good after the first purchase.</summary>
    public EnableIfConditionIsMet EquipmentButtonShown { get => Read(equipmentButtonShown); set => equipmentButtonShown = value; }
    /// <summary>The badge on the equipment button, lit when an item is unlocked in the shop.</summary>
    public ExplanationMarkUI EquipmentBadge { get => Read(equipmentBadge); set => equipmentBadge = value; }
    /// <summary>Opens and closes the shop.</summary>
    public PanelScreenManager ShopScreen { get => Read(shopScreen); set => shopScreen = value; }
    /// <summary>Opens and closes the equipment screen.</summary>
    public CharacterScreenManager EquipmentScreen { get => Read(equipmentScreen); set => equipmentScreen = value; }
    /// <summary>The upgrade shop's panel (opened unseen once at start).</summary>
    public GameObject ShopPanel { get => Read(shopPanel); set => shopPanel = value; }
    /// <summary>Opens the shop on its first tab: the HUD button and the shop keeper's "Shop" interaction.</summary>
    public Action OpenShop { get => Read(openShop); set => openShop = value; }
    /// <summary>The equipment screen's panel (opened unseen once at start).</summary>
    public GameObject EquipmentPanel { get => Read(equipmentPanel); set => equipmentPanel = value; }
    /// <summary>The equipment screen's display stage: the hero's display model and its camera.</summary>
    public GameObject DisplayStage { get => Read(displayStage); set => displayStage = value; }

    /// <summary>The fight panel with the skill button, and the firearm and skill choice buttons the equipment code presses.</summary>
    public Interface.Fight.FightPanelParts FightPanel { get => Read(fightPanel); set => fightPanel = value; }

    /// <summary>
    /// An object handed on under a name, for pieces that share something the typed members do
    /// not cover yet. Names of <see cref="ContextKeys"/> reach the typed members.
    /// </summary>
    public void Set(string key, object value)
    {
        switch (key)
        {
            case ContextKeys.District: District = (Transform)value; break;
            case ContextKeys.LadderBottom: LadderBottom = (Transform)value; break;
            case ContextKeys.HudCanvas: HudCanvas = (RectTransform)value; break;
            case ContextKeys.MainCamera: MainCamera = (Camera)value; break;
            case ContextKeys.CameraRig: CameraRig = (VirtualCameraRig)value; break;
            case ContextKeys.Hero: Hero = (GameObject)value; break;
            default: extras[key] = value; break;
        }
    }

    /// <summary>The object handed on under <paramref name="key"/>; throws when none was, or when it is not a <typeparamref name="T"/>.</summary>
    public T Get<T>(string key) where T : class
    {
        object value = key switch
        {
            ContextKeys.District => District,
            ContextKeys.LadderBottom => LadderBottom,
            ContextKeys.HudCanvas => HudCanvas,
            ContextKeys.MainCamera => MainCamera,
            ContextKeys.CameraRig => CameraRig,
            ContextKeys.Hero => Hero,
            _ => extras.TryGetValue(key, out var v) ? v : throw NotYetBuilt(key),
        };
        return value as T ?? throw new InvalidCastException($"The city's \"{key}\" is a {value.GetType().Name}, not a {typeof(T).Name}");
    }

    private static T Read<T>(T? value, [CallerMemberName] string name = "") where T : class
        => value ?? throw NotYetBuilt(name);

    private static InvalidOperationException NotYetBuilt(string name)
        => new($"The city's {name} is read before the piece that builds it has run: see the order of CityScene.Pieces");
}
