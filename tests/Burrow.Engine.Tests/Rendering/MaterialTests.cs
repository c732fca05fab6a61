/*
 * Covers the property storage of Material, the copy a renderer makes of a shared material, and the
 * global values held by Shader. Properties can be reached by name or by the id from
 * Shader.PropertyToID, and both must lead to the same entry. Renderer copies are made when
 * Material is read, whereas SharedMaterial returns what is assigned without copying. Global values
 * last until a new EngineHost is constructed, but name ids outlive it.
 */
using System.Numerics;
using Burrow.Engine;

namespace Burrow.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void Renderer_material_copies_the_shared_one_once_and_leaves_other_renderers_alone()
    {
        _ = new EngineHost { RethrowExceptions = true };
        var shared = new Material("Body", Color.Red);
        shared.SetFloat("_Flash", 0.5f);
        var a = Primitives.Create(PrimitiveType.Box, "a", shared).GetComponent<MeshRenderer>()!;
        var b = Primitives.Create(PrimitiveType.Box, "b", shared).GetComponent<MeshRenderer>()!;

        // The first read makes the copy and puts it in the renderer's shared slot as well, so
        // later reads through either property return this object. Renderer b still points at the
        // original, which must keep its red colour and 0.5 flash.
        var own = a.Material;
        own.SetColor("_Color", Color.Blue);
        own.SetFloat("_Flash", 1f);

        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal(Color.Red, shared.Color);
        Assert.Equal(0.5f, shared.GetFloat("_Flash"));
        Assert.Equal(Color.Blue, own.Color);

        // Giving the renderer another shared material makes the next read copy that one instead.
        var other = new Material("Other", Color.Green);
        a.SharedMaterial = other;
        Assert.NotSame(other, a.Material);
        Assert.Equal(Color.Green, a.Material.Color);
        Assert.Equal(Color.Green, other.Color);
    }

    [Fact]
    public void Named_properties_read_back_and_unknown_ones_are_absent()
    {
        var m = new Material("m", Color.White);
        int flash = Shader.PropertyToID("_Flash");
        Assert.True(m.HasProperty("_Color"));
        Assert.False(m.HasProperty("_Flash"));
        // Reading a colour that was never set gives Clear and does not throw, so HasProperty is
        // the way to tell absent from transparent.
        Assert.Equal(Color.Clear, m.GetColor(flash));

        m.SetColor(flash, Color.Yellow);
        Assert.True(m.HasProperty("_Flash"));
        Assert.Equal(Color.Yellow, m.GetColor("_Flash"));
        // "_Color" is another name for the Color property and not a separate entry.
        m.SetColor("_Color", Color.Black);
        Assert.Equal(Color.Black, m.Color);
        m.MainTextureOffset = new Vector2(0.25f, 0);
        // Reading through a copy checks two things at once: the main texture offset is stored
        // under "_MainTex", and the copy constructor carries it over.
        Assert.Equal(new Vector2(0.25f, 0), new Material(m).GetTextureOffset("_MainTex"));
        Assert.Equal(Vector2.One, m.MainTextureScale);
    }

    [Fact]
    public void The_flash_colour_reads_back_under_every_setter_and_black_stops_the_flash()
    {
        var m = new Material("Shoes", Color.White);
        Assert.False(m.IsFlashing);
        m.SetColor(Material.FlashProperty, Color.White);
        Assert.True(m.IsFlashing);
        Assert.True(new Material(m).IsFlashing);
        // The var pattern always matches; it only names the vector so that its four parts can be
        // turned back into a colour.
        Assert.Equal(Color.White, m.GetVector(Material.FlashProperty) is var v ? new Color(v.X, v.Y, v.Z, v.W) : default);
        // Black ends the flash without removing the property, so IsFlashing depends on the value
        // and HasProperty on whether it was set.
        m.SetColor(Material.FlashProperty, Color.Black);
        Assert.False(m.IsFlashing);
        Assert.True(m.HasProperty(Material.FlashProperty));
        m.SetFloat(Material.FlashProperty, 0.5f);
        Assert.Equal(0.5f, m.Flash.r);
    }

    [Fact]
    public void Global_shader_values_are_shared_by_name_and_id_and_cleared_by_a_new_host()
    {
        _ = new EngineHost();
        Shader.SetGlobalFloat("_ShaderTime", 12.5f);
        Shader.SetGlobalFloat(Shader.PropertyToID("_offset"), -3f);
        Shader.SetGlobalColor("_Tint", new Color(0.1f, 0.2f, 0.3f, 0.4f));

        Assert.Equal(12.5f, Shader.GetGlobalFloat(Shader.PropertyToID("_ShaderTime")));
        // A global float is kept as a vector with the number in x, so -3 reads back as (-3, 0, 0,
        // 0).
        Assert.Equal(new Vector4(-3f, 0, 0, 0), Shader.GetGlobalVector("_offset"));
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.4f), Shader.GetGlobalColor("_Tint"));
        Assert.Equal(0f, Shader.GetGlobalFloat("_curve_enabled"));

        // The id is taken before the new host clears the values and must be the same afterwards,
        // so code may hold on to ids across hosts.
        int id = Shader.PropertyToID("_ShaderTime");
        _ = new EngineHost();
        Assert.False(Shader.HasGlobal("_ShaderTime"));
        Assert.Equal(id, Shader.PropertyToID("_ShaderTime"));
    }
}
