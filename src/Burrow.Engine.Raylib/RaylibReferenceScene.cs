using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Burrow.Engine.Raylib;

/// <summary>A bare raylib scene to measure the game's renderer against: a field of lit cubes, one
/// <c>DrawMesh</c> each with raylib's default material, in the window that is already open.</summary>
public sealed class RaylibReferenceScene : IDisposable
{
    private readonly Mesh _cube = RL.GenMeshCube(1f, 1f, 1f);
    private readonly Raylib_cs.Material _material = RL.LoadMaterialDefault();
    private readonly Camera3D _camera = new(new Vector3(0, 8, -12), new Vector3(0, 0, 20), Vector3.UnitY, 60f, CameraProjection.Perspective);
    private Matrix4x4[] _transforms = Array.Empty<Matrix4x4>();

    /// <summary>Draws <paramref name="meshes"/> cubes per frame, uncapped, for <paramref name="seconds"/> of wall
    /// time, and adds each frame's time to <paramref name="stats"/>.</summary>
    public void Run(int meshes, double seconds, FrameStats stats)
    {
        RL.SetTargetFPS(0);
        meshes = Math.Max(1, meshes);
        if (_transforms.Length != meshes) Lay(meshes);
        long start = Stopwatch.GetTimestamp(), last = start;
        while (Stopwatch.GetElapsedTime(start).TotalSeconds < seconds && !RL.WindowShouldClose())
        {
            RL.BeginDrawing();
            RL.ClearBackground(new Raylib_cs.Color(245, 245, 245, 255));
            RL.BeginMode3D(_camera);
            for (int i = 0; i < meshes; i++) RL.DrawMesh(_cube, _material, _transforms[i]);
            RL.EndMode3D();
            RL.EndDrawing();
            long now = Stopwatch.GetTimestamp();
            stats.Record((float)Stopwatch.GetElapsedTime(last, now).TotalSeconds);
            last = now;
        }
    }

    private void Lay(int meshes)
    {
        int side = (int)MathF.Ceiling(MathF.Sqrt(meshes));
        _transforms = new Matrix4x4[meshes];
        for (int i = 0; i < meshes; i++)
            _transforms[i] = Matrix4x4.Transpose(Matrix4x4.CreateTranslation((i % side - side / 2) * 1.6f, 0, i / side * 1.6f));
    }

    public void Dispose()
    {
        RL.UnloadMesh(_cube);
        RL.UnloadMaterial(_material);
    }
}
