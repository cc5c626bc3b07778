using CapeQuarter.Engine;

namespace CapeQuarter.Game.Combat.Skills;

/// <summary>Gives an effect object a finite life: it goes (back into the pool) <see cref="life"/> seconds after each start.</summary>
public sealed class EffectLife : Behaviour
{
    public float life = 2f;

    protected override void OnEnable() => EffectPool.Release(gameObject, life);
}
