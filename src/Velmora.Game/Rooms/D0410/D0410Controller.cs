using System.Numerics;
using Velmora.Engine.Scenes;

namespace Velmora.Game.Rooms.D0410;

/// <summary>
/// April 10: a TV switched on and off by taps. On, it shows its picture and the flower, and its sound starts
/// two seconds later; off, it cuts every sound and hides both again. Taking the flower cuts the sound too.
/// </summary>
public sealed class D0410Controller : DayController
{
    /// <summary>The TV's picture, shown while it is on.</summary>
    public SceneObject tVScreen = null!;

    private bool flagTV;

    public bool FlagTV => flagTV;

    // Close to the lens: the flower ends its flight just in front of the player's eyes.
    protected override Vector3 FlowerTarget => new(0.2f, 0f, 0.04f);

    protected override void SetUp()
    {
        flagTV = false;
        tVScreen.SetActive(false);
        flower!.SetActive(false);
    }

    protected override void OnPick(string name, int status)
    {
        if (name == "tv")
        {
            if (flagTV)
            {
                Sound.StopSE();
                Sound.PlaySE("door");
                flagTV = false;
                tVScreen.SetActive(false);
                flower!.SetActive(false);
            }
            else
            {
                Sound.PlaySE("push");
                flagTV = true;
                tVScreen.SetActive(true);
                flower!.SetActive(true);
                // Left pending on purpose: switching off or taking the flower does not cancel it.
                Invoke("kaiken", kaiken, 2f);
            }
        }

        if (name == "flower")
        {
            // The TV falls silent so that the flower's own sound plays alone.
            Sound.StopSE();
        }
    }

    private void kaiken() => Sound.PlaySE("kaiken");
}
