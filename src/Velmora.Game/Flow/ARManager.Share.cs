using Velmora.Engine.Diagnostics;
using Velmora.Engine.Platform;
using Velmora.Engine.Sequences;
using Velmora.Game.Defs;

namespace Velmora.Game.Flow;

/// <summary>Sharing a screenshot with the game's text and link.</summary>
public sealed partial class ARManager
{
    /// <summary>How long each wait for the screenshot file may take before the share gives up.</summary>
    public const float ShareWaitLimit = 5f;

    private bool shareRunning;

    /// <summary>The folder where "image.png" is written; the app sets it to the data directory.</summary>
    public string DataDirectory { get; set; } = System.IO.Path.GetTempPath();

    public void titleShareButton()
    {
        // A second share while one runs would delete the first one's screenshot under it.
        if (shareRunning)
        {
            return;
        }

        StartSequence(_Share());
    }

    private IEnumerator<Wait> _Share()
    {
        shareRunning = true;
        try
        {
            AudioManagerOrNull()?.StopBGM();
            var path = System.IO.Path.Combine(DataDirectory, "image.png");
            var files = Scene.GetService<IFileService>() ?? DefaultFiles;
            DebugLine("Share : Wait for delete.");
            try
            {
                files.Delete(path);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Share: {path} could not be removed ({ex.Message}); sharing is skipped.");
                Tell(GameText.ShareFailed);
                yield break;
            }

            var waited = 0f;
            while (files.Exists(path))
            {
                if (waited >= ShareWaitLimit)
                {
                    Log.Warning($"Share: {path} could not be removed; sharing is skipped.");
                    Tell(GameText.ShareFailed);
                    yield break;
                }

                waited += 0.5f;
                yield return Wait.ForSeconds(0.5f);
            }

            DebugLine("Share : Wait for capture.");
            DebugLine("CaptureScreenshot(image.png)");
            var capture = Scene.GetService<IScreenCapture>();
            if (capture is null)
            {
                Log.Warning("Share: no screen capture here; sharing is skipped.");
                Tell(GameText.ShareFailed);
                yield break;
            }

            // A capture that reports its failure ends the wait at once; one that never reports, at the limit.
            var captureFailed = false;
            capture.Capture(path, written => captureFailed = !written);
            waited = 0f;
            while (!files.Exists(path))
            {
                if (captureFailed || waited >= ShareWaitLimit)
                {
                    Log.Warning($"Share: the screenshot {path} was not written; sharing is skipped.");
                    Tell(GameText.ShareFailed);
                    yield break;
                }

                waited += 0.5f;
                yield return Wait.ForSeconds(0.5f);
            }

            DebugLine("Share : Open the share sheet.");
            try
            {
                var text = AppDefine.getDeviceLanguage() == "Japanese" ? AppDefine.JUMP_TEXT : AppDefine.JUMP_TEXT_ENG;
                Scene.GetService<IShareSheet>()?.Share(text, AppDefine.JUMP_URL, path);
            }
            catch (Exception ex)
            {
                // The player hears that it failed; the why is for us.
                DebugLine("Share failed: " + ex.Message);
                Tell(GameText.ShareFailed);
            }
        }
        finally
        {
            shareRunning = false;
        }
    }

    private static readonly IFileService DefaultFiles = new FileService();

    private Audio.AudioManager? AudioManagerOrNull() => Audio.AudioManager.Instance(Scene);
}
