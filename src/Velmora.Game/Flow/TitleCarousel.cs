using Velmora.Engine.Diagnostics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Sequences;
using Velmora.Game.Defs;

namespace Velmora.Game.Flow;

/// <summary>The title: the logo's fades and the carousel of unlocked days, by tap or by drag.</summary>
public sealed class TitleCarousel
{
    public const int DRAGXDELTA = 50;
    public const float CHARAS_SCALE = 0.75f;

    // The title's sequences run on the manager, so they stop and fault as the manager's own.
    private readonly ARManager owner;
    private int nowSelectChars;
    private bool flagCharsDrag;
    private int charsDragX;

    internal TitleCarousel(ARManager owner) => this.owner = owner;

    /// <summary>Fades the logo in; the carousel shows once it is in.</summary>
    internal void Show() => owner.StartSequence(titleLogoFadeIn());

    /// <summary>Fades the logo out and puts the prompt and the carousel away, for the room being placed.</summary>
    internal void Hide()
    {
        owner.StartSequence(titleLogoFadeOut());
        owner.titleTouch.Enabled = false;
        foreach (var image in owner.titleChars)
        {
            image.Enabled = false;
        }
    }

    private int CarouselCount => owner.State.getCharas + owner.State.getSpCharas;

    private void setTitleCharas()
    {
        if (owner.State.DEBUG_LOG)
        {
            Log.Info($"setTitleCharas nowCharas={owner.State.nowCharas} getCharas={owner.State.getCharas} getSpCharas={owner.State.getSpCharas}");
        }

        var n = CarouselCount;
        if (n <= 1)
        {
            foreach (var image in owner.titleChars)
            {
                image.Enabled = false;
            }

            return;
        }

        owner.titleChars[0].Enabled = true;
        owner.titleChars[1].Enabled = true;
        owner.titleChars[2].Enabled = n > 2;
        var now = owner.State.nowCharas;
        if (n == 2)
        {
            SetCarouselPicture(0, 0, now == 0 ? -1 : 0);
            SetCarouselPicture(1, 1, now == 1 ? -1 : 0);
            return;
        }

        // The selected day sits in the middle, except at the two ends of the list.
        var first = now == 0 ? 0 : now >= n - 1 ? now - 2 : now - 1;
        var otherSibling = 0;
        for (var i = 0; i < 3; i++)
        {
            var entry = first + i;
            SetCarouselPicture(i, entry, entry == now ? -1 : otherSibling++);
        }
    }

    /// <summary>Shows a carousel entry on one picture; a sibling index of -1 marks the selected one.</summary>
    private void SetCarouselPicture(int picture, int entry, int sibling)
    {
        var image = owner.titleChars[picture];
        var selected = sibling < 0;
        image.Sprite = getCharsImg(entry);
        image.Material = owner.charsMat[selected ? 0 : 1];
        image.Transform.SetSiblingIndex(selected ? 2 : sibling);
        var scale = selected ? 1f : CHARAS_SCALE;
        image.Transform.LocalScale = new System.Numerics.Vector3(scale, scale, scale);
    }

    // Every carousel entry is an unlocked day, so the entry is the day's index.
    private Picture getCharsImg(int nowC) => owner.charsImg[nowC];

    private IEnumerator<Wait> titleLogoFadeIn()
    {
        var rgb = owner.titleLogo.Color;
        owner.titleTouch.Enabled = false;
        owner.titleMore.SceneObject.SetActive(false);
        owner.letterObj.SetActive(false);
        foreach (var image in owner.titleChars)
        {
            image.Enabled = false;
        }

        owner.titleLogo.Enabled = true;
        var i = 0f;
        owner.titleLogo.Color = rgb with { A = i };
        yield return Wait.ForSeconds(0.1f);
        while (true)
        {
            i += 0.05f;
            if (i < 1f)
            {
                owner.titleLogo.Color = rgb with { A = i };
                yield return Wait.ForSeconds(0.1f);
                continue;
            }

            owner.titleLogo.Color = rgb with { A = 1f };
            owner.titleTouch.Enabled = true;
            owner.titleMore.SceneObject.SetActive(true);
            owner.titleTouch.SceneObject.RequireComponent<TitleImage>().touchInit();
            setTitleCharas();
            owner.State.gameStatus = AppDefine.GAME_STATUS_TITLE_WAITAD;
            yield break;
        }
    }

    private IEnumerator<Wait> titleLogoFadeOut()
    {
        owner.titleMore.SceneObject.SetActive(false);
        owner.titleLogo.Color = owner.titleLogo.Color with { A = 1f };
        var i = 1f;
        owner.titleLogo.Color = owner.titleLogo.Color with { A = i };
        yield return Wait.ForSeconds(0.05f);
        while (true)
        {
            i -= 0.05f;
            if (i > 0f)
            {
                owner.titleLogo.Color = owner.titleLogo.Color with { A = i };
                yield return Wait.ForSeconds(0.05f);
                continue;
            }

            owner.titleLogo.Enabled = false;
            owner.titleLogo.Color = owner.titleLogo.Color with { A = 1f };
            yield break;
        }
    }

    /// <summary>Follows a carousel drag while one runs: whole steps of <see cref="DRAGXDELTA"/> pixels from the day kept when the touch began.</summary>
    internal void Drag()
    {
        if (!flagCharsDrag)
        {
            return;
        }

        if (owner.Input.PointerHeld)
        {
            var n = CarouselCount;
            var d = (int)owner.Input.PointerPosition.X - charsDragX;
            if (d < DRAGXDELTA)
            {
                var k = Math.Abs(d / DRAGXDELTA);
                if (nowSelectChars + k > n - 1)
                {
                    k = n - 1 - nowSelectChars;
                }

                SelectByCarousel(nowSelectChars + k);
            }

            if (d > DRAGXDELTA)
            {
                var k = d / DRAGXDELTA;
                SelectByCarousel(Math.Max(nowSelectChars - k, 0));
            }
        }
        else if (owner.Input.PointerReleased)
        {
            flagCharsDrag = false;
        }
    }

    private void SelectByCarousel(int t)
    {
        if (t == owner.State.nowCharas)
        {
            return;
        }

        owner.State.nowCharas = t;
        owner.Sound.PlaySE("push");
        setTitleCharas();
    }

    /// <summary>A press or release over the UI on the title, on the topmost element there: starts a drag or takes a tap on a picture.</summary>
    internal void Touch(string name)
    {
        var isPicture = name is "TitleCharaImage1" or "TitleCharaImage2" or "TitleCharaImage3";
        if (owner.Input.PointerPressed && isPicture)
        {
            charsDragX = (int)owner.Input.PointerPosition.X;
            flagCharsDrag = true;
            nowSelectChars = owner.State.nowCharas;
        }

        if (!owner.Input.PointerReleased)
        {
            return;
        }

        if (nowSelectChars != owner.State.nowCharas)
        {
            flagCharsDrag = false;
            return;
        }

        if (owner.State.DEBUG_LOG)
        {
            Log.Info("rayCastObjName = " + name);
        }

        var n = CarouselCount;
        var now = owner.State.nowCharas;
        switch (name)
        {
            case "TitleCharaImage1":
                now = Math.Max(now == n - 1 ? now - 2 : now - 1, 0);
                break;
            case "TitleCharaImage2":
                if (now == 0)
                {
                    now = 1;
                }
                else if (n > 2 && now == n - 1)
                {
                    now--;
                }

                break;
            case "TitleCharaImage3":
                now = Math.Min(now == 0 ? 2 : now + 1, n - 1);
                break;
            default:
                flagCharsDrag = false;
                return;
        }

        owner.State.nowCharas = now;
        owner.Sound.PlaySE("push");
        setTitleCharas();
        flagCharsDrag = false;
    }
}
