using CapeQuarter.Engine;

namespace CapeQuarter.Game.Upgrades;

/// <summary>
/// Opens and closes a menu screen by switching two groups of objects: the screen's own objects on,
/// the objects it covers (the HUD buttons, the joystick) off, and on closing those back as they
/// were. Their states are remembered only when the screen goes from closed to open, so opening an
/// open screen again cannot record them as hidden and leave them hidden after closing.
/// </summary>
public sealed class ScreenSwitch
{
    private bool[] remembered = [];
    private bool isOpen;

    public bool IsOpen => isOpen;

    public void SetActive(bool canEnable, GameObject[] objectsToSetActiveWhenEnabling, GameObject[] objectsToDeactivateWhenEnabling, ref bool[] isObjectEnabledBefore)
    {
        if (canEnable && !isOpen)
        {
            remembered = new bool[objectsToDeactivateWhenEnabling.Length];
            for (int i = 0; i < remembered.Length; i++)
                remembered[i] = objectsToDeactivateWhenEnabling[i].Alive() && objectsToDeactivateWhenEnabling[i].activeSelf;
            isObjectEnabledBefore = remembered;
        }

        foreach (var o in objectsToSetActiveWhenEnabling)
            if (o.Alive()) o.SetActive(canEnable);
        foreach (var o in objectsToDeactivateWhenEnabling)
            if (o.Alive()) o.SetActive(!canEnable);

        if (!canEnable && isOpen)
            for (int i = 0; i < objectsToDeactivateWhenEnabling.Length && i < remembered.Length; i++)
                if (objectsToDeactivateWhenEnabling[i].Alive()) objectsToDeactivateWhenEnabling[i].SetActive(remembered[i]);
        isOpen = canEnable;
    }
}
