using System.Numerics;
using CapeQuarter.Desktop;
using CapeQuarter.Engine;

namespace CapeQuarter.Tests.Desktop;

public class ViewTests
{
    private static DesktopContext LookingAlongZ(Vector3 eye, Quaternion rotation)
    {
        var view = CameraMatrices.View(eye, rotation);
        var proj = CameraMatrices.Perspective(60f, 540f / 960f, 0.1f, 100f);
        return new DesktopContext { Width = 540, Height = 960, ViewProjection = view * proj };
    }

    [Fact]
    public void EngineAxesLandOnTheScreenAsAPlayerExpects()
    {
        var ctx = LookingAlongZ(Vector3.Zero, Quaternion.Identity);
        var centre = ctx.WorldToScreen(new Vector3(0, 0, 10));
        var right = ctx.WorldToScreen(new Vector3(2, 0, 10));
        var up = ctx.WorldToScreen(new Vector3(0, 2, 10));
        var far = ctx.WorldToScreen(new Vector3(0, 0, 50));

        Assert.Equal(270f, centre.X, 0.01f);
        Assert.Equal(480f, centre.Y, 0.01f);
        Assert.True(right.X > centre.X, "+X must be on the right of the screen");
        Assert.True(up.Y < centre.Y, "+Y must be up (smaller pixel y)");
        Assert.InRange(centre.Z, 0f, 1f);
        Assert.True(far.Z > centre.Z, "farther points get larger depth");
        Assert.True(ctx.WorldToScreen(new Vector3(0, 0, -5)).Z < 0f, "points behind the camera are off screen");
    }

    [Fact]
    public void TurnedAndMovedCameraSeesThroughItsOwnForward()
    {
        // Turned to look along +X from x = -10: world +Z is now on the camera's left.
        var ctx = LookingAlongZ(new Vector3(-10, 0, 0), Mathx.LookRotation(Vector3.UnitX));
        var centre = ctx.WorldToScreen(Vector3.Zero);
        Assert.Equal(270f, centre.X, 0.01f);
        Assert.True(ctx.WorldToScreen(new Vector3(0, 0, 2)).X < centre.X);
    }

    [Fact]
    public void NearAndFarPlanesBoundTheDepthRange()
    {
        var proj = CameraMatrices.Perspective(50f, 1f, 0.5f, 40f);
        float Ndc(float z) { var c = Vector4.Transform(new Vector4(0, 0, z, 1), proj); return c.Z / c.W; }
        Assert.Equal(-1f, Ndc(0.5f), 1e-4f);
        Assert.Equal(1f, Ndc(40f), 1e-4f);
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]      // straight ahead
    [InlineData(0f, 0f, -3f, 0.5f, false)]     // behind the camera
    [InlineData(0f, 0f, -0.3f, 0.5f, true)]    // behind, but reaching past the near plane
    [InlineData(-40f, 0f, 10f, 1f, false)]     // far off to the left
    [InlineData(-5f, 0f, 10f, 3f, true)]       // straddling the left edge (it lies at x = -3.25)
    [InlineData(0f, 0f, 140f, 1f, false)]      // past the far plane
    public void CullsOnlySpheresWhollyOutsideTheView(float x, float y, float z, float radius, bool expected)
    {
        var view = CameraMatrices.View(Vector3.Zero, Quaternion.Identity);
        var proj = CameraMatrices.Perspective(60f, 540f / 960f, 0.1f, 100f);
        Assert.Equal(expected, Frustum.From(view * proj).Intersects(new Vector3(x, y, z), radius));
    }

    [Theory]
    [InlineData(0f, 0f, -5f, 0f, 0f, -3f, false)]    // behind the camera the whole way
    [InlineData(0f, 0f, -5f, 0f, 0f, 10f, true)]     // swept from behind into the view
    [InlineData(-40f, 0f, 10f, 40f, 0f, 10f, true)]  // swept right across the view, both ends outside it
    [InlineData(-40f, 0f, 10f, -30f, 0f, 10f, false)] // both ends off to the left
    [InlineData(0f, 0f, 120f, 0f, 0f, 130f, false)]  // both past the far plane
    public void SweptSphereIsCulledOnlyWhenBothEndsLieOutsideOnePlane(float x0, float y0, float z0, float x1, float y1, float z1, bool expected)
    {
        var view = CameraMatrices.View(Vector3.Zero, Quaternion.Identity);
        var proj = CameraMatrices.Perspective(60f, 540f / 960f, 0.1f, 100f);
        var f = Frustum.From(view * proj);
        Assert.Equal(expected, f.IntersectsSwept(new Vector3(x0, y0, z0), new Vector3(x1, y1, z1), 0.5f));
        Assert.Equal(expected, f.IntersectsSwept(new Vector3(x1, y1, z1), new Vector3(x0, y0, z0), 0.5f));
    }
}
