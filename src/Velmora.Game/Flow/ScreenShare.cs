using Velmora.Engine.Diagnostics;
using Velmora.Engine.Platform;
using Velmora.Engine.Sequences;
using Velmora.Game.Audio;
using Velmora.Game.Defs;

namespace Velmora.Game.Flow;

/// <summary>Sharing a screenshot with the game's text and link, one share at a time.</summary>
public sealed class ScreenShare
{
    /// <summary>How long each wait for the screenshot file may take before the share gives up.</summary>
    public const float WaitLimit = 5f;

    private static readonly IFileService DefaultFiles = new FileService();

    // The share's sequence runs on the manager, so it stops and faults as the manager's own.
    private readonly ARManager owner;
    private bool running;

    internal ScreenShare(ARManager owner) => this.owner = owner;

    /// <summary>The folder where "image.png" is written; the app sets it to the data directory.</summary>
    public string DataDirectory { get; set; } = System.IO.Path.GetTempPath();

    /// <summary>Starts a share, unless one runs: a second would delete the first one's screenshot under it.</summary>
    public void Start()
    {
        if (running)
        {
            return;
        }

        owner.StartSequence(_Share());
    }

    private IEnumerator<Wait> _Share()
    {
        running = true;
        try
        {
            AudioManager.Instance(owner.Scene)?.StopBGM();
            var path = System.IO.Path.Combine(DataDirectory, "image.png");
            var files = owner.Scene.GetService<IFileService>() ?? DefaultFiles;
            owner.DebugLine("Share : Wait for delete.");
            try
            {
                files.Delete(path);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Share: {path} could not be removed ({ex.Message}); sharing is skipped.");
                owner.Tell(GameText.ShareFailed);
                yield break;
            }

            var waited = 0f;
            while (files.Exists(path))
            {
                if (waited >= WaitLimit)
                {
                    Log.Warning($"Share: {path} could not be removed; sharing is skipped.");
                    owner.Tell(GameText.ShareFailed);
                    yield break;
                }

                waited += 0.5f;
                yield return Wait.ForSeconds(0.5f);
            }

            owner.DebugLine("Share : Wait for capture.");
            owner.DebugLine("CaptureScreenshot(image.png)");
            var capture = owner.Scene.GetService<IScreenCapture>();
            if (capture is null)
            {
                Log.Warning("Share: no screen capture here; sharing is skipped.");
                owner.Tell(GameText.ShareFailed);
                yield break;
            }

            // A capture that reports its failure ends the wait at once; one that never reports, at the limit.
            var captureFailed = false;
            capture.Capture(path, written => captureFailed = !written);
            waited = 0f;
            while (!files.Exists(path))
            {
                if (captureFailed || waited >= WaitLimit)
                {
                    Log.Warning($"Share: the screenshot {path} was not written; sharing is skipped.");
                    owner.Tell(GameText.ShareFailed);
                    yield break;
                }

                waited += 0.5f;
                yield return Wait.ForSeconds(0.5f);
            }

            owner.DebugLine("Share : Open the share sheet.");
            try
            {
                var text = owner.State.getDeviceLanguage() == "Japanese" ? AppDefine.JUMP_TEXT : AppDefine.JUMP_TEXT_ENG;
                owner.Scene.GetService<IShareSheet>()?.Share(text, owner.State.JUMP_URL, path);
            }
            catch (Exception ex)
            {
                // The player hears that it failed; the why is for us.
                owner.DebugLine("Share failed: " + ex.Message);
                owner.Tell(GameText.ShareFailed);
            }
        }
        finally
        {
            running = false;
        }
    }
}
