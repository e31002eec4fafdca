using Velmora.Engine.Diagnostics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Platform.Overlays;
using Velmora.Engine.UI;

namespace Velmora.Engine.Platform.Share;

/// <summary>The buttons of the share panel.</summary>
public enum ShareAction
{
    CopyText,
    CopyLink,
    OpenFolder,
    Close,
}

/// <summary>Where the parts of the share panel sit in a window of a given size, in pixels (top-left origin).</summary>
public readonly record struct SharePanelLayout(Rect Panel, Rect Image, Rect Text, Rect Url, Rect CopyText, Rect CopyLink, Rect OpenFolder, Rect Close)
{
    public static SharePanelLayout For(float width, float height)
    {
        var panelWidth = MathF.Round(width * 0.8f);
        var panelHeight = MathF.Round(height * 0.86f);
        var panel = new Rect(MathF.Round((width - panelWidth) * 0.5f), MathF.Round((height - panelHeight) * 0.5f), panelWidth, panelHeight);
        var pad = MathF.Round(MathF.Min(width, height) * 0.03f);
        var inner = panelWidth - (2f * pad);
        var buttonHeight = MathF.Round(Math.Clamp(height * 0.075f, 32f, 64f));
        var lineHeight = MathF.Round(Math.Clamp(height * 0.05f, 20f, 44f));
        var image = new Rect(panel.X + pad, panel.Y + pad, inner, panelHeight - (4f * pad) - buttonHeight - (2f * lineHeight));
        var text = new Rect(panel.X + pad, image.Y + image.Height + pad, inner, lineHeight);
        var url = text with { Y = text.Y + lineHeight };
        var gap = pad * 0.5f;
        var buttonWidth = (inner - (3f * gap)) / 4f;
        var buttonTop = panel.Y + panelHeight - pad - buttonHeight;
        Rect Button(int i) => new(panel.X + pad + (i * (buttonWidth + gap)), buttonTop, buttonWidth, buttonHeight);
        return new SharePanelLayout(panel, image, text, url, Button(0), Button(1), Button(2), Button(3));
    }

    public Rect ButtonOf(ShareAction action) => action switch
    {
        ShareAction.CopyText => CopyText,
        ShareAction.CopyLink => CopyLink,
        ShareAction.OpenFolder => OpenFolder,
        _ => Close,
    };
}

/// <summary>
/// The share sheet of the desktop: a panel over the game with the screenshot, the text and the link, and
/// buttons to copy the text or the link, to show the screenshot's folder and to close. It takes all input
/// while open and reads the raw pointer for its buttons at the end of each frame; the backend draws it.
/// </summary>
/// <remarks>Register it as the scene's <see cref="IShareSheet"/> and as an end-of-frame hook of the host.</remarks>
public sealed class SharePanel : IShareSheet, IEndOfFrameHook
{
    public const float NoticeSeconds = 2f;

    private readonly GameHost host;
    private readonly IFolderOpener folders;
    private readonly OverlayCapture capture;
    private readonly OverlayClicks clicks = new();
    private double noticeUntil;
    private UiText? notice;

    public SharePanel(GameHost host, IFolderOpener folders)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(folders);
        this.host = host;
        this.folders = folders;
        capture = OverlayCapture.Of(host.Scene);
    }

    public bool IsOpen { get; private set; }

    public string Text { get; private set; } = string.Empty;

    public string Url { get; private set; } = string.Empty;

    public string ImagePath { get; private set; } = string.Empty;

    /// <summary>Counts the shares, so the backend knows when to load the screenshot again.</summary>
    public int Version { get; private set; }

    /// <summary>What the last button did, in the scene's language, shown for a moment; null once that moment is over.</summary>
    public string? Notice => host.Time.TimeSinceStart < noticeUntil && notice is { } key ? UiStrings.Of(host.Scene)[key] : null;

    /// <summary>The words of the scene's language.</summary>
    public UiStrings Strings => UiStrings.Of(host.Scene);

    /// <summary>The panel's layout on the current screen.</summary>
    public SharePanelLayout Layout
    {
        get
        {
            var screen = Canvas.ScreenOf(host.Scene);
            return SharePanelLayout.For(screen.Width, screen.Height);
        }
    }

    /// <param name="imagePath">an absolute path that our own code formed</param>
    public void Share(string text, string url, string imagePath)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(url);
        ArgumentException.ThrowIfNullOrEmpty(imagePath);
        if (!Path.IsPathFullyQualified(imagePath))
        {
            throw new ArgumentException($"\"{imagePath}\" is not an absolute path.", nameof(imagePath));
        }

        Text = text;
        Url = url;
        ImagePath = imagePath;
        Version++;
        notice = null;
        clicks.Reset();
        IsOpen = true;
        capture.Hold(this, OverlayLayer.SharePanel);
    }

    /// <summary>Does what a button does: the overlay's clicks come here, and tests may call it.</summary>
    public void Press(ShareAction action)
    {
        if (!IsOpen)
        {
            return;
        }

        switch (action)
        {
            case ShareAction.CopyText:
                Tell(Copy(Text) ? UiText.ShareTextCopied : UiText.ShareNoClipboard);
                break;
            case ShareAction.CopyLink:
                Tell(Copy(Url) ? UiText.ShareLinkCopied : UiText.ShareNoClipboard);
                break;
            case ShareAction.OpenFolder:
                Tell(folders.Open(Path.GetDirectoryName(ImagePath) ?? ImagePath) ? UiText.ShareFolderOpened : UiText.ShareFolderNotOpened);
                break;
            default:
                IsOpen = false;
                capture.Release(this);
                break;
        }
    }

    public void EndOfFrame()
    {
        if (!IsOpen)
        {
            return;
        }

        capture.Reassert();
        // Under the pause menu the panel waits; a press begun there is not the panel's.
        if (!capture.IsOnTop(this))
        {
            clicks.Reset();
            return;
        }

        var layout = Layout;
        Span<Rect> buttons = stackalloc Rect[] { layout.CopyText, layout.CopyLink, layout.OpenFolder, layout.Close };
        var clicked = clicks.Update(host.Input, buttons, close: (int)ShareAction.Close);
        if (clicked >= 0)
        {
            Press((ShareAction)clicked);
        }
    }

    private bool Copy(string value)
    {
        if (host.Scene.GetService<IClipboard>() is not { } clipboard)
        {
            Log.Warning("Share: there is no clipboard to copy to.");
            return false;
        }

        clipboard.SetText(value);
        return true;
    }

    private void Tell(UiText message)
    {
        notice = message;
        noticeUntil = host.Time.TimeSinceStart + NoticeSeconds;
    }
}
