using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Burrow.Engine.Raylib;

/// <summary>A bare raylib scene to measure the game's renderer against: a field of lit cubes, one
/// <c>DrawMesh</c> each with raylib's default material, in the window that is already open.</summary>
public static class RaylibReferenceScene
{
    /// <summary>Draws <paramref name="meshes"/> cubes per frame, uncapped, for <paramref name="seconds"/> of wall
    /// time, and records each frame's time.</summary>
    public static FrameStats Run(int meshes, double seconds)
    {
        RL.SetTargetFPS(0);
        var cube = RL.GenMeshCube(1f, 1f, 1f);
        var material = RL.LoadMaterialDefault();
        var camera = new Camera3D(new Vector3(0, 8, -12), new Vector3(0, 0, 20), Vector3.UnitY, 60f, CameraProjection.Perspective);
        int side = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(meshes)));
        var transforms = new Matrix4x4[Math.Max(1, meshes)];
        for (int i = 0; i < meshes; i++)
            transforms[i] = Matrix4x4.Transpose(Matrix4x4.CreateTranslation((i % side - side / 2) * 1.6f, 0, i / side * 1.6f));
        var stats = new FrameStats(4096);
        long start = Stopwatch.GetTimestamp(), last = start;
        while (Stopwatch.GetElapsedTime(start).TotalSeconds < seconds && !RL.WindowShouldClose())
        {
            RL.BeginDrawing();
            RL.ClearBackground(new Raylib_cs.Color(245, 245, 245, 255));
            RL.BeginMode3D(camera);
            for (int i = 0; i < meshes; i++) RL.DrawMesh(cube, material, transforms[i]);
            RL.EndMode3D();
            RL.EndDrawing();
            long now = Stopwatch.GetTimestamp();
            stats.Record((float)Stopwatch.GetElapsedTime(last, now).TotalSeconds);
            last = now;
        }
        RL.UnloadMesh(cube);
        RL.UnloadMaterial(material);
        return stats;
    }
}
