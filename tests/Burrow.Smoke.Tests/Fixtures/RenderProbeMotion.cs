using System.Numerics;
using Burrow.Engine;

namespace Burrow.Smoke.Tests;

/// <summary>Keeps the probe track moving: the world scrolls towards the runner and wraps, coins and the
/// screen's model spin, the runner bobs, and the global values sway the curved world as a run would.</summary>
internal sealed class RenderProbeMotion : Behaviour
{
    private const float Speed = 9f, TrackLength = 98f, Behind = -8f;
    private const float SwayRate = 10f, MaxCurve = 12f;

    public readonly List<Transform> Scrolling = new();
    public readonly List<Transform> Coins = new();
    public Transform? Runner;
    public Transform? Spinning;

    private float _clock, _offset, _delta = SwayRate;
    private static readonly int ShaderTimeId = Shader.PropertyToID("_ShaderTime");
    private static readonly int OffsetId = Shader.PropertyToID("_offset");

    protected override void Update()
    {
        float dt = Time.deltaTime;
        _clock += dt;
        Shader.SetGlobalFloat(ShaderTimeId, _clock);
        _clock %= 100f;
        _offset += dt * _delta;
        if ((_delta > 0 && _offset > MaxCurve) || (_delta < 0 && _offset < -MaxCurve)) _delta = -_delta;
        Shader.SetGlobalFloat(OffsetId, _offset);

        for (int i = 0; i < Scrolling.Count; i++)
        {
            var t = Scrolling[i];
            var p = t.Position;
            p.Z -= Speed * dt;
            if (p.Z < Behind) p.Z += TrackLength;
            t.Position = p;
        }
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 3f * dt);
        for (int i = 0; i < Coins.Count; i++) Coins[i].Rotation = spin * Coins[i].Rotation;
        if (Spinning != null) Spinning.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f * dt) * Spinning.Rotation;
        if (Runner != null) Runner.Position = new Vector3(0, MathF.Abs(MathF.Sin(Time.time * 7f)) * 0.25f, 0);
    }
}
