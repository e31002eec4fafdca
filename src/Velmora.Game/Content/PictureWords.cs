using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Game.Content;

/// <summary>
/// The words that go with a picture (the prompt, a day card's label, the clear), drawn as text in the player's
/// language rather than painted into it: shown while the picture is, with what <see cref="Say"/> gives for it
/// now, or hidden when that is null. Built after <c>ARManager</c>, its frame step follows what the manager's step
/// changed in the same frame, and what a sequence changed in the next.
/// </summary>
internal sealed class PictureWords : Component
{
    private Image picture = null!;
    private Text words = null!;

    /// <summary>The words for the picture as it is now, made once elsewhere (this runs every frame), or null for none.</summary>
    public Func<Image, string?> Say { get; private set; } = static _ => null;

    /// <summary>Puts words on a picture: the text object is a child of the picture's, laid out by the caller.</summary>
    public static PictureWords Add(Image picture, Text words, Func<Image, string?> say)
    {
        var component = words.SceneObject.AddComponent<PictureWords>();
        component.picture = picture;
        component.words = words;
        component.Say = say;
        component.Follow();
        return component;
    }

    protected override void Update() => Follow();

    private void Follow()
    {
        var value = picture.IsActiveAndEnabled ? Say(picture) : null;
        words.Enabled = value is not null;
        if (value is not null)
        {
            words.Value = value;
        }
    }
}
