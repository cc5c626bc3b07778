/*
 * Runs the equipment screen on a ScreenSwitch and publishes itself as a static instance from Awake
 * until OnDestroy. SetActive passes both object groups to the switch, then on closing lets a
 * living hero move.
 */
using CapeQuarter.Engine;
using CapeQuarter.Game.Hero;

namespace CapeQuarter.Game.Upgrades;

/// <summary>Opens and closes the equipment screen; closing it gives the hero his movement back.</summary>
public sealed class CharacterScreenManager : Behaviour
{
    private static SceneInstance<CharacterScreenManager> instance;
    public static CharacterScreenManager? Instance => instance.Value;

    public GameObject[] objectsToSetActiveWhenEnabling = [];
    public GameObject[] objectsToDeactivateWhenEnabling = [];
    /// <summary>
    /// Handed over by ref: the switch puts its own array here on each closed-to-open change.
    /// </summary>
    public bool[] isObjectEnabledBeforeEnablingCharacterScreen = [];

    private readonly ScreenSwitch screen = new();

    public bool IsOpen => screen.IsOpen;

    protected override void Awake() => instance.Set(this);

    protected override void OnDestroy() => instance.Clear(this);

    protected override void Update()
    {
        if (Input.GetDevKeyDown(KeyCode.J)) SetActive(true);
        if (Input.GetDevKeyDown(KeyCode.K)) SetActive(false);
    }

    public void SetActive(bool canEnable)
    {
        screen.SetActive(canEnable, objectsToSetActiveWhenEnabling, objectsToDeactivateWhenEnabling, ref isObjectEnabledBeforeEnablingCharacterScreen);
        if (canEnable) return;
        var hero = PlayerController.Instance;
        // Reached on any close request, even if the screen was closed already.
        if (hero.Alive()) hero.canMove = true;
    }
}
