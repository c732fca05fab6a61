using Burrow.Engine;

namespace Burrow.Engine.Tests.Rendering;

public class MeshDetailTests
{
    [Theory]
    // Close-ups and anything near the runner keep full detail, however small.
    [InlineData(PrimitiveType.Sphere, 0.1f, 6f, 1f, 0)]
    [InlineData(PrimitiveType.Sphere, 1.3f, 30f, 1f, 0)]
    // Far and small gets coarser.
    [InlineData(PrimitiveType.Sphere, 1.3f, 60f, 1f, 1)]
    [InlineData(PrimitiveType.Capsule, 0.25f, 40f, 1f, 2)]
    [InlineData(PrimitiveType.Cylinder, 0.5f, 200f, 1f, 2)]
    // Boxes have one level.
    [InlineData(PrimitiveType.Box, 0.5f, 500f, 1f, 0)]
    // A lower bias (a lower quality level) drops detail sooner, near ones included.
    [InlineData(PrimitiveType.Sphere, 1.3f, 30f, 0.5f, 1)]
    [InlineData(PrimitiveType.Sphere, 0.1f, 6f, 0.5f, 2)]
    public void Detail_follows_how_large_the_mesh_looks(PrimitiveType type, float radius, float distance, float bias, int expected)
    {
        new EngineHost();
        RenderSettings.LodBias = bias;
        Assert.Equal(expected, MeshDetail.Choose(type, radius, distance));
    }

    [Fact]
    public void A_new_host_puts_the_bias_back()
    {
        new EngineHost();
        RenderSettings.LodBias = 0.3f;
        new EngineHost();
        Assert.Equal(1f, RenderSettings.LodBias);
    }
}
