using CapeQuarter.Engine;
using CapeQuarter.Game;

namespace CapeQuarter.Tests.Hero;

/// <summary>A fresh engine with the hero fixture loaded as the active scene and headless platform services.</summary>
public abstract class HeroTestBase : EngineTestBase
{
    protected readonly HeroFixture fx = new();

    protected HeroTestBase()
    {
        Platform.UseHeadless();
        Input.DevKeysEnabled = false;
        host.Load(fx.Scene);
        host.Step();
    }

    public override void Dispose()
    {
        Input.DevKeysEnabled = false;
        Time.timeScale = 1f;
        base.Dispose();
    }
}
