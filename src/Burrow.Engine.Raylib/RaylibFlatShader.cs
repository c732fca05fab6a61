using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Burrow.Engine.Raylib;

/// <summary>Vertex colour and nothing else: for fills that sample only raylib's white texel (the sky, the UI's
/// plain shapes). A software rasterizer pays for a texture fetch on every pixel; this shader has none.</summary>
internal sealed class RaylibFlatShader
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    public Raylib_cs.Shader Shader { get; } = RL.LoadShaderFromMemory(VertexSource, FragmentSource);

    public bool IsValid => RL.IsShaderValid(Shader);

    public void Unload() => RL.UnloadShader(Shader);
}
