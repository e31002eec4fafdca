using System.Numerics;
using Velmora.Engine.Mathematics;

namespace Velmora.Engine.Raylib.Rendering;

/// <summary>
/// The one conversion from the game's left-handed space (+z forward) to OpenGL's right-handed space: the z
/// axis is mirrored. Meshes keep their own data; their model matrices, the view, light directions and
/// particle positions pass through here. Matrices are built in System.Numerics' row-vector convention and
/// turned into raylib's column-vector layout by <see cref="ForRaylib"/>.
/// </summary>
internal static class GlSpace
{
    /// <summary>
    /// The cull mode for our meshes: their fronts wind clockwise and stay clockwise on screen (the mirror
    /// flips the world and the camera alike), so GL's "front" faces, the counter-clockwise ones, are our backs.
    /// </summary>
    public const int CullCounterClockwise = 0;

    /// <summary>raylib's own cull mode, for everything it draws itself.</summary>
    public const int CullClockwise = 1;

    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    public static Vector3 Direction(Vector3 d) => new(d.X, d.Y, -d.Z);

    /// <summary>A model matrix: local → game world → GL world.</summary>
    public static Matrix4x4 Model(Matrix4x4 localToWorld) => localToWorld * Mirror;

    /// <summary>
    /// The view for a camera at a pose: GL world → game world → camera space (looking along +z) → GL camera
    /// space (looking along −z).
    /// </summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var cameraToWorld = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(cameraToWorld, out var worldToCamera);
        return Mirror * worldToCamera * Mirror;
    }

    /// <summary>An OpenGL perspective projection (depth to −1..1) from a vertical field of view in degrees.</summary>
    public static Matrix4x4 Projection(float fieldOfView, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    /// <summary>raylib reads matrices for column vectors: the transpose of System.Numerics' row-vector form.</summary>
    public static Matrix4x4 ForRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>A raylib camera at the engine camera's pose and vertical field of view, for raylib's own 3D drawing.</summary>
    public static Raylib_cs.Camera3D Camera(Engine.Rendering.Camera camera)
    {
        var transform = camera.Transform;
        var position = Point(transform.Position);
        return new Raylib_cs.Camera3D(position, position + Direction(transform.Forward), Direction(transform.Up), camera.FieldOfView, Raylib_cs.CameraProjection.Perspective);
    }
}
