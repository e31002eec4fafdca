using EngineMesh = Velmora.Engine.Rendering.Mesh;
using GpuMesh = Raylib_cs.Mesh;

namespace Velmora.Engine.Raylib.Rendering;

/// <summary>
/// Meshes uploaded to the GPU, once per mesh and again when its data changes. Meshes not drawn for a while
/// are released, since room templates build their meshes anew for each visit.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private readonly GpuCopies<EngineMesh, Entry> copies = new(entry => Raylib_cs.Raylib.UnloadMesh(entry.Gpu));

    /// <summary>Starts a frame; every so often it releases the meshes that no frame has used for a while, and says whether it did.</summary>
    public bool BeginFrame() => copies.BeginFrame();

    public GpuMesh Get(EngineMesh mesh)
    {
        var entry = copies.Use(mesh) ?? copies.Add(mesh, new Entry { Gpu = Upload(mesh), Version = mesh.Version });
        if (entry.Version != mesh.Version)
        {
            Raylib_cs.Raylib.UnloadMesh(entry.Gpu);
            entry.Gpu = Upload(mesh);
            entry.Version = mesh.Version;
        }

        return entry.Gpu;
    }

    public void Dispose() => copies.Clear();

    private static unsafe GpuMesh Upload(EngineMesh mesh)
    {
        var n = mesh.VertexCount;
        // raylib frees these arrays itself in UnloadMesh, so they come from its allocator.
        var gpu = new GpuMesh
        {
            VertexCount = n,
            TriangleCount = mesh.TriangleCount,
            Vertices = (float*)Raylib_cs.Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            Normals = (float*)Raylib_cs.Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            TexCoords = (float*)Raylib_cs.Raylib.MemAlloc((uint)(n * 2 * sizeof(float))),
            Indices = (ushort*)Raylib_cs.Raylib.MemAlloc((uint)(mesh.Indices.Length * sizeof(ushort))),
        };
        for (var i = 0; i < n; i++)
        {
            var v = mesh.Vertices[i];
            var nm = mesh.Normals[i];
            var uv = mesh.Uvs[i];
            gpu.Vertices[(i * 3) + 0] = v.X;
            gpu.Vertices[(i * 3) + 1] = v.Y;
            gpu.Vertices[(i * 3) + 2] = v.Z;
            gpu.Normals[(i * 3) + 0] = nm.X;
            gpu.Normals[(i * 3) + 1] = nm.Y;
            gpu.Normals[(i * 3) + 2] = nm.Z;
            gpu.TexCoords[(i * 2) + 0] = uv.X;
            gpu.TexCoords[(i * 2) + 1] = uv.Y;
        }

        for (var i = 0; i < mesh.Indices.Length; i++)
        {
            gpu.Indices[i] = (ushort)mesh.Indices[i];
        }

        if (mesh.Colors is { } colors)
        {
            gpu.Colors = (byte*)Raylib_cs.Raylib.MemAlloc((uint)(n * 4));
            for (var i = 0; i < n; i++)
            {
                var c = colors[i];
                gpu.Colors[(i * 4) + 0] = ToByte(c.R);
                gpu.Colors[(i * 4) + 1] = ToByte(c.G);
                gpu.Colors[(i * 4) + 2] = ToByte(c.B);
                gpu.Colors[(i * 4) + 3] = ToByte(c.A);
            }
        }

        Raylib_cs.Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private sealed class Entry : GpuCopy
    {
        public GpuMesh Gpu;
        public int Version;
    }
}
