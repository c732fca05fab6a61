using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Run;

/// <summary>The world materials' clock: game seconds, restarting every 100 s so the shaders keep their precision.</summary>
public sealed class ShaderTime : Behaviour
{
    public const float SHADER_MAX_TIME = 100f;
    public const string ObjectName = "ShaderTime";
    public const string ShaderTimeName = "_ShaderTime";
    private static readonly int ShaderTimeId = Shader.PropertyToID(ShaderTimeName);

    public static float shaderTime;

    static ShaderTime() => GameState.OnNewHost(() => shaderTime = 0f);

    /// <summary>Once, after the first scene has loaded; a second call finds the clock already running.</summary>
    public static void Init()
    {
        if (EngineObject.FindFirstObjectByType<ShaderTime>() != null) return;
        var holder = new GameObject(ObjectName);
        EngineObject.DontDestroyOnLoad(holder);
        holder.AddComponent<ShaderTime>();
    }

    protected override void Update()
    {
        // Game time, so the world stops moving while the game is paused.
        shaderTime += Time.deltaTime;
        Shader.SetGlobalFloat(ShaderTimeId, shaderTime);
        shaderTime %= SHADER_MAX_TIME;
    }
}
