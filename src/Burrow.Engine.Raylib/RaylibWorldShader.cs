using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Burrow.Engine.Raylib;

/// <summary>The shader every mesh is drawn with: the curved world, a simple sun, texture and fog.
/// The world bends in camera space with the square of the distance in front of the camera: down by a
/// fixed amount plus "_offset".y, sideways by "_offset".x (the game sways it), and "_ShaderTime" makes
/// the bend breathe a little. "_curve_enabled" switches all of it.</summary>
internal sealed class RaylibWorldShader
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        #ifdef INSTANCED
        // Each instance's model-view matrix, the spare w of each axis column carrying 1 / that axis's squared
        // scale (see InstanceMatrix), so the normal needs no matrix inverse.
        in mat4 instanceTransform;
        uniform vec3 sunInView;
        flat out vec3 instanceColor;
        #else
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 matView;
        #endif

        uniform mat4 matProjection;
        uniform vec4 uvTransform;
        uniform float unlit;

        // Sideways and downward bend per squared unit of distance, worked out once a frame.
        uniform vec2 bend;

        #ifdef TEXTURED
        out vec2 fragTexCoord;
        #endif
        out float fragShade;
        out float fragDistance;

        // (-0.35, 0.85, -0.4) normalised.
        const vec3 sunDirection = vec3(-0.3491, 0.8479, -0.3990);
        const float ambient = 0.55;

        void main()
        {
            #ifdef INSTANCED
            mat4 m = instanceTransform;
            vec3 view = m[0].xyz * vertexPosition.x + m[1].xyz * vertexPosition.y + m[2].xyz * vertexPosition.z + m[3].xyz;
            vec3 normal = m[0].xyz * (vertexNormal.x * m[0].w) + m[1].xyz * (vertexNormal.y * m[1].w) + m[2].xyz * (vertexNormal.z * m[2].w);
            vec3 sun = sunInView;
            // The instance's colour, packed as red + green * 256 + blue * 65536 in the last column's w.
            float rgb = m[3].w;
            float blue = floor(rgb / 65536.0);
            float green = floor((rgb - blue * 65536.0) / 256.0);
            instanceColor = vec3(rgb - blue * 65536.0 - green * 256.0, green, blue) / 255.0;
            #else
            vec3 view = (matView * (matModel * vec4(vertexPosition, 1.0))).xyz;
            vec3 normal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            vec3 sun = sunDirection;
            #endif
            float distance = max(-view.z, 0.0);
            view.xy += bend * (distance * distance);
            fragDistance = distance;
            #ifdef TEXTURED
            fragTexCoord = vertexTexCoord * uvTransform.zw + uvTransform.xy;
            #endif
            float light = max(dot(normalize(normal), sun), 0.0);
            fragShade = mix(ambient + (1.0 - ambient) * light, 1.0, unlit);
            gl_Position = matProjection * vec4(view, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        #endif
        #ifdef INSTANCED
        flat in vec3 instanceColor;
        #endif
        in float fragShade;
        in float fragDistance;

        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 fogColor;
        uniform vec3 fogParams;
        #ifndef INSTANCED
        // The material's "_Flash": added over the shading, so a flashing part glows whatever the sun does.
        uniform vec3 flash;
        #endif

        out vec4 finalColor;

        void main()
        {
            #ifdef TEXTURED
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse;
            #else
            vec4 c = colDiffuse;
            #endif
            #ifdef INSTANCED
            c.rgb *= instanceColor;
            #endif
            c.rgb *= fragShade;
            #ifndef INSTANCED
            c.rgb = min(c.rgb + flash, vec3(1.0));
            #endif
            if (fogParams.z > 0.5)
            {
                float f = clamp((fragDistance - fogParams.x) / max(fogParams.y - fogParams.x, 0.0001), 0.0, 1.0);
                c.rgb = mix(c.rgb, fogColor.rgb, f);
            }
            finalColor = c;
        }
        """;

    private static readonly int ShaderTimeId = Burrow.Engine.Shader.PropertyToID("_ShaderTime");
    private static readonly int OffsetId = Burrow.Engine.Shader.PropertyToID("_offset");
    private static readonly int CurveEnabledId = Burrow.Engine.Shader.PropertyToID("_curve_enabled");

    // Bend per unit of offset and per squared unit of distance; the downward part is always there.
    private const float BendScale = 0.0001f;
    private const float BaseDrop = 10f;

    // The sun's direction in the world, the same figures as the shader's own.
    private static readonly Vector3 SunDirection = new(-0.3491f, 0.8479f, -0.3990f);

    private readonly int _bend, _sunInView, _uvTransform, _unlit, _fogColor, _fogParams, _flash;
    // What the last draw sent, so a run of draws that share them uploads them once.
    private Vector4 _sentUv = new(float.NaN);
    private float _sentUnlit = float.NaN;
    private Vector3 _sentFlash = new(float.NaN);

    public Raylib_cs.Shader Shader { get; }

    /// <summary>Whether this is the variant that takes each instance's transform from a vertex attribute.</summary>
    public bool Instanced { get; }

    public bool IsValid => RL.IsShaderValid(Shader);

    /// <summary>Whether this variant samples the texture; the other is for the untextured majority, whose
    /// texture is raylib's white one, and saves a texture fetch on every pixel.</summary>
    public bool Textured { get; }

    public unsafe RaylibWorldShader(bool instanced = false, bool textured = true)
    {
        Instanced = instanced;
        Textured = textured;
        string vertex = instanced ? Define(VertexSource, "INSTANCED") : VertexSource;
        if (textured) vertex = Define(vertex, "TEXTURED");
        string fragment = textured ? Define(FragmentSource, "TEXTURED") : FragmentSource;
        if (instanced) fragment = Define(fragment, "INSTANCED");
        Shader = RL.LoadShaderFromMemory(vertex, fragment);
        // raylib 5.5 sends instance transforms to the attribute at the model-matrix slot.
        if (instanced && IsValid) Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(Shader, "instanceTransform");
        _bend = RL.GetShaderLocation(Shader, "bend");
        _sunInView = RL.GetShaderLocation(Shader, "sunInView");
        _uvTransform = RL.GetShaderLocation(Shader, "uvTransform");
        _unlit = RL.GetShaderLocation(Shader, "unlit");
        _fogColor = RL.GetShaderLocation(Shader, "fogColor");
        _fogParams = RL.GetShaderLocation(Shader, "fogParams");
        _flash = RL.GetShaderLocation(Shader, "flash");
    }

    // The version line must stay first; the switch goes right after it.
    private static string Define(string source, string name) => source.Replace("#version 330\n", "#version 330\n#define " + name + "\n");

    /// <summary>Once per camera: the global values the game set, the fog, and where the sun shines from as
    /// this camera sees it (<paramref name="view"/> is its world-to-camera matrix, rotation and mirror only).</summary>
    public void SetSceneValues(in Matrix4x4 view)
    {
        RL.SetShaderValue(Shader, _bend, Bend(), ShaderUniformDataType.Vec2);
        if (_sunInView >= 0) RL.SetShaderValue(Shader, _sunInView, Vector3.TransformNormal(SunDirection, view), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _fogColor, RenderSettings.FogColor.ToVector4(), ShaderUniformDataType.Vec4);
        var fog = new Vector3(RenderSettings.FogStartDistance, RenderSettings.FogEndDistance, RenderSettings.Fog ? 1f : 0f);
        RL.SetShaderValue(Shader, _fogParams, fog, ShaderUniformDataType.Vec3);
    }

    /// <summary>The bend of this frame: the game's sway, the slow breathing and the fixed drop.</summary>
    internal static Vector2 Bend()
    {
        if (Burrow.Engine.Shader.GetGlobalFloat(CurveEnabledId) <= 0.5f) return Vector2.Zero;
        var offset = Burrow.Engine.Shader.GetGlobalVector(OffsetId);
        float breathe = MathF.Sin(Burrow.Engine.Shader.GetGlobalFloat(ShaderTimeId) * 0.6f) * 1.5f;
        return new Vector2((offset.X + breathe) * BendScale, -(BaseDrop + offset.Y) * BendScale);
    }

    /// <summary>Per draw: texture offset (xy) and scale (zw), whether the sun shades it, and the flash added
    /// over it (one-by-one variants only; instanced draws never flash).</summary>
    public void SetDrawValues(Vector4 uvTransform, bool unlit, Vector3 flash = default)
    {
        if (_flash >= 0 && flash != _sentFlash)
        {
            _sentFlash = flash;
            RL.SetShaderValue(Shader, _flash, flash, ShaderUniformDataType.Vec3);
        }
        if (uvTransform != _sentUv)
        {
            _sentUv = uvTransform;
            RL.SetShaderValue(Shader, _uvTransform, uvTransform, ShaderUniformDataType.Vec4);
        }
        float u = unlit ? 1f : 0f;
        if (u != _sentUnlit)
        {
            _sentUnlit = u;
            RL.SetShaderValue(Shader, _unlit, u, ShaderUniformDataType.Float);
        }
    }

    public void Unload() => RL.UnloadShader(Shader);
}
