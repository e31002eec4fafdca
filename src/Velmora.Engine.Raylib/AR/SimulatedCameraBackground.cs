using System.Numerics;
using Raylib_cs;
using Velmora.Engine.AR;
using Velmora.Engine.Raylib.Rendering;
using Velmora.Engine.Scenes;
using static Raylib_cs.Raylib;
using Camera = Velmora.Engine.Rendering.Camera;

namespace Velmora.Engine.Raylib.AR;

/// <summary>
/// The desktop's stand-in for the phone's camera image: the session's real room seen from the main camera,
/// with the detected planes as a faint grid and the feature points as small dots while their point cloud's
/// object is active, as AR apps show tracking. Drawn into its own render texture, which follows the window size.
/// </summary>
public sealed unsafe class SimulatedCameraBackground : ICameraBackground
{
    private const float FeaturePointSize = 0.014f;

    private static readonly Raylib_cs.Color Void = new(12, 12, 16, 255);
    private static readonly Raylib_cs.Color PlaneFill = new(255, 255, 255, 34);
    private static readonly Raylib_cs.Color PlaneLine = new(255, 255, 255, 110);
    private static readonly Raylib_cs.Color FeaturePoint = new(255, 216, 64, 255);

    private RenderTexture2D target;
    private Mesh roomMesh;
    private Material material;
    private RealRoom? meshRoom;
    private bool loaded;

    public void Load()
    {
        if (loaded)
        {
            return;
        }

        material = LoadMaterialDefault();
        loaded = true;
    }

    public RenderTexture2D Render(Scene scene, int width, int height)
    {
        Load();
        EnsureTarget(Math.Max(1, width), Math.Max(1, height));
        BeginTextureMode(target);
        ClearBackground(Void);
        var session = scene.GetService<ARSession>();
        var camera = Camera.Main(scene);
        if (session is not null && camera is not null)
        {
            EnsureMesh(session.Room);
            BeginMode3D(GlSpace.Camera(camera));
            DrawMesh(roomMesh, material, Matrix4x4.Identity);
            DrawPlanes(session);
            DrawFeaturePoints(scene);
            EndMode3D();
        }

        EndTextureMode();
        return target;
    }

    public void Dispose()
    {
        if (target.Id != 0)
        {
            UnloadRenderTexture(target);
            target = default;
        }

        if (meshRoom is not null)
        {
            RoomMesh.Unload(roomMesh);
            meshRoom = null;
        }

        if (loaded)
        {
            // Leaves raylib's default shader and texture alone and frees the material's own maps.
            UnloadMaterial(material);
            loaded = false;
        }
    }

    private void EnsureTarget(int width, int height)
    {
        if (target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height)
        {
            return;
        }

        if (target.Id != 0)
        {
            UnloadRenderTexture(target);
        }

        target = LoadRenderTexture(width, height);
        SetTextureWrap(target.Texture, TextureWrap.Clamp);
    }

    private void EnsureMesh(RealRoom room)
    {
        if (ReferenceEquals(room, meshRoom))
        {
            return;
        }

        if (meshRoom is not null)
        {
            RoomMesh.Unload(roomMesh);
        }

        roomMesh = RoomMesh.Build(room);
        meshRoom = room;
    }

    private static void DrawPlanes(ARSession session)
    {
        var planes = session.Planes;
        if (planes.Count == 0)
        {
            return;
        }

        // See-through overlay: tested against the room's depth but not written to it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < planes.Count; i++)
        {
            DrawPlane(planes[i]);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void DrawPlane(ARPlane plane)
    {
        // Lifted clear of the rug and the table's top face.
        var lift = new Vector3(0f, 0.02f, 0f);
        var half = plane.CellSize * 0.5f;
        for (var z = 0; z < plane.CellsZ; z++)
        {
            for (var x = 0; x < plane.CellsX; x++)
            {
                if (!plane.IsCellSeen(x, z))
                {
                    continue;
                }

                var c = plane.CellCenter(x, z) + lift;
                var p00 = GlSpace.Point(c + new Vector3(-half, 0f, -half));
                var p10 = GlSpace.Point(c + new Vector3(half, 0f, -half));
                var p01 = GlSpace.Point(c + new Vector3(-half, 0f, half));
                var p11 = GlSpace.Point(c + new Vector3(half, 0f, half));
                DrawTriangle3D(p00, p10, p11, PlaneFill);
                DrawTriangle3D(p00, p11, p01, PlaneFill);
                // Each cell draws its near edges; the far ones too where the extent ends.
                DrawLine3D(p00, p10, PlaneLine);
                DrawLine3D(p00, p01, PlaneLine);
                if (x == plane.CellsX - 1 || !plane.IsCellSeen(x + 1, z))
                {
                    DrawLine3D(p10, p11, PlaneLine);
                }

                if (z == plane.CellsZ - 1 || !plane.IsCellSeen(x, z + 1))
                {
                    DrawLine3D(p01, p11, PlaneLine);
                }
            }
        }
    }

    private static void DrawFeaturePoints(Scene scene)
    {
        var manager = scene.GetService<ARPointCloudManager>();
        if (manager is null)
        {
            return;
        }

        var clouds = manager.Trackables;
        for (var i = 0; i < clouds.Count; i++)
        {
            var cloud = clouds[i];
            if (!cloud.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            var points = cloud.Positions;
            for (var p = 0; p < points.Length; p++)
            {
                DrawCube(GlSpace.Point(points[p]), FeaturePointSize, FeaturePointSize, FeaturePointSize, FeaturePoint);
            }
        }
    }
}
