/*
 * Fades the title logo in and out and runs the carousel that selects a day on up to three
 * pictures. The fade-in keeps touch off until the logo is opaque, then draws the carousel and
 * moves the game status on. CarouselTouch records where a press began and which day was selected;
 * CarouselDrag steps from those two values, and a release counts as a tap only if the day has not
 * changed since. The selection lives in State.nowCharas, and setTitleCharas has to run after a
 * change to it for the pictures to follow.
 */
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.Sequences;
using Velmora.Game.Defs;

namespace Velmora.Game.Flow;

/// <summary>The title: the logo fades and the day carousel.</summary>
public sealed partial class ARManager
{
    private int CarouselCount => State.getCharas + State.getSpCharas;

    private void setTitleCharas()
    {
        if (State.DEBUG_LOG)
        {
            Log.Info($"setTitleCharas nowCharas={State.nowCharas} getCharas={State.getCharas} getSpCharas={State.getSpCharas}");
        }

        var n = CarouselCount;
        // A single entry leaves nothing to choose, so the carousel stays hidden.
        if (n <= 1)
        {
            foreach (var image in titleChars)
            {
                image.Enabled = false;
            }

            return;
        }

        titleChars[0].Enabled = true;
        titleChars[1].Enabled = true;
        titleChars[2].Enabled = n > 2;
        var now = State.nowCharas;
        // Two entries keep fixed places on the first two pictures; only the highlight moves
        // between them.
        if (n == 2)
        {
            SetCarouselPicture(0, 0, now == 0 ? -1 : 0);
            SetCarouselPicture(1, 1, now == 1 ? -1 : 0);
            return;
        }

        // The selected day sits in the middle, except at the two ends of the list.
        var first = now == 0 ? 0 : now >= n - 1 ? now - 2 : now - 1;
        // With five entries, day 0 shows 0, 1, 2, day 2 shows 1, 2, 3 and day 4 shows 2, 3, 4. The
        // counter gives the two unselected pictures sibling indices 0 and 1, leaving 2 for the
        // selected one.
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
        var image = titleChars[picture];
        var selected = sibling < 0;
        image.Sprite = getCharsImg(entry);
        image.Material = charsMat[selected ? 0 : 1];
        image.Transform.SetSiblingIndex(selected ? 2 : sibling);
        var scale = selected ? 1f : CHARAS_SCALE;
        image.Transform.LocalScale = new System.Numerics.Vector3(scale, scale, scale);
    }

    // Every carousel entry is an unlocked day, so the entry is the day's index.
    private Picture getCharsImg(int nowC) => charsImg[nowC];

    private SceneTemplate getCharaPrefab(int nowC) => charaPrefab[nowC];

    /// <summary>
    /// Alpha rises by 0.05 every 0.1 seconds, so the fade takes about two seconds.
    /// </summary>
    private IEnumerator<Wait> titleLogoFadeIn()
    {
        var rgb = titleLogo.Color;
        titleTouch.Enabled = false;
        titleMore.SceneObject.SetActive(false);
        letterObj.SetActive(false);
        foreach (var image in titleChars)
        {
            image.Enabled = false;
        }

        titleLogo.Enabled = true;
        var i = 0f;
        titleLogo.Color = rgb with { A = i };
        yield return Wait.ForSeconds(0.1f);
        while (true)
        {
            i += 0.05f;
            if (i < 1f)
            {
                titleLogo.Color = rgb with { A = i };
                yield return Wait.ForSeconds(0.1f);
                continue;
            }

            // Set to exactly 1, since the summed steps can land slightly off it.
            titleLogo.Color = rgb with { A = 1f };
            titleTouch.Enabled = true;
            titleMore.SceneObject.SetActive(true);
            titleTouch.SceneObject.RequireComponent<TitleImage>().touchInit();
            setTitleCharas();
            // The status changes last, once touch, the more button and the carousel are ready for
            // input.
            State.gameStatus = AppDefine.GAME_STATUS_TITLE_WAITAD;
            yield break;
        }
    }

    /// <summary>
    /// Steps of 0.05 every 0.05 seconds make this about one second, half the length of the fade-in.
    /// </summary>
    private IEnumerator<Wait> titleLogoFadeOut()
    {
        titleMore.SceneObject.SetActive(false);
        titleLogo.Color = titleLogo.Color with { A = 1f };
        var i = 1f;
        titleLogo.Color = titleLogo.Color with { A = i };
        yield return Wait.ForSeconds(0.05f);
        while (true)
        {
            i -= 0.05f;
            if (i > 0f)
            {
                titleLogo.Color = titleLogo.Color with { A = i };
                yield return Wait.ForSeconds(0.05f);
                continue;
            }

            titleLogo.Enabled = false;
            // Full alpha is restored only after the logo is disabled, so it does not flash back.
            titleLogo.Color = titleLogo.Color with { A = 1f };
            yield break;
        }
    }

    /// <summary>Follows a carousel drag: whole steps of <see cref="DRAGXDELTA"/> pixels from the day kept when the touch began.</summary>
    private void CarouselDrag()
    {
        if (Input.PointerHeld)
        {
            var n = CarouselCount;
            // Measured from the press, not from the last frame, so holding still does not keep
            // stepping and dragging back returns to the starting day.
            var d = (int)Input.PointerPosition.X - charsDragX;
            if (d < DRAGXDELTA)
            {
                // Integer division drops the part step: a left drag of two and a half DRAGXDELTA
                // gives k = 2, so day 1 becomes day 3. Under one step k is 0 and the starting day
                // is selected.
                var k = Math.Abs(d / DRAGXDELTA);
                // Stops at the last entry: with three entries, starting at 1, k = 4 is cut to 1.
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
        else if (Input.PointerReleased)
        {
            flagCharsDrag = false;
        }
    }

    private void SelectByCarousel(int t)
    {
        // A held drag asks for the same day again and again; returning here keeps the sound and
        // the redraw to real changes.
        if (t == State.nowCharas)
        {
            return;
        }

        State.nowCharas = t;
        Sound.PlaySE("push");
        setTitleCharas();
    }

    /// <summary>A press or release over the UI on the title: starts a drag or takes a tap on a picture.</summary>
    private void CarouselTouch()
    {
        // Reads uiHits as it stands, so the UI raycast for the current pointer position must have
        // run before this call.
        var name = uiHits.Count > 0 ? uiHits[0].SceneObject.Name : string.Empty;
        var isPicture = name is "TitleCharaImage1" or "TitleCharaImage2" or "TitleCharaImage3";
        if (Input.PointerPressed && isPicture)
        {
            charsDragX = (int)Input.PointerPosition.X;
            flagCharsDrag = true;
            nowSelectChars = State.nowCharas;
        }

        if (!Input.PointerReleased)
        {
            return;
        }

        // The drag has already selected another day, so this release ends it and is not taken as a
        // tap.
        if (nowSelectChars != State.nowCharas)
        {
            flagCharsDrag = false;
            return;
        }

        if (State.DEBUG_LOG)
        {
            Log.Info("rayCastObjName = " + name);
        }

        var n = CarouselCount;
        var now = State.nowCharas;
        // Turns a picture back into the entry it shows, so these cases must match the layout in
        // setTitleCharas.
        switch (name)
        {
            case "TitleCharaImage1":
                // With five entries, day 4 goes to 2 and day 2 to 1; day 0 is already on this
                // picture and stays.
                now = Math.Max(now == n - 1 ? now - 2 : now - 1, 0);
                break;
            case "TitleCharaImage2":
                // The middle picture shows a neighbour only at the two ends of the list; elsewhere
                // it is the selected day. With two entries it shows entry 1, hence the n > 2 test.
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
                // Day 0 goes to 2 because the window then shows 0, 1, 2; the last day is capped
                // and stays.
                now = Math.Min(now == 0 ? 2 : now + 1, n - 1);
                break;
            default:
                flagCharsDrag = false;
                return;
        }

        State.nowCharas = now;
        Sound.PlaySE("push");
        setTitleCharas();
        flagCharsDrag = false;
    }
}
