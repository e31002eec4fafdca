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
/// object is active, as AR apps show tracking. It is drawn in the scene's own pass, at the far end of the
/// depth range, so it stays behind every game object as a camera image does while keeping its own depth order.
/// </summary>
public sealed unsafe class SimulatedCameraBackground : ICameraBackground
{
    private static readonly Raylib_cs.Color Void = new(12, 12, 16, 255);

    // The share of the room's light that the game's key light stands for, taken away in its full shadow.
    private const float ShadowDepth = 0.4f;

    private readonly List<PlaneGrid> planeGrids = [];
    private readonly FeaturePointBatch featurePoints = new();
    private readonly ShadowMap roomShadowMap = new(ShadowMap.RealRoomSize);
    private (RealRoom Room, Vector3 Light)? shadowsDrawn;
    private readonly RoomProgram plainRoom = new();
    private readonly RoomProgram shadowedRoom = new();
    private Material plainMaterial;
    private RoomMesh.Gpu room;
    private RealRoom? meshRoom;
    private (RealRoom Room, Task<RoomMesh.Baked> Mesh)? baking;
    private bool pointsShown;
    private long framesDrawn;
    private bool loaded;

    public Raylib_cs.Color ClearColor => Void;

    /// <summary>
    /// Starts tracing the room's light on a worker thread, before the window or the scene exist, so the first
    /// frame finds it ready. A scene whose session holds another room gets that one traced when first drawn.
    /// </summary>
    public void BeginBaking(RealRoom room) => baking = (room, Task.Run(() => RoomMesh.Bake(room)));

    public void Load()
    {
        if (loaded)
        {
            return;
        }

        plainRoom.Load(shadowed: false, ShadowDepth);
        plainMaterial = LoadMaterialDefault();
        loaded = true;
    }

    /// <summary>
    /// The room's furniture in its own shadow map, drawn again only when the room or the light changed: nothing in
    /// the room moves.
    /// </summary>
    public ShadowMap? DrawShadows(Scene scene, Vector3 lightDirectionGl)
    {
        Load();
        // Made when shadows are first drawn: a start at low quality never compiles its program.
        roomShadowMap.Load();
        if (!roomShadowMap.Loaded || scene.GetService<ARSession>() is not { } session)
        {
            return null;
        }

        EnsureRoom(session.Room);
        if (room.Casters.VertexCount == 0)
        {
            return null;
        }

        if (shadowsDrawn is not { } drawn || !ReferenceEquals(drawn.Room, meshRoom) || drawn.Light != lightDirectionGl)
        {
            roomShadowMap.Begin(lightDirectionGl, room.CastersMin, room.CastersMax);
            roomShadowMap.Draw(room.Casters, Matrix4x4.Identity);
            roomShadowMap.End(GetRenderWidth(), GetRenderHeight());
            shadowsDrawn = (meshRoom!, lightDirectionGl);
        }

        return roomShadowMap;
    }

    public void Draw(Scene scene, Camera camera, float aspect, ShadowMap? shadows, ShadowMap? roomShadows)
    {
        if (Prepare(scene))
        {
            DrawPrepared(camera, aspect, shadows, roomShadows);
        }
    }

    /// <summary>
    /// Brings the room, the plane grids and the feature points up to date with the scene, uploading what
    /// changed; false when the scene has no AR session and there is nothing to draw.
    /// </summary>
    internal bool Prepare(Scene scene)
    {
        Load();
        if (scene.GetService<ARSession>() is not { } session)
        {
            return false;
        }

        EnsureRoom(session.Room);
        var planes = session.Planes;
        while (planeGrids.Count > planes.Count)
        {
            planeGrids[^1].Dispose();
            planeGrids.RemoveAt(planeGrids.Count - 1);
        }

        for (var i = 0; i < planes.Count; i++)
        {
            if (i == planeGrids.Count)
            {
                planeGrids.Add(new PlaneGrid());
            }

            planeGrids[i].Update(planes[i]);
        }

        var manager = scene.GetService<ARPointCloudManager>();
        var eye = Camera.Main(scene)?.Transform.Position;
        pointsShown = manager is not null && eye is not null;
        if (pointsShown)
        {
            featurePoints.Update(manager!.Trackables, eye!.Value);
        }

        return true;
    }

    /// <summary>Draws what <see cref="Prepare"/> readied: nothing but raylib's own calls.</summary>
    internal void DrawPrepared(Camera camera, float aspect, ShadowMap? shadows, ShadowMap? roomShadows)
    {
        var transform = camera.Transform;
        Rlgl.SetMatrixProjection(GlSpace.CameraImageProjection(camera.FieldOfView, aspect));
        Rlgl.SetMatrixModelView(GlSpace.ForRaylib(GlSpace.View(transform.Position, transform.Rotation)));
        Rlgl.SetCullFace(GlSpace.CullClockwise);
        if (shadows is null && roomShadows is null)
        {
            plainRoom.Draw(room, null, null);
        }
        else
        {
            // Made when high quality first draws, so a start at low never compiles it.
            if (!shadowedRoom.Loaded)
            {
                shadowedRoom.Load(shadowed: true, ShadowDepth);
            }

            shadowedRoom.Draw(room, shadows, roomShadows);
        }
        if (planeGrids.Count > 0)
        {
            // See-through overlay: tested against the room's depth but not written to it.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            Rlgl.DisableBackfaceCulling();
            foreach (var grid in planeGrids)
            {
                grid.Draw(plainMaterial);
            }

            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthMask();
        }

        // From the second frame drawn: on a first start the software GPU compiles the points' program when they are
        // first drawn, and the first picture should not wait for dots that appear over seconds anyway.
        if (pointsShown && framesDrawn > 0)
        {
            featurePoints.Draw(plainMaterial);
        }

        framesDrawn++;
    }

    public void Dispose()
    {
        foreach (var grid in planeGrids)
        {
            grid.Dispose();
        }

        planeGrids.Clear();
        featurePoints.Dispose();
        if (meshRoom is not null)
        {
            RoomMesh.Unload(room);
            meshRoom = null;
        }

        shadowsDrawn = null;

        if (loaded)
        {
            // The material's maps are ours; the default program and its texture raylib's.
            plainRoom.Dispose();
            shadowedRoom.Dispose();
            MemFree(plainMaterial.Maps);
            roomShadowMap.Dispose();
            loaded = false;
        }
    }

    private void EnsureRoom(RealRoom realRoom)
    {
        if (ReferenceEquals(realRoom, meshRoom))
        {
            return;
        }

        if (meshRoom is not null)
        {
            RoomMesh.Unload(room);
        }

        room = baking is { } early && ReferenceEquals(early.Room, realRoom)
            ? RoomMesh.Upload(early.Mesh.GetAwaiter().GetResult())
            : RoomMesh.Build(realRoom);
        baking = null;
        meshRoom = realRoom;
    }
}
