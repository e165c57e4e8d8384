/*
 * Checks that a material is shared by reference, so a colour written through one renderer is read
 * back through another, and that its named colour properties do not overwrite one another.
 */
using System.Numerics;
using TightSpot.Platform.Rendering;

namespace TightSpot.Platform.Tests.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void A_colour_set_through_one_renderer_shows_on_every_renderer_sharing_the_material()
    {
        using var test = new TestEngine();
        var paint = new Material("CarBody0", Color.White);
        var body = RenderScene.Renderer(test.Engine, Vector3.Zero, paint);
        var garageBody = RenderScene.Renderer(test.Engine, Vector3.One, paint);
        var red = Color.FromHex(0xC81E1E);

        body.SharedMaterial!.SetColor(Material.ColorProperty, red);

        Assert.Equal(red, garageBody.SharedMaterial!.GetColor(Material.ColorProperty));
        Assert.Equal(red, garageBody.SharedMaterial.Color);
    }

    [Fact]
    public void Colour_properties_other_than_the_base_colour_are_kept_apart()
    {
        var lamp = new Material("Lamp", Color.White);
        lamp.SetColor(Material.EmissionProperty, Color.FromHex(0xFF8C00));

        Assert.Equal(Color.White, lamp.Color);
        Assert.Equal(Color.FromHex(0xFF8C00), lamp.Emission);
        Assert.False(lamp.HasProperty("_Tint"));
        // A property that was not set reads as black instead of throwing, so HasProperty is what
        // tells an absent colour from a black one.
        Assert.Equal(Color.Black, lamp.GetColor("_Tint"));
    }
}
