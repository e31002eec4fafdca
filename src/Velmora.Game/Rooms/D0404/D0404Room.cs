using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Game.Content.Art;
using Velmora.Game.Rooms.Kit;

namespace Velmora.Game.Rooms.D0404;

/// <summary>
/// April 4's room: a soft round mat under the player and, on it, the wall of cushions the controller raises
/// about them, in pastel colours, with one cream cushion that carries an embroidered flower on both faces.
/// The room's own origin, where it was placed, lies outside the wall and holds nothing else.
/// </summary>
internal static class D0404Room
{
    /// <summary>A cushion's box: wide, tall and deep along its own x, y and z; the rows stack 0.25 m apart.</summary>
    public static readonly Vector3 CushionSize = new(0.3f, 0.25f, 0.15f);

    /// <summary>A plump feather cushion; the bump of 80 N over a step throws it about 3 m/s up.</summary>
    public const float CushionMass = 0.5f;

    /// <summary>Fabric on fabric grips: the columns stand without sliding apart.</summary>
    public const float CushionFriction = 0.6f;

    /// <summary>The mat is as thick as the lowest row stands above the floor, so the wall is built resting.</summary>
    public static readonly float MatThickness = D0404Controller.FirstRowHeight - (CushionSize.Y / 2f);

    private const float MatRadius = 1.6f;

    /// <summary>How far the mat's rings of colour rise above its top, each a millimetre above the last.</summary>
    private const float MatRingsHeight = 0.003f;

    /// <summary>Where the mat ends, the real floor goes on: cushions thrown over the edge land on it.</summary>
    private const float FloorSize = 10f;

    // Light pastels: the wall's faces turn to the player, away from most of the light, and read darker.
    private static readonly Color[] CushionColours =
    [
        Color.FromHex(0xFFC4D3), Color.FromHex(0xFFDDB3), Color.FromHex(0xFFF1B0), Color.FromHex(0xC4EFD6),
        Color.FromHex(0xBFE0FA), Color.FromHex(0xDDCCFA),
    ];

    private static readonly Color FlowerCushionColour = Color.FromHex(0xFFF6E6);
    private static readonly Color Petal = Color.FromHex(0xF27A9B);

    private static readonly Lazy<Mesh> Cushion = new(() => CushionMesh(withButtons: true));
    private static readonly Lazy<Mesh> PlainCushion = new(() => CushionMesh(withButtons: false));
    private static readonly Lazy<Mesh> Emblem = new(EmblemMesh);
    private static readonly Lazy<Mesh> Mat = new(MatMesh);

    public const string HintJapanese = "W A S D で歩いてクッションの壁にぶつかろう（Q E で向きを変える）。花のクッションをクリック！";
    public const string HintEnglish = "Walk into the cushion wall with W A S D (Q E turns). Click the cushion with the flower.";

    public static DayRoom Day { get; } = new("0404", Build, D0404Autoplay.Solve, texts: [HintJapanese, HintEnglish], sounds: ["cushion"])
    {
        Letter = new(
            "4月4日\n" +
            "これ、私の入学式の写真。お兄ちゃんと同じ学校に通えるのが、すごくうれしかったな。\n" +
            "来年の桜も、見られるかな。\n" +
            "\n" +
            "今日は、クッションだらけのお部屋だよ。",
            "April 4\n" +
            "This is the photo from my school entrance ceremony. I was so happy to be going to your school.\n" +
            "I wonder if I'll get to see the cherry blossoms next year.\n" +
            "\n" +
            "Today's room is full of cushions!"),
        Card = DayArt.Cushions,
        Photo = LetterPhotoArt.EntranceCeremony,
        Hints =
        [
            new("クッションの壁の中に、一つだけちがうクッションがあるよ。", "One cushion in the wall is not like the others."),
            new("W A S D で歩いて壁にぶつかると、クッションがはね上がるよ。Q E で向きを変えられるよ。", "Walk into the wall with W A S D to knock the cushions up; Q and E turn you."),
            new("花のついたクッションを探して（右ドラッグで上下も見られるよ）、クリックしよう。", "Find the cushion with the flower (drag with the right button to look up and down) and click it."),
        ],
    };

    private static SceneObject Build(RoomKit kit)
    {
        var (root, controller) = kit.Bare<D0404Controller>();
        controller.cushionPrefab = CushionTemplate(kit);
        controller.flowercushionPrefab = FlowerCushionTemplate(kit);
        controller.cameraCollision = PlayerBody.Create<D0404Camera>(root).Body;
        controller.cushionFloor = Floor(kit, root);
        // The floor goes on past the mat, so the shadow has no edge to stop at.
        controller.playerShadow = PlayerShadow.Create(root, MatThickness + MatRingsHeight);
        RoomHint.Create(root, kit.DayCode, HintJapanese, HintEnglish);
        return root;
    }

    /// <summary>The mat, a little thicker than a rug, on an unseen floor that carries on past it.</summary>
    private static SceneObject Floor(RoomKit kit, SceneObject root)
    {
        var floor = kit.Node("CushionFloor", root, Vector3.Zero);
        RoomKit.Show(floor, Mat.Value, kit.Paint(Color.White));
        var mat = floor.AddComponent<CylinderCollider>();
        mat.Radius = MatRadius;
        mat.Height = MatThickness;
        mat.Center = new Vector3(0f, MatThickness / 2f, 0f);
        mat.Friction = CushionFriction;
        var ground = kit.Node("Ground", floor, new Vector3(0f, -0.05f, 0f)).AddComponent<BoxCollider>();
        ground.Size = new Vector3(FloorSize, 0.1f, FloorSize);
        ground.Friction = CushionFriction;
        return floor;
    }

    /// <summary>Ordinary cushions, each in the next colour of the palette, so neighbours differ.</summary>
    private static SceneTemplate CushionTemplate(RoomKit kit)
    {
        var made = 0;
        return new SceneTemplate("cushion", scene =>
        {
            var cushion = scene.CreateObject("cushion");
            RoomKit.Show(cushion, Cushion.Value, kit.Paint(CushionColours[made++ % CushionColours.Length]));
            MakeBody(cushion);
            return cushion;
        });
    }

    /// <summary>
    /// The flower cushion. Its own renderer draws the flower, whose bloom sits at the cushion's centre height,
    /// so the flight brings the bloom before the lens; the cushion itself is drawn by a child.
    /// </summary>
    private static SceneTemplate FlowerCushionTemplate(RoomKit kit) => new("flowercushion", scene =>
    {
        var cushion = scene.CreateObject("flowercushion");
        RoomKit.Show(cushion, Emblem.Value, kit.Paint(Color.White));
        RoomKit.Show(cushion.CreateChild("CushionModel"), PlainCushion.Value, kit.Paint(FlowerCushionColour));
        MakeBody(cushion);
        Sparkle(cushion);
        return cushion;
    });

    /// <summary>Golden motes drifting off the flower cushion, still until the controller starts them.</summary>
    private static void Sparkle(SceneObject cushion)
    {
        var sparkle = cushion.AddComponent<ParticleSystem>();
        sparkle.PlayOnAwake = false;
        sparkle.RateOverTime = 28f;
        sparkle.MaxParticles = 40;
        sparkle.StartLifetime = new FloatRange(0.7f, 1.2f);
        // Out of the cushion before they fade, most of them: from inside it only the nearest would show.
        sparkle.StartSpeed = new FloatRange(0.12f, 0.24f);
        sparkle.SpreadAngle = 180f;
        sparkle.ShapeRadius = CushionSize.X * 0.6f;
        sparkle.StartSize = 0.05f;
        sparkle.EndSize = 0.01f;
        sparkle.StartColor = new Color(1f, 0.88f, 0.35f, 1f);
        sparkle.EndColor = new Color(1f, 0.75f, 0.25f, 0f);
        sparkle.Seed = 404;
    }

    private static void MakeBody(SceneObject cushion)
    {
        // The flower cushion is bumped like any other.
        cushion.Tag = "cushion";
        var box = cushion.AddComponent<BoxCollider>();
        box.Size = CushionSize;
        box.Friction = CushionFriction;
        cushion.AddComponent<Rigidbody>().Mass = CushionMass;
    }

    /// <summary>
    /// A plump cushion filling its box: a sphere pushed out towards the box's corners (a superellipsoid), rounder
    /// through its depth so the faces bulge; optionally a tufting button on each face.
    /// </summary>
    private static Mesh CushionMesh(bool withButtons)
    {
        var sphere = Mesh.Sphere(1f, 12, 8);
        var half = CushionSize / 2f;
        // Below 1 squares a direction off towards the box; the depth keeps more of the sphere.
        var roundness = new Vector3(0.35f, 0.35f, 0.7f);
        var vertices = new Vector3[sphere.VertexCount];
        var normals = new Vector3[sphere.VertexCount];
        for (var v = 0; v < vertices.Length; v++)
        {
            var n = sphere.Vertices[v];
            vertices[v] = half * Power(n, roundness);
            normals[v] = Vector3.Normalize(Power(n, new Vector3(2f) - roundness) / half);
        }

        var shape = new Mesh("Cushion", vertices, normals, sphere.Uvs, sphere.Indices);
        if (!withButtons)
        {
            return shape;
        }

        var button = Mesh.Sphere(0.014f, 6, 3);
        var thread = Color.FromHex(0xB8B0A8);
        var squash = new Vector3(1f, 1f, 0.5f);
        return new MeshBuilder()
            .Add(shape, Vector3.Zero)
            .Add(button, new Vector3(0f, 0f, -half.Z), Quaternion.Identity, squash, thread)
            .Add(button, new Vector3(0f, 0f, half.Z), Quaternion.Identity, squash, thread)
            .Build("TuftedCushion");
    }

    private static Vector3 Power(Vector3 v, Vector3 exponent) => new(
        MathF.CopySign(MathF.Pow(MathF.Abs(v.X), exponent.X), v.X),
        MathF.CopySign(MathF.Pow(MathF.Abs(v.Y), exponent.Y), v.Y),
        MathF.CopySign(MathF.Pow(MathF.Abs(v.Z), exponent.Z), v.Z));

    /// <summary>
    /// A flower embroidered on both faces of the cushion: five petals about a yellow heart and two leaves, the
    /// bloom just below the cushion's centre and nothing of it more than 3 cm above the centre.
    /// </summary>
    private static Mesh EmblemMesh()
    {
        // A little below the cushion's centre, so the top petal stays under 3 cm above it.
        const float bloomY = -0.02f;
        var builder = new MeshBuilder();
        var petal = Mesh.Sphere(0.02f, 10, 6);
        var flat = new Vector3(1f, 1f, 0.3f);
        foreach (var face in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var z = face * ((CushionSize.Z / 2f) + 0.002f);
            for (var i = 0; i < 5; i++)
            {
                var angle = (90f + (i * 72f)) * Mathf.Deg2Rad;
                var at = new Vector3(MathF.Cos(angle) * 0.024f, bloomY + (MathF.Sin(angle) * 0.024f), z);
                builder.Add(petal, at, Quaternion.Identity, flat, Petal);
            }

            builder.Add(Mesh.Sphere(0.014f, 10, 6), new Vector3(0f, bloomY, z), Quaternion.Identity, flat, Color.FromHex(0xFFD35C));
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var leaf = Rotation.Euler(0f, 0f, side * 40f);
                builder.Add(petal, new Vector3(side * 0.03f, bloomY - 0.05f, z), leaf, new Vector3(0.6f, 1.1f, 0.3f), Color.FromHex(0x7DBE7A));
            }
        }

        return builder.Build("FlowerEmblem");
    }

    /// <summary>A round play mat in rings of soft colour, one mesh.</summary>
    private static Mesh MatMesh()
    {
        var builder = new MeshBuilder()
            .Add(Mesh.Cylinder(MatRadius, MatThickness, 48), new Vector3(0f, MatThickness / 2f, 0f), Color.FromHex(0xE9DDF0));
        (float Radius, Color Colour)[] rings =
        [
            (1.3f, Color.FromHex(0xD9ECF2)),
            (0.75f, Color.FromHex(0xFBE3E8)),
            (0.3f, Color.FromHex(0xFFF3D6)),
        ];
        for (var i = 0; i < rings.Length; i++)
        {
            // Each ring a hair above the last, so they never fight over the same depth.
            var lift = MatRingsHeight * (i + 1) / rings.Length;
            builder.Add(Mesh.Cylinder(rings[i].Radius, 0.002f, 48), new Vector3(0f, MatThickness + lift - 0.001f, 0f), rings[i].Colour);
        }

        return builder.Build("CushionMat");
    }
}
