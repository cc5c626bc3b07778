using System.Numerics;
using CapeQuarter.Content.City;
using CapeQuarter.Engine;

namespace CapeQuarter.Tests.Scenes;

/// <summary>Meshes kept for the runtime under their builder's key, taken again at the next load.</summary>
public sealed class KeptMeshesTests : EngineTestBase
{
    private static Mesh Crate(string key, float size)
    {
        var mb = new MeshBuilder(key);
        mb.Box(Vector3.Zero, new Vector3(size, size, size), Color.white);
        Assert.Equal(20, mb.VertexCount);
        return mb.Build("Crate");
    }

    [Fact]
    public void A_keyed_builder_hands_back_the_kept_mesh_and_a_key_that_does_not_name_its_geometry_is_caught()
    {
        var first = Crate("crate", 1f);
        Assert.Same(first, Crate("crate", 1f));
        Assert.NotSame(first, Crate("other crate", 1f));
        Assert.Throws<InvalidOperationException>(() => Crate("crate", 2f));
        // An unkeyed builder makes a new mesh every time.
        var a = new MeshBuilder();
        a.Box(Vector3.Zero, Vector3.One, Color.white);
        Assert.NotSame(a.Build("Crate"), first);
    }
}
