using CapeQuarter.Engine;

namespace CapeQuarter.Game.Combat;

/// <summary>Marks an object built by the <see cref="EffectPool"/>: which template it is a copy of and when it goes back.</summary>
public sealed class PooledObject : Behaviour
{
    public Template? template;
    public EffectPool? pool;
    public float releaseAt = float.PositiveInfinity;
    public float idleSince;
}
