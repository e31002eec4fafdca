using Velmora.Engine.Scenes;
using Velmora.Game.Content.Art;
using Velmora.Game.Flow;

namespace Velmora.Game.Content;

/// <summary>
/// Has the pictures a day needs (its letter, the clear, the ending) made before the day begins, off the title's
/// memory until then: on a worker as soon as the placement marker shows, since the next click may place the room
/// and open its letter. Should a day begin with no marker shown (a scripted click), its letter waits for them.
/// </summary>
public sealed class ArtAhead : Component
{
    private PlacementMarker marker = null!;
    private SceneObject letter = null!;
    private GameArt art = null!;

    /// <summary>Watches the marker and the letter panel for the art.</summary>
    public void Watch(PlacementMarker placementMarker, SceneObject letterPanel, GameArt gameArt)
    {
        marker = placementMarker;
        letter = letterPanel;
        art = gameArt;
    }

    protected override void Update()
    {
        if (letter.ActiveSelf)
        {
            art.EnsureLater();
            Enabled = false;
        }
        else if (marker.Showing)
        {
            art.PrepareLater();
        }
    }
}
