using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlTexture = Raylib_cs.Texture2D;

namespace Burrow.Engine.Raylib;

/// <summary>One variant of the world shader and the raylib material that carries it. When the shader does not
/// compile the material keeps raylib's default shader.</summary>
internal sealed class WorldMaterial
{
    private RlMaterial _material;

    public RaylibWorldShader Shader { get; }

    public bool IsValid => Shader.IsValid;

    public WorldMaterial(bool instanced, bool textured)
    {
        Shader = new RaylibWorldShader(instanced, textured);
        _material = RL.LoadMaterialDefault();
        if (Shader.IsValid) _material.Shader = Shader.Shader;
    }

    /// <summary>raylib's 1x1 white texture, which every default material starts with.</summary>
    public unsafe RlTexture DefaultTexture => _material.Maps[(int)MaterialMapIndex.Albedo].Texture;

    /// <summary>The material with this draw's colour, texture, texture offset, shading and flash set.</summary>
    public unsafe RlMaterial For(RlColor color, RlTexture texture, Vector4 uv, bool unlit, Vector3 flash = default)
    {
        Shader.SetDrawValues(uv, unlit, flash);
        ref var map = ref _material.Maps[(int)MaterialMapIndex.Albedo];
        map.Color = color;
        map.Texture = texture;
        return _material;
    }

    /// <summary>Hands the material raylib's own shader and texture back, so that unloading it frees only the material.</summary>
    public unsafe void Unload(RlTexture white)
    {
        _material.Shader = new Raylib_cs.Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = white;
        RL.UnloadMaterial(_material);
        Shader.Unload();
    }
}
