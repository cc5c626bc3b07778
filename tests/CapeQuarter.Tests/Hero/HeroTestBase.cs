using CapeQuarter.Engine;
using CapeQuarter.Game;

namespace CapeQuarter.Tests.Hero;

/// <summary>A fresh engine (with its headless platform services) and the hero fixture loaded as the active scene.</summary>
public abstract class HeroTestBase : EngineTestBase
{
    protected readonly HeroFixture fx = new();

    protected HeroTestBase()
    {
        host.Load(fx.Scene);
        host.Step();
    }
}
