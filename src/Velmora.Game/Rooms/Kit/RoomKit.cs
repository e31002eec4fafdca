using System.Numerics;
using Velmora.Engine.AR;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;

namespace Velmora.Game.Rooms.Kit;

/// <summary>
/// Building blocks for one day's room: coloured boxes and shapes with colliders, the floor and walls of a
/// room corner, glows, and the flower. Every call builds fresh objects, so room instances share nothing
/// but pictures, which never change.
/// </summary>
public sealed class RoomKit(Scene scene, string dayCode)
{
    /// <summary>How far above its base the flower's bloom sits; the flower's origin is its bloom.</summary>
    public const float BloomHeight = 0.17f;

    private static readonly Lazy<Picture> SoftGlow = new(PaintGlow);

    private readonly Dictionary<Color, Material> materials = [];

    public Scene Scene { get; } = scene;

    /// <summary>The day code of the room being built.</summary>
    public string DayCode { get; } = dayCode;

    /// <summary>White fading out from the centre to clear: a material's colour tints it into a glow or a pool of light.</summary>
    public static Picture GlowPicture => SoftGlow.Value;

    /// <summary>An unlit material of the glow picture in a tint: a halo, a pool of light, a soft shadow.</summary>
    public static Material Glow(string name, Color tint) => new(name, tint, MaterialKind.Unlit) { MainTexture = GlowPicture };

    /// <summary>The day's room root, named after the day, carrying its controller, in a corner of a floor of width × depth.</summary>
    public (SceneObject Root, T Controller) Room<T>(float width, float depth, Color floor, Color wall)
        where T : DayController, new()
    {
        var (root, controller) = Bare<T>();
        Corner(root, width, depth, floor, wall);
        return (root, controller);
    }

    /// <summary>The day's room root with its controller and nothing else, for rooms that build their own floor.</summary>
    public (SceneObject Root, T Controller) Bare<T>()
        where T : DayController, new()
    {
        var root = Scene.CreateObject(DayRoom.TemplateName(DayCode));
        return (root, root.AddComponent<T>());
    }

    /// <summary>One material per colour within a room, so a room draws with few state changes.</summary>
    public Material Paint(Color color)
    {
        if (!materials.TryGetValue(color, out var material))
        {
            material = new Material($"Room {color}", color, color.A < 1f ? MaterialKind.Transparent : MaterialKind.Opaque);
            materials[color] = material;
        }

        return material;
    }

    /// <summary>An empty object under a parent at a local position and rotation (Euler degrees).</summary>
    public SceneObject Node(string name, SceneObject parent, Vector3 position, Vector3 euler = default)
    {
        var node = parent.CreateChild(name, position);
        node.Transform.LocalEulerAngles = euler;
        return node;
    }

    /// <summary>
    /// A box of a size with a box collider of the same size, which also stops the walking player where it stands
    /// taller than a step (walls, furniture); flat things on the floor are walked over.
    /// </summary>
    public SceneObject Box(string name, SceneObject parent, Vector3 position, Vector3 size, Color color, bool collider = true, Vector3 euler = default)
    {
        var box = Node(name, parent, position, euler);
        Show(box, Mesh.Box(size), Paint(color));
        if (collider)
        {
            box.AddComponent<BoxCollider>().Size = size;
            box.AddComponent<WalkObstacle>();
        }

        return box;
    }

    /// <summary>
    /// An unseen box that stops the walking player and what is thrown, for walls a room draws as one mesh of its
    /// own; ray casts pass through it, so taps find what the mesh shows.
    /// </summary>
    public SceneObject Solid(string name, SceneObject parent, Vector3 position, Vector3 size)
    {
        var solid = Node(name, parent, position);
        var collider = solid.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.IgnoresRays = true;
        solid.AddComponent<WalkObstacle>();
        return solid;
    }

    /// <summary>An upright cylinder, with a collider that also stops the walking player as <see cref="Box"/> does.</summary>
    public SceneObject Cylinder(string name, SceneObject parent, Vector3 position, float radius, float height, Color color, bool collider = true)
    {
        var cylinder = Node(name, parent, position);
        Show(cylinder, Mesh.Cylinder(radius, height), Paint(color));
        if (collider)
        {
            var c = cylinder.AddComponent<CylinderCollider>();
            c.Radius = radius;
            c.Height = height;
            cylinder.AddComponent<WalkObstacle>();
        }

        return cylinder;
    }

    public SceneObject Sphere(string name, SceneObject parent, Vector3 position, float radius, Color color, bool collider = true)
    {
        var sphere = Node(name, parent, position);
        Show(sphere, Mesh.Sphere(radius), Paint(color));
        if (collider)
        {
            sphere.AddComponent<SphereCollider>().Radius = radius;
        }

        return sphere;
    }

    /// <summary>A shape drawn with a material of its own (glass, glows, pictures), without a collider.</summary>
    public static SceneObject Shape(string name, SceneObject parent, Vector3 position, Mesh mesh, Material material)
    {
        var obj = parent.CreateChild(name, position);
        Show(obj, mesh, material);
        return obj;
    }

    /// <summary>A shape in a colour that light does not change: screens, lamps, the night sky.</summary>
    public static SceneObject Unlit(string name, SceneObject parent, Vector3 position, Mesh mesh, Color color) =>
        Shape(name, parent, position, mesh, new Material(name, color, MaterialKind.Unlit));

    public static MeshRenderer Show(SceneObject obj, Mesh mesh, Material material)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return renderer;
    }

    /// <summary>
    /// A room corner on the placed surface: a floor of width × depth and two walls behind it (at −z, the side
    /// away from the player, and at −x), so the room reads as a room from where the player stands.
    /// </summary>
    public void Corner(SceneObject root, float width, float depth, Color floor, Color wall)
    {
        const float thickness = 0.04f;
        const float height = 1.2f;
        Box("Floor", root, new Vector3(0f, -thickness / 2f, 0f), new Vector3(width, thickness, depth), floor);
        Box("WallBack", root, new Vector3(0f, height / 2f, -depth / 2f - (thickness / 2f)), new Vector3(width, height, thickness), wall);
        Box("WallSide", root, new Vector3(-width / 2f - (thickness / 2f), height / 2f, 0f), new Vector3(thickness, height, depth), wall);
        // A skirting board where walls meet the floor gives the corner its shape under flat light.
        var skirting = Color.Lerp(wall, Color.Black, 0.25f);
        Box("Skirting", root, new Vector3(0f, 0.03f, -depth / 2f + 0.005f), new Vector3(width, 0.06f, 0.01f), skirting, collider: false);
    }

    /// <summary>A single bed, its head towards −z: frame, mattress, blanket, pillow and headboard.</summary>
    public SceneObject Bed(SceneObject parent, Vector3 position, Color frame, Color blanket)
    {
        var bed = Node("Bed", parent, position);
        Box("BedFrame", bed, new Vector3(0f, 0.15f, 0f), new Vector3(0.9f, 0.3f, 1.8f), frame);
        Box("Mattress", bed, new Vector3(0f, 0.36f, 0.02f), new Vector3(0.84f, 0.12f, 1.7f), Color.FromHex(0xFDFBF7), collider: false);
        Box("Blanket", bed, new Vector3(0f, 0.43f, 0.29f), new Vector3(0.87f, 0.05f, 1.11f), blanket, collider: false);
        Box("Pillow", bed, new Vector3(0f, 0.46f, -0.64f), new Vector3(0.5f, 0.1f, 0.28f), Color.White, collider: false);
        Box("Headboard", bed, new Vector3(0f, 0.46f, -0.9f), new Vector3(0.9f, 0.62f, 0.05f), frame);
        return bed;
    }

    /// <summary>
    /// The day's flower standing at a position: a stem, leaves and five petals around a heart, with a sphere
    /// collider that makes the whole bloom easy to tap. Its object is named "flower", the name the pick
    /// reports, and its origin is the bloom, so its flight to the camera brings the bloom into view.
    /// </summary>
    /// <param name="hidden">
    /// hidden already in the template, for a flower that appears only once the puzzle is solved: a room is drawn
    /// once before its controller starts and would otherwise show it for that frame
    /// </param>
    public SceneObject Flower(SceneObject parent, Vector3 standsAt, Color petals, bool hidden = false)
    {
        var flower = Node("flower", parent, standsAt + new Vector3(0f, BloomHeight, 0f));
        var stem = -BloomHeight;
        var builder = new MeshBuilder()
            .Add(Mesh.Cylinder(0.006f, 0.16f), new Vector3(0f, stem + 0.08f, 0f), new Color(0.3f, 0.6f, 0.25f))
            .Add(Mesh.Sphere(0.022f), Vector3.Zero, new Color(1f, 0.85f, 0.3f));
        for (var i = 0; i < 5; i++)
        {
            var angle = i * 72f * Mathf.Deg2Rad;
            var offset = new Vector3(MathF.Cos(angle) * 0.032f, 0f, MathF.Sin(angle) * 0.032f);
            builder.Add(Mesh.Sphere(0.024f), offset, Quaternion.Identity, new Vector3(1f, 0.45f, 1f), petals);
        }

        builder.Add(Mesh.Sphere(0.025f), new Vector3(0.025f, stem + 0.07f, 0f), Quaternion.Identity, new Vector3(1f, 0.25f, 0.5f), new Color(0.35f, 0.65f, 0.3f));
        Show(flower, builder.Build("Flower"), Paint(Color.White));
        var collider = flower.AddComponent<SphereCollider>();
        collider.Center = new Vector3(0f, stem + 0.12f, 0f);
        collider.Radius = 0.09f;
        flower.SetActive(!hidden);
        return flower;
    }

    private static Picture PaintGlow()
    {
        const int size = 64;
        var painter = new PicturePainter(size, size);
        var centre = new Vector2(size / 2f);
        painter.FillCircle(centre, size / 2f, Engine.Rendering.Paint.Radial(centre, size / 2f, Color.White, new Color(1f, 1f, 1f, 0f)));
        return painter.ToPicture("Glow");
    }
}
