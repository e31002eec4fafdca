using Velmora.Engine.Diagnostics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Game.Defs;

namespace Velmora.Game.Rooms.D0408;

/// <summary>
/// The head under water: while the camera collision object is inside a volume tagged "Water", the scene
/// fog takes the under-water colour and the camera's blur pulses between sizes 1 and 3, a second each way.
/// </summary>
public sealed class D0408Camera : Component, ITriggerListener
{
    /// <summary>The tag of a water volume.</summary>
    public const string WaterTag = "Water";

    private bool isInWater;
    private BlurEffect? blur;
    private Color normalFogColor;
    private float normalFogDensity;
    private readonly Color inWaterFogColor = new(0.5f, 0.7f, 1.0f, 0.2f);
    private readonly float inWaterFogDensity = 0.02f;
    private float inWaterBlurSize = 1f;
    private int inWaterBlurVec;
    private float inWaterBlurSizeTime;

    // Water volumes may overlap: the head is out only once it has left every one it entered.
    private int inWaterVolumes;

    private GameState State => GameState.Of(Scene);

    public bool IsInWater => isInWater;

    /// <summary>The blur size of the pulse, 1 to 3; it holds still outside the water.</summary>
    public float InWaterBlurSize => inWaterBlurSize;

    public void OnTriggerEnter(Collider other)
    {
        if (!IsWater(other))
        {
            return;
        }

        inWaterVolumes++;
        isInWater = true;
        if (blur is not null)
        {
            blur.Enabled = true;
        }

        var settings = RenderSettings.Of(Scene);
        settings.Fog = true;
        settings.FogColor = inWaterFogColor;
        settings.FogDensity = inWaterFogDensity;
    }

    public void OnTriggerExit(Collider other)
    {
        if (!IsWater(other))
        {
            return;
        }

        inWaterVolumes = Math.Max(inWaterVolumes - 1, 0);
        if (inWaterVolumes == 0)
        {
            Surface();
        }
    }

    protected override void Start()
    {
        blur = Camera.Main(Scene)?.GetComponent<BlurEffect>();
        var settings = RenderSettings.Of(Scene);
        normalFogColor = settings.FogColor;
        normalFogDensity = settings.FogDensity;
    }

    protected override void Update()
    {
        if (!isInWater)
        {
            return;
        }

        inWaterBlurSizeTime += Time.DeltaTime;
        if (inWaterBlurVec == 0)
        {
            inWaterBlurSize = Mathf.Lerp(1f, 3f, inWaterBlurSizeTime);
            if (inWaterBlurSize >= 3f)
            {
                inWaterBlurSize = 3f;
                inWaterBlurVec = 1;
                inWaterBlurSizeTime = 0f;
            }
        }
        else
        {
            inWaterBlurSize = Mathf.Lerp(3f, 1f, inWaterBlurSizeTime);
            if (inWaterBlurSize <= 1f)
            {
                inWaterBlurSize = 1f;
                inWaterBlurVec = 0;
                inWaterBlurSizeTime = 0f;
            }
        }

        if (blur is not null)
        {
            blur.Strength = inWaterBlurSize;
        }
    }

    // A room left with the head under water (the back button, the end of the clear) must not leave the
    // whole game fogged and blurred.
    protected override void OnDestroy()
    {
        if (isInWater)
        {
            Surface();
        }
    }

    private bool IsWater(Collider other)
    {
        if (State.DEBUG_LOG)
        {
            Log.Info($"water trigger: {other.SceneObject.Tag}");
        }

        return other.SceneObject.Tag == WaterTag;
    }

    private void Surface()
    {
        inWaterVolumes = 0;
        isInWater = false;
        if (blur is not null)
        {
            blur.Enabled = false;
        }

        var settings = RenderSettings.Of(Scene);
        settings.Fog = false;
        settings.FogColor = normalFogColor;
        settings.FogDensity = normalFogDensity;
    }
}
