/*
 * Draws one jigsaw piece per quad by deciding, pixel by pixel, whether the point lies inside the
 * piece, and discarding it if not. The constructor pastes the shape constants into the GLSL text,
 * compiles it and looks up the uniform locations once. SetPieceValues then copies a material's
 * properties into those uniforms for each piece, and Unload releases the program at the end.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Burrow.Engine.Raylib;

/// <summary>Jigsaw pieces on the UI: each piece's square shows its cell of the whole picture, shaped by its
/// edge codes and the knob mask, darkened by "_Black" and outlined faintly. The shape is
/// <see cref="JigsawShape"/>'s, written once more here for the GPU.</summary>
internal sealed class RaylibJigsawShader
{
    /// <summary>
    /// The quad is larger than its cell: c runs 0 to 1 across the cell, and the margin around it
    /// leaves room for knobs. Options holds one code per edge, in the order y = 0, x = 1, y = 1, x
    /// = 0: 0 is flat, 1 adds a knob outside, and 2 cuts the same shape inwards. xywh is column,
    /// row, columns, rows, with rows counted from the bottom: (1, 0, 4, 2) at the cell's centre
    /// gives picture point (0.375, 0.25), sampled at v = 0.75.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;

        uniform sampler2D texture0;
        uniform sampler2D knobMask;
        uniform vec4 colDiffuse;
        uniform vec4 xywh;
        uniform vec4 options;
        uniform float black;
        uniform float hasMask;

        out vec4 finalColor;

        const float cellSpan = CELL_SPAN;
        const float margin = (1.0 - cellSpan) * 0.5;
        const float knobBox = KNOB_BOX;
        const float knobStart = 0.5 - knobBox * 0.5;
        const float outline = OUTLINE;

        bool profile(vec2 ab)
        {
            vec2 head = vec2(ab.x - 0.5, ab.y - 0.6);
            if (dot(head, head) <= 0.38 * 0.38) return true;
            return ab.y <= 0.45 && abs(ab.x - 0.5) <= 0.22;
        }

        bool inKnob(float t, float s)
        {
            vec2 ab = vec2((t - knobStart) / knobBox, s / knobBox);
            if (ab.x < 0.0 || ab.x > 1.0 || ab.y < 0.0 || ab.y > 1.0) return false;
            if (hasMask < 0.5) return profile(ab);
            return texture(knobMask, vec2(ab.x, 1.0 - ab.y)).a >= 0.5;
        }

        bool covers(vec2 c)
        {
            bool inside = c.x >= 0.0 && c.x <= 1.0 && c.y >= 0.0 && c.y <= 1.0;
            for (int e = 0; e < 4; e++)
            {
                float code = floor(options[e] + 0.5);
                if (code < 0.5) continue;
                float t = (e == 0 || e == 2) ? c.x : c.y;
                float s = e == 0 ? -c.y : e == 1 ? c.x - 1.0 : e == 2 ? c.y - 1.0 : -c.x;
                if (code < 1.5) { if (s >= 0.0 && inKnob(t, s)) inside = true; }
                else if (s <= 0.0 && inKnob(t, -s)) inside = false;
            }
            return inside;
        }

        void main()
        {
            // Raylib's texture coordinates run down; the shape is worked out with y up.
            vec2 uv = vec2(fragTexCoord.x, 1.0 - fragTexCoord.y);
            vec2 c = (uv - vec2(margin)) / cellSpan;
            if (!covers(c)) discard;
            vec2 picture = vec2((xywh.x + c.x) / max(xywh.z, 1.0), (xywh.y + c.y) / max(xywh.w, 1.0));
            vec4 colour = texture(texture0, vec2(picture.x, 1.0 - picture.y)) * colDiffuse * fragColor;
            colour.rgb *= 1.0 - black;
            bool edge = !covers(c + vec2(outline, 0.0)) || !covers(c - vec2(outline, 0.0))
                     || !covers(c + vec2(0.0, outline)) || !covers(c - vec2(0.0, outline));
            // Placed pieces join into one picture; unplaced ones keep a visible cut.
            if (edge && black > 0.0) colour.rgb *= 0.55;
            finalColor = colour;
        }
        """;

    private readonly int _xywh, _options, _black, _mask, _hasMask;

    public Raylib_cs.Shader Shader { get; }
    public bool IsValid => RL.IsShaderValid(Shader);

    public RaylibJigsawShader()
    {
        // Replace is case-sensitive, so only the capital placeholders change and GLSL names such
        // as cellSpan and outline stay intact.
        string source = FragmentSource
            .Replace("CELL_SPAN", Number(JigsawShape.CellSpan))
            .Replace("KNOB_BOX", Number(JigsawShape.KnobBox))
            .Replace("OUTLINE", Number(JigsawShape.OutlineWidth));
        // A null vertex source selects raylib's default vertex shader, whose outputs fragTexCoord
        // and fragColor the fragment code reads by name.
        Shader = RL.LoadShaderFromMemory(null!, source);
        _xywh = RL.GetShaderLocation(Shader, "xywh");
        _options = RL.GetShaderLocation(Shader, "options");
        _black = RL.GetShaderLocation(Shader, "black");
        _mask = RL.GetShaderLocation(Shader, "knobMask");
        _hasMask = RL.GetShaderLocation(Shader, "hasMask");
    }

    /// <summary>
    /// The invariant culture keeps a decimal point where some locales would write a comma and break
    /// the GLSL. Six decimals at most survive: 1 becomes "1.0".
    /// </summary>
    private static string Number(float v) => v.ToString("0.0#####", System.Globalization.CultureInfo.InvariantCulture);

    public static readonly int XywhId = Burrow.Engine.Shader.PropertyToID("_XYWH");
    public static readonly int OptionsId = Burrow.Engine.Shader.PropertyToID("_Options");
    public static readonly int BlackId = Burrow.Engine.Shader.PropertyToID("_Black");
    public static readonly int KnobId = Burrow.Engine.Shader.PropertyToID("_Knob");

    /// <summary>Call between BeginShaderMode and the draw: the piece's own values.</summary>
    public void SetPieceValues(Burrow.Engine.Material material)
    {
        // Raylib batches quads, and a flush uses the uniforms as they stand then, so pieces with
        // different values must not share a batch.
        RL.SetShaderValue(Shader, _xywh, material.GetVector(XywhId), ShaderUniformDataType.Vec4);
        RL.SetShaderValue(Shader, _options, material.GetVector(OptionsId), ShaderUniformDataType.Vec4);
        // At 0.4 the colour is scaled by 0.6, and edge pixels by a further 0.55, giving 0.33; at 0
        // there is no outline.
        RL.SetShaderValue(Shader, _black, material.GetFloat(BlackId), ShaderUniformDataType.Float);
        var mask = material.GetTexture(KnobId);
        // The order matters: the mask is bound only once its GPU texture is found.
        bool hasMask = mask != null && RaylibTextures.TryGet(mask, out var gpu) && SetMask(gpu);
        // Written for every piece because uniforms persist; 0 makes the shader use its built-in
        // round head and neck.
        RL.SetShaderValue(Shader, _hasMask, hasMask ? 1f : 0f, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// Returns true so that binding can end the condition chain in SetPieceValues.
    /// </summary>
    private bool SetMask(Raylib_cs.Texture2D gpu)
    {
        RL.SetShaderValueTexture(Shader, _mask, gpu);
        return true;
    }

    /// <summary>
    /// Needs the window's graphics context, so call it before the window closes.
    /// </summary>
    public void Unload() => RL.UnloadShader(Shader);
}
