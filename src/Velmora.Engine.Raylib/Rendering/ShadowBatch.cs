using System.Numerics;
using Velmora.Engine.Rendering;
using EngineMesh = Velmora.Engine.Rendering.Mesh;
using GpuMesh = Raylib_cs.Mesh;

namespace Velmora.Engine.Raylib.Rendering;

/// <summary>
/// Casters drawn into a shadow map as few draws as their vertices allow: each caster's positions are moved into
/// GL world space here and gathered into one buffer per 65,536 vertices. Software GL pays far more for a draw than
/// for the vertices in it, and a shadow map needs nothing of a caster but where its triangles are: a wall of 136
/// cushions or twenty walking spiders cost one or two draws instead of one per part.
/// </summary>
internal sealed unsafe class ShadowBatch : IDisposable
{
    // raylib's slot for a mesh's index buffer.
    private const int IndexBufferSlot = 6;

    private readonly List<Chunk> chunks = [];
    private Vector3[] positions = new Vector3[1024];
    private ushort[] indices = new ushort[3072];

    /// <summary>Draws the casters into the map begun on <paramref name="target"/>.</summary>
    public void Draw(ShadowMap target, IReadOnlyList<MeshRenderer> casters)
    {
        var chunk = 0;
        var vertexCount = 0;
        var indexCount = 0;
        for (var i = 0; i < casters.Count; i++)
        {
            var caster = casters[i];
            var mesh = caster.CastMesh!;
            if (vertexCount + mesh.VertexCount > EngineMesh.MaxVertices)
            {
                Flush(target, chunk++, vertexCount, indexCount);
                vertexCount = 0;
                indexCount = 0;
            }

            Reserve(vertexCount + mesh.VertexCount, indexCount + mesh.Indices.Length);
            var model = GlSpace.Model(caster.WorldMatrix);
            var source = mesh.Vertices;
            for (var v = 0; v < source.Length; v++)
            {
                positions[vertexCount + v] = Vector3.Transform(source[v], model);
            }

            var triangles = mesh.Indices;
            for (var n = 0; n < triangles.Length; n++)
            {
                indices[indexCount + n] = (ushort)(vertexCount + triangles[n]);
            }

            vertexCount += source.Length;
            indexCount += triangles.Length;
        }

        Flush(target, chunk, vertexCount, indexCount);
    }

    public void Dispose()
    {
        foreach (var chunk in chunks)
        {
            Raylib_cs.Raylib.UnloadMesh(chunk.Gpu);
        }

        chunks.Clear();
    }

    private void Reserve(int vertexCount, int indexCount)
    {
        if (vertexCount > positions.Length)
        {
            Array.Resize(ref positions, Math.Max(vertexCount, positions.Length * 2));
        }

        if (indexCount > indices.Length)
        {
            Array.Resize(ref indices, Math.Max(indexCount, indices.Length * 2));
        }
    }

    // Each chunk of a pass has a buffer of its own: one refilled while the driver still holds a draw from it would
    // make the software GPU wait for that draw.
    private void Flush(ShadowMap target, int chunkIndex, int vertexCount, int indexCount)
    {
        if (indexCount == 0)
        {
            return;
        }

        if (chunkIndex == chunks.Count)
        {
            chunks.Add(new Chunk());
        }

        var chunk = chunks[chunkIndex];
        if (vertexCount > chunk.VertexCapacity || indexCount > chunk.IndexCapacity)
        {
            chunk.Grow(Math.Max(vertexCount, chunk.VertexCapacity * 2), Math.Max(indexCount, chunk.IndexCapacity * 2));
        }

        fixed (Vector3* p = positions)
        fixed (ushort* n = indices)
        {
            Raylib_cs.Rlgl.UpdateVertexBuffer(chunk.Gpu.VboId[0], p, vertexCount * sizeof(Vector3), 0);
            Raylib_cs.Rlgl.UpdateVertexBufferElements(chunk.Gpu.VboId[IndexBufferSlot], n, indexCount * sizeof(ushort), 0);
        }

        // raylib draws an indexed mesh's triangle count: the part of the buffers filled for this pass.
        var drawn = chunk.Gpu;
        drawn.TriangleCount = indexCount / 3;
        target.Draw(drawn, Matrix4x4.Identity);
    }

    private sealed class Chunk
    {
        public GpuMesh Gpu;

        public int VertexCapacity { get; private set; }

        public int IndexCapacity { get; private set; }

        /// <summary>Makes the chunk's buffers anew at a larger size; what they held is refilled by the caller.</summary>
        public void Grow(int vertexCapacity, int indexCapacity)
        {
            if (VertexCapacity > 0)
            {
                Raylib_cs.Raylib.UnloadMesh(Gpu);
            }

            // raylib frees these arrays itself in UnloadMesh, so they come from its allocator.
            Gpu = new GpuMesh
            {
                VertexCount = vertexCapacity,
                TriangleCount = indexCapacity / 3,
                Vertices = (float*)Raylib_cs.Raylib.MemAlloc((uint)(vertexCapacity * 3 * sizeof(float))),
                Indices = (ushort*)Raylib_cs.Raylib.MemAlloc((uint)(indexCapacity * sizeof(ushort))),
            };
            Raylib_cs.Raylib.UploadMesh(ref Gpu, true);
            VertexCapacity = vertexCapacity;
            IndexCapacity = indexCapacity;
        }
    }
}
