using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;

namespace Velmora.Game.Rooms.D0402;

/// <summary>April 2: a bedside lamp switched on and off by taps; the flower is there only while it shines.</summary>
public sealed class D0402Controller : DayController
{
    /// <summary>The lamp; its renderer's material carries "_EmissionColor", dark in the template.</summary>
    public SceneObject lightdown = null!;

    private bool flagLight;

    public bool FlagLight => flagLight;

    protected override void SetUp()
    {
        flagLight = false;
        flower!.SetActive(false);
    }

    protected override void OnPick(string name, int status)
    {
        if (name != "lightdown")
        {
            return;
        }

        // The renderer's own copy, so anything else drawn with the template's material keeps its look.
        var material = lightdown.RequireComponent<MeshRenderer>().OwnMaterial;
        if (flagLight)
        {
            material.SetColor(Material.EmissionColorProperty, new Color(0f, 0f, 0f, 0f));
            Sound.PlaySE("door");
            flagLight = false;
            flower!.SetActive(false);
        }
        else
        {
            material.SetColor(Material.EmissionColorProperty, new Color(1f, 1f, 1f, 0f));
            Sound.PlaySE("push");
            flagLight = true;
            flower!.SetActive(true);
        }
    }
}
