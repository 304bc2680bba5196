/*
 * Draws tiles, spheres and small cubes from matrices worked out once, so a frame does no layout,
 * only draw calls. The constructor loads the shader first, then the meshes, materials and
 * transforms; Frame replays them and Dispose releases the native ones. Loading, drawing and
 * unloading need a live graphics context, so the window must be open before construction and stay
 * open until Dispose is done.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Arcadence.Bench.Rendering;

/// <summary>
/// The comparison scene drawn the way a careful hand-written Raylib-cs loop would: each mesh built once, one vertex-lit
/// shader, DrawMesh per object, three texts. An anchor for the engine's frame in the same window; it fills whatever
/// size the window has. Dispose frees its meshes and shader.
/// </summary>
internal sealed class TunedBareLoop : IDisposable
{
    /// <summary>
    /// Brightness runs from 0.35 on faces turned from the light to 0.35 + 0.65 = 1.0 on faces
    /// square to it. The input and uniform names are the ones raylib binds by default; a renamed
    /// one would no longer be filled in.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        out vec4 fragColor;
        void main()
        {
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            float diffuse = max(dot(n, normalize(vec3(0.4, 0.8, -0.45))), 0.0);
            fragColor = vec4(colDiffuse.rgb * (0.35 + 0.65 * diffuse), 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    private readonly Shader shader;
    private readonly Raylib_cs.Mesh cube, sphere;
    private readonly Raylib_cs.Material tile, ball, bit;
    private readonly Matrix4x4[] tiles, spheres, bits;
    private readonly Camera3D camera;

    public TunedBareLoop()
    {
        // Must come before the MaterialOf calls, which copy this shader into each material.
        shader = RL.LoadShaderFromMemory(Vertex, Fragment);
        cube = RL.GenMeshCube(1, 1, 1);
        // The radius is baked into the mesh, so sphere matrices scale by one, while the unit cube
        // takes its size from each matrix.
        sphere = RL.GenMeshSphere(ComparisonScene.SphereRadius, 16, 16);
        tile = MaterialOf(new RlColor(90, 200, 255, 255));
        ball = MaterialOf(new RlColor(255, 120, 60, 255));
        bit = MaterialOf(new RlColor(255, 230, 80, 255));
        // Raylib's world is right-handed: mirror x so the picture matches the engine's.
        static Vector3 M(Vector3 v) => new(-v.X, v.Y, v.Z);
        // System.Numerics keeps translation in the fourth row and raylib in the fourth column,
        // hence the transpose. Scaling comes first so that it does not stretch the position: (2,
        // 1, 5) lands at (-2, 1, 5) whatever the scale.
        static Matrix4x4 At(Vector3 p, Vector3 scale) => Matrix4x4.Transpose(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(M(p)));
        tiles = [.. Enumerable.Range(0, ComparisonScene.TileCount).Select(i => At(ComparisonScene.Tile(i), ComparisonScene.TileSize))];
        spheres = [.. Enumerable.Range(0, ComparisonScene.SphereCount).Select(i => At(ComparisonScene.Sphere(i), Vector3.One))];
        bits = [.. Enumerable.Range(0, ComparisonScene.SmallCubeCount).Select(i => At(ComparisonScene.SmallCube(i), new Vector3(ComparisonScene.SmallCubeSize)))];
        camera = new Camera3D(M(ComparisonScene.CameraPosition), M(ComparisonScene.CameraTarget), Vector3.UnitY, 60, CameraProjection.Perspective);
    }

    public void Frame()
    {
        RL.BeginDrawing();
        RL.ClearBackground(new RlColor(30, 20, 60, 255));
        RL.BeginMode3D(camera);
        foreach (var m in tiles) RL.DrawMesh(cube, tile, m);
        foreach (var m in spheres) RL.DrawMesh(sphere, ball, m);
        foreach (var m in bits) RL.DrawMesh(cube, bit, m);
        RL.EndMode3D();
        var texts = ComparisonScene.Texts;
        // Read each frame so the last text follows a resize: a height of 960 puts it at y = 850.
        int h = RL.GetScreenHeight();
        RL.DrawText(texts[0], 20, 20, 40, RlColor.White);
        RL.DrawText(texts[1], 20, 70, 30, RlColor.White);
        RL.DrawText(texts[2], 150, h - 110, 40, RlColor.White);
        RL.EndDrawing();
    }

    public unsafe void Dispose()
    {
        RL.UnloadMesh(cube);
        RL.UnloadMesh(sphere);
        // Unloading a whole material would also unload the shader all three share, so just their
        // map arrays are freed here and the shader goes once, afterwards.
        foreach (var m in new[] { tile, ball, bit }) RL.MemFree(m.Maps);
        RL.UnloadShader(shader);
    }

    private Raylib_cs.Material MaterialOf(RlColor color)
    {
        var m = RL.LoadMaterialDefault();
        m.Shader = shader;
        // Maps points to native memory, so the returned struct copy sees this colour; entry 0 is
        // the one raylib passes as colDiffuse.
        unsafe { m.Maps[0].Color = color; }
        return m;
    }
}
