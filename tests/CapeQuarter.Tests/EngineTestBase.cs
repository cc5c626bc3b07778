using CapeQuarter.Engine;

namespace CapeQuarter.Tests;

/// <summary>Gives each test a fresh headless engine with a fixed frame time and seed.</summary>
public abstract class EngineTestBase : IDisposable
{
    protected readonly HeadlessHost host;

    protected EngineTestBase(float frameTime = 1f / 60f)
    {
        host = new HeadlessHost(frameTime);
    }

    protected Runtime rt => host.Runtime;

    public virtual void Dispose() => host.Dispose();
}
