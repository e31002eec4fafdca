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

    /// <summary>
    /// A projection whose depth fills only the near half of the depth range. The scene's objects are drawn so
    /// and the camera image in the far half: the image stays behind every object, keeps its own depth order,
    /// and its pixels behind an opaque object are never shaded.
    /// </summary>
    public static Matrix4x4 NearDepthHalf(Matrix4x4 projection) => projection * HalfDepth(-0.5f);

    /// <summary>
    /// The camera image's projection in raylib's layout: raylib's own near and far planes, as its 3D mode would
    /// give the room, in the far half of the depth range.
    /// </summary>
    public static Matrix4x4 CameraImageProjection(float fieldOfView, float aspect) =>
        ForRaylib(FarDepthHalf(Projection(fieldOfView, aspect, (float)Raylib_cs.Rlgl.GetCullDistanceNear(), (float)Raylib_cs.Rlgl.GetCullDistanceFar())));

    /// <summary>A projection whose depth fills only the far half of the depth range; see <see cref="NearDepthHalf"/>.</summary>
    public static Matrix4x4 FarDepthHalf(Matrix4x4 projection) => projection * HalfDepth(0.5f);

    // Clip depth z' = z / 2 + offset * w: normalised depth -1..1 becomes -1..0 (offset -1/2) or 0..1 (+1/2).
    private static Matrix4x4 HalfDepth(float offset) => new(
        1f, 0f, 0f, 0f,
        0f, 1f, 0f, 0f,
        0f, 0f, 0.5f, 0f,
        0f, 0f, offset, 1f);

    /// <summary>raylib reads matrices for column vectors: the transpose of System.Numerics' row-vector form.</summary>
    public static Matrix4x4 ForRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);

}
