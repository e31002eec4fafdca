using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;

namespace Velmora.Game.Rooms.D0408;

/// <summary>Keeps the water's surface gently moving: its light drifts across it and it rises and falls a few millimetres.</summary>
public sealed class WaterRipples : Component
{
    private const float BobHeight = 0.005f;
    private const float BobRate = 1.3f;

    // Texture widths per second; two directions that never line up, so the pattern never repeats in step.
    private static readonly Vector2 Drift = new(0.021f, 0.013f);

    private Vector3 restsAt;
    private float clock;

    /// <summary>The surface's material, whose picture drifts.</summary>
    public Material Surface { get; set; } = null!;

    protected override void Start() => restsAt = Transform.LocalPosition;

    protected override void Update()
    {
        clock += Time.DeltaTime;
        var drift = Drift * clock;
        Surface.MainTextureOffset = new Vector2(drift.X - MathF.Floor(drift.X), drift.Y - MathF.Floor(drift.Y));
        Transform.LocalPosition = restsAt + new Vector3(0f, BobHeight * MathF.Sin(clock * BobRate), 0f);
    }
}
