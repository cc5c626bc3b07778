using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Game.Hero;

/// <summary>Development key (H, with --dev): the hero takes a hit, so damage, regeneration and death can be tried without enemies.</summary>
public sealed class DeveloperHitKey : Behaviour
{
    public float damage = 20f;

    protected override void Update()
    {
        if (!Input.GetDevKeyDown(KeyCode.H)) return;
        var hero = PlayerController.Instance;
        if (hero.Alive()) hero.DamagePlayer(damage, Vector3.UnitZ, false);
    }
}
