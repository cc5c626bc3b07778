using CapeQuarter.Engine;

namespace CapeQuarter.Game.World;

/// <summary>A trigger relay: an object whose name contains the given text entering the volume fires an event list.</summary>
public sealed class VolumeEntrySensor : Behaviour
{
    public string collidingObjectName = "PlayerHolder";
    public EventList OnCollidingObject { get; } = new(nameof(OnCollidingObject));

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Alive() && other.gameObject.name.Contains(collidingObjectName, StringComparison.Ordinal))
            OnCollidingObject.Invoke();
    }

    public void EnableDisableEntityRegardingIfItsEnabled(GameObject objToEnableOrDisable)
    {
        if (!objToEnableOrDisable.Alive()) return;
        objToEnableOrDisable.SetActive(!objToEnableOrDisable.activeInHierarchy);
    }
}
