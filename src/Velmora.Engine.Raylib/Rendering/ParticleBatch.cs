/*
 * Turns each particle into a textured quad spanned by the camera's right and up axes, and submits
 * the quads in chunks through raylib's immediate-mode batch. Load must run before Draw, with
 * raylib's window open, as it makes the shader, its fog uniforms and the dot texture. Draw changes
 * culling and depth writing for its own quads and turns both back on at the end.
 */
using System.Numerics;
using Raylib_cs;
using Velmora.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib.Rendering;

/// <summary>Particles as soft round billboards facing the camera, through raylib's batch with fog.</summary>
internal sealed class ParticleBatch : IDisposable
{
    // Quads per batch submission, well inside raylib's default batch.
    private const int ChunkParticles = 1024;

    private Shader shader;
    private FogUniforms fog;
    private Texture2D dot;

    public void Load()
    {
        shader = LoadShaderFromMemory(Shaders.ParticleVertex, Shaders.ParticleFragment);
        fog = new FogUniforms(shader);
        // White throughout, with only alpha falling from centre to rim, so filtering brings no
        // dark fringe into the soft edge.
        var image = GenImageGradientRadial(32, 32, 0f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        dot = LoadTextureFromImage(image);
        UnloadImage(image);
        SetTextureFilter(dot, TextureFilter.Bilinear);
    }

    /// <summary>Draws the systems' live particles; the camera axes and eye are in GL space.</summary>
    public void Draw(List<ParticleSystem> systems, Vector3 rightGl, Vector3 upGl, Vector3 eyeGl, RenderSettings settings)
    {
        BeginShaderMode(shader);
        fog.Set(shader, eyeGl, settings);
        Rlgl.DisableBackfaceCulling();
        // Without depth writes, overlapping quads do not cut their transparent corners out of one
        // another.
        Rlgl.DisableDepthMask();
        foreach (var system in systems)
        {
            var particles = system.Particles;
            for (var start = 0; start < particles.Length; start += ChunkParticles)
            {
                var end = Math.Min(start + ChunkParticles, particles.Length);
                // Makes room for four vertices per quad before Begin, so a full batch is flushed
                // between chunks. For example, 2500 particles make chunks of 1024, 1024 and 452,
                // the last asking for 1808 vertices.
                Rlgl.CheckRenderBatchLimit((end - start) * 4);
                Rlgl.SetTexture(dot.Id);
                Rlgl.Begin(DrawMode.Quads);
                for (var i = start; i < end; i++)
                {
                    ref readonly var p = ref particles[i];
                    var half = p.Size * 0.5f;
                    var centre = GlSpace.Point(p.Position);
                    var r = rightGl * half;
                    var u = upGl * half;
                    Rlgl.Color4ub(ToByte(p.Color.R), ToByte(p.Color.G), ToByte(p.Color.B), ToByte(p.Color.A));
                    // Corners run top left, bottom left, bottom right, top right, with v growing
                    // downwards.
                    Vertex(centre - r + u, 0f, 0f);
                    Vertex(centre - r - u, 0f, 1f);
                    Vertex(centre + r - u, 1f, 1f);
                    Vertex(centre + r + u, 1f, 0f);
                }

                Rlgl.End();
                Rlgl.SetTexture(0);
            }
        }

        // The batch is drawn here, so the depth and culling state must still be the particles'.
        EndShaderMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        // The shader's Id stands for both resources: 0 means nothing was loaded or all was already
        // freed.
        if (shader.Id == 0)
        {
            return;
        }

        UnloadTexture(dot);
        UnloadShader(shader);
        shader = default;
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// Adding 0.5 before the cast rounds to nearest: 0.5 gives 128. Values outside 0 to 1 are
    /// clamped, so 1.2 gives 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
