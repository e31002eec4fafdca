using System.Numerics;
using Velmora.Engine.Platform.Ads;
using Velmora.Engine.Raylib.Fonts;
using Velmora.Engine.Raylib.Rendering;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using static Raylib_cs.Raylib;
using static Velmora.Engine.Raylib.Overlays.OverlayDrawing;
using static Velmora.Engine.Raylib.Overlays.OverlayPalette;
using Color = Raylib_cs.Color;
using Rect = Velmora.Engine.UI.Rect;

namespace Velmora.Engine.Raylib.Overlays;

/// <summary>What our own ad shows: the game's logo and a few of its pictures (its line about the game is <see cref="UiText.AdTagline"/>).</summary>
public sealed record AdArtwork(Picture? Logo, IReadOnlyList<Picture> Cards);

/// <summary>
/// Draws the ad that the <see cref="SimulatedAdsService"/> has on screen over the whole window: our card,
/// the close button (on an interstitial once its delay has run) and, on a rewarded ad, its countdown.
/// The service reads the clicks; this layer only draws, with the same layout.
/// </summary>
public sealed class AdOverlay : IDrawLayer
{
    private static readonly Color Top = new(52, 34, 92, 255);
    private static readonly Color Bottom = new(18, 86, 104, 255);
    private static readonly Color Petal = new(255, 214, 232, 255);

    // Petals drifting across the card: x, y as shares of the window, radius as a share of its short side.
    private static readonly Vector3[] Petals =
    [
        new(0.08f, 0.18f, 0.05f), new(0.18f, 0.82f, 0.08f), new(0.86f, 0.72f, 0.06f), new(0.93f, 0.34f, 0.04f),
        new(0.34f, 0.93f, 0.03f), new(0.64f, 0.9f, 0.05f), new(0.72f, 0.08f, 0.03f), new(0.04f, 0.55f, 0.03f),
    ];

    private readonly SimulatedAdsService ads;
    private readonly UiFont font;
    private readonly PictureTextures textures;
    private readonly AdArtwork artwork;

    /// <param name="font">the UI font, owned by the UI layer</param>
    /// <param name="textures">the scene renderer's picture textures</param>
    public AdOverlay(SimulatedAdsService ads, UiFont font, PictureTextures textures, AdArtwork artwork)
    {
        ArgumentNullException.ThrowIfNull(ads);
        ArgumentNullException.ThrowIfNull(font);
        ArgumentNullException.ThrowIfNull(textures);
        ArgumentNullException.ThrowIfNull(artwork);
        this.ads = ads;
        this.font = font;
        this.textures = textures;
        this.artwork = artwork;
    }

    public void Load()
    {
    }

    public void Draw(Scene scene, int width, int height)
    {
        if (ads.OnScreen is not { } ad)
        {
            return;
        }

        var strings = UiStrings.Of(scene);
        var layout = AdLayout.For(width, height);
        DrawCard(layout, width, height, strings);
        var unit = MathF.Min(width, height);
        var badge = new Rect(unit * 0.04f, unit * 0.04f, unit * 0.08f, unit * 0.05f);
        DrawRectangleRounded(ToRectangle(badge), 0.4f, 6, Fade(Color.White, 0.85f));
        DrawCentred(font, strings[UiText.AdBadge], badge, badge.Height * 0.6f, Ink);

        if (ad is SimulatedRewardedAd rewarded)
        {
            DrawReward(rewarded, layout, strings);
            DrawCloseButton(layout.CloseButton, rewarded.RewardGranted ? 1f : 0.35f);
            return;
        }

        DrawButton(font, layout.Action, strings[UiText.AdLearnMore], Accent, AccentHover, Ink);
        if (ads.Note is { } note)
        {
            DrawNote(layout.Note, note);
        }

        if (ad.CloseButtonShown)
        {
            DrawCloseButton(layout.CloseButton, 1f);
        }
        else
        {
            DrawCloseDelay(layout.CloseButton, ad.SecondsOnScreen / ads.Options.CloseButtonDelay);
        }
    }

    public void Dispose()
    {
    }

    private void DrawCard(in AdLayout layout, int width, int height, UiStrings strings)
    {
        DrawRectangleGradientV(0, 0, width, height, Top, Bottom);
        var unit = MathF.Min(width, height);
        foreach (var p in Petals)
        {
            // The centre scales with each window side separately but the radius only with the
            // shorter one. At 1280 by 720 the first petal sits at (102.4, 129.6) with a radius of
            // 36.
            DrawCircleV(new Vector2(p.X * width, p.Y * height), p.Z * unit, Fade(Petal, 0.16f));
        }

        var art = layout.Artwork;
        // The logo gets the upper half; the cards start at 0.52 of the height and take 0.48, which
        // leaves a thin gap and ends them on the area's lower edge.
        var logoArea = art with { Height = art.Height * 0.5f };
        if (artwork.Logo is { } logo)
        {
            DrawFitted(textures.Get(logo), logoArea, Color.White);
        }

        var cards = artwork.Cards;
        if (cards.Count > 0)
        {
            var gap = art.Width * 0.03f;
            // An even share of the width after the gaps, capped at half the area's height so that
            // a few cards don't grow too wide. In a 600 by 300 area three cards have gaps of 18
            // and a share of 188, cut to 150; the row is then 486 wide and starts 57 in. The count
            // check above keeps the division from meeting zero.
            var cardWidth = MathF.Min((art.Width - (gap * (cards.Count - 1))) / cards.Count, art.Height * 0.5f);
            var rowWidth = (cardWidth * cards.Count) + (gap * (cards.Count - 1));
            var x = art.X + ((art.Width - rowWidth) * 0.5f);
            for (var i = 0; i < cards.Count; i++)
            {
                var area = new Rect(x + (i * (cardWidth + gap)), art.Y + (art.Height * 0.52f), cardWidth, art.Height * 0.48f);
                var drawn = DrawFitted(textures.Get(cards[i]), area, Color.White);
                // Outlines the rect the picture really filled, not its cell, so the frame hugs
                // pictures of other proportions.
                DrawRectangleRoundedLinesEx(ToRectangle(drawn), 0.05f, 4, 2f, Fade(Color.White, 0.7f));
            }
        }

        var tagline = new Rect(art.X, art.Y + art.Height + (unit * 0.03f), art.Width, unit * 0.07f);
        DrawCentred(font, strings[UiText.AdTagline], tagline, tagline.Height * 0.6f, Color.RayWhite);
    }

    private void DrawReward(SimulatedRewardedAd ad, in AdLayout layout, UiStrings strings)
    {
        var area = layout.Action;
        if (ad.RewardGranted)
        {
            DrawRectangleRounded(ToRectangle(area), 0.35f, 8, Accent);
            DrawCentred(font, strings[UiText.AdRewardEarned], area with { X = area.X + 12f, Width = area.Width - 24f }, area.Height * 0.4f, Ink);
            return;
        }

        var countdown = ads.Options.RewardCountdown;
        var done = countdown > 0f ? 1f - (ad.SecondsToReward / countdown) : 1f;
        DrawRectangleRounded(ToRectangle(area), 0.35f, 8, Fade(Color.Black, 0.35f));
        DrawRectangleRounded(ToRectangle(area with { Width = area.Width * done }), 0.35f, 8, Fade(Accent, 0.85f));
        DrawCentred(font, ads.RewardCountdownText, area, area.Height * 0.45f, Color.White);
        var hint = new Rect(area.X, area.Y + area.Height + 8f, area.Width, area.Height * 0.45f);
        DrawCentred(font, strings[UiText.AdSkipHint], hint, hint.Height * 0.8f, Fade(Color.White, 0.7f));
    }

    /// <summary>The card's own note, on a dark badge as wide as its words, in the place the layout keeps for it.</summary>
    private void DrawNote(Rect area, string note)
    {
        var size = area.Height * 0.5f;
        var width = MathF.Min(Measure(font, note, size) + (size * 2f), area.Width);
        var badge = area with { X = area.X + ((area.Width - width) * 0.5f), Width = width };
        DrawRectangleRounded(ToRectangle(badge), 0.5f, 8, Fade(Color.Black, 0.6f));
        DrawCentred(font, note, badge, size, Color.RayWhite);
    }

    /// <summary>Where the close button will be: a ring that fills until it shows.</summary>
    private void DrawCloseDelay(Rect area, float progress)
    {
        var centre = new Vector2(area.X + (area.Width * 0.5f), area.Y + (area.Height * 0.5f));
        var radius = area.Width * 0.5f;
        DrawCircleV(centre, radius, Fade(Color.Black, 0.25f));
        // The angle starts at -90 degrees, the top, and runs clockwise. After 2 seconds of a 5
        // second delay progress is 0.4 and the arc ends at 54 degrees. The clamp stops it from
        // passing a full turn.
        DrawRing(centre, radius - 3f, radius, -90f, -90f + (360f * Math.Clamp(progress, 0f, 1f)), 48, Fade(Color.White, 0.8f));
        // Draw calls this only after finding an ad on screen, hence the null-forgiving operator.
        // The floor of zero matters because Number answers a negative value with its largest text,
        // 99.
        var left = (int)MathF.Ceiling(MathF.Max(0f, ads.Options.CloseButtonDelay - ads.OnScreen!.SecondsOnScreen));
        DrawCentred(font, Number(left), area, area.Height * 0.45f, Color.White);
    }
}
