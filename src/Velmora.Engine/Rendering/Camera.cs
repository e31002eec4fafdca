using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Rendering;

/// <summary>A ray in world space with a unit direction.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + (Direction * distance);
}

/// <summary>A perspective camera looking along its transform's forward (+z).</summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.05f;

    public float FarClip { get; set; } = 100f;

    /// <summary>Filled behind everything where no camera image is drawn.</summary>
    public Color Background { get; set; } = Color.Black;

    /// <summary>The enabled camera tagged "MainCamera" on an active object, if any.</summary>
    public static Camera? Main(Scene scene)
    {
        var all = scene.AllComponents;
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i] is Camera cam && cam.IsActiveAndEnabled && cam.SceneObject.Tag == MainCameraTag)
            {
                return cam;
            }
        }

        return null;
    }

    private Screen Screen => Scene.GetService<Screen>() ?? DefaultScreen;

    private static readonly Screen DefaultScreen = new();

    /// <summary>The ray from the near plane through a screen point (pixels, origin top-left).</summary>
    public Ray ScreenPointToRay(Vector2 pixel)
    {
        var local = ViewDirection(pixel);
        var rotation = Transform.Rotation;
        var direction = Vector3.Normalize(Vector3.Transform(local, rotation));
        var origin = Transform.Position + Vector3.Transform(local * NearClip, rotation);
        return new Ray(origin, direction);
    }

    /// <summary>
    /// The world point at a screen point (pixels, origin top-left) whose Z is its distance in metres in front of
    /// the camera along the forward axis; the inverse of <see cref="WorldToScreenPoint"/>.
    /// </summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
    {
        var local = ViewDirection(new Vector2(screenPoint.X, screenPoint.Y)) * screenPoint.Z;
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>
    /// A world point in screen pixels (origin top-left); Z is the depth along the view axis, negative when
    /// the point is behind the camera.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var screen = Screen;
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var tan = MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad);
        var depth = local.Z;
        var safe = MathF.Abs(depth) < 1e-6f ? 1e-6f : depth;
        var ndcX = local.X / (safe * tan * screen.Aspect);
        var ndcY = local.Y / (safe * tan);
        return new Vector3((ndcX + 1f) * 0.5f * screen.Width, (1f - ndcY) * 0.5f * screen.Height, depth);
    }

    /// <summary>The view direction through a screen point in camera space, scaled to one metre of depth.</summary>
    private Vector3 ViewDirection(Vector2 pixel)
    {
        var screen = Screen;
        var tan = MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad);
        var ndcX = (2f * pixel.X / screen.Width) - 1f;
        var ndcY = 1f - (2f * pixel.Y / screen.Height);
        return new Vector3(ndcX * tan * screen.Aspect, ndcY * tan, 1f);
    }
}
