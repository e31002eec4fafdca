using Velmora.Engine.Rendering;
using Velmora.Engine.Sequences;

namespace Velmora.Game.Flow;

/// <summary>The day's letter: opened with the room's placing, put away when the player has read it, then the room shows.</summary>
public sealed class DayLetter
{
    // The letter's sequences run on the manager, so they stop and fault as the manager's own.
    private readonly ARManager owner;

    // The visit's letter being put away, stopped if a new visit starts first.
    private SequenceHandle closingLetter;

    internal DayLetter(ARManager owner) => this.owner = owner;

    /// <summary>Opens the selected day's letter over the hidden room.</summary>
    internal void Open()
    {
        // A letter still being put away after a visit left at once must not hide this visit's letter.
        owner.StopSequence(closingLetter);
        owner.StartSequence(openLetter());
    }

    /// <summary>Puts the letter away and shows the room once it has gone.</summary>
    internal void Close() => closingLetter = owner.StartSequence(closeLetter());

    private IEnumerator<Wait> openLetter()
    {
        var day = owner.State.nowCharas;
        var letter = owner.Days[day].Letter;
        owner.letterText.Value = owner.State.getDeviceLanguage() == "Japanese" ? letter.Japanese : letter.English;
        var photo = owner.Days.PhotoOf(day);
        if (photo != -1)
        {
            owner.letterImage.Sprite = owner.letterSprites[photo];
            owner.letterImage.Enabled = true;
        }
        else
        {
            owner.letterImage.Enabled = false;
        }

        owner.letterObj.SetActive(true);
        owner.letterObj.RequireComponent<Animator>().SetTrigger("LetterOpen");
        yield return Wait.NextFrame;
    }

    private IEnumerator<Wait> closeLetter()
    {
        owner.Sound.PlaySE("mekuru");
        owner.letterObj.RequireComponent<Animator>().SetTrigger("LetterClose");
        owner.DebugLine("LetterClose");

        yield return Wait.ForSeconds(0.5f);
        // Back may have been pressed meanwhile; the room is then already gone.
        if (owner.Room is not { } room)
        {
            yield break;
        }

        room.SetActive(true);
        yield return Wait.ForSeconds(3f);
        owner.letterObj.SetActive(false);
    }
}
