using Velmora.Engine.AR;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Physics;
using Velmora.Engine.Platform.Ads;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.Sequences;
using Velmora.Engine.UI;
using Velmora.Game.Audio;
using Velmora.Game.Defs;

namespace Velmora.Game.Flow;

/// <summary>
/// The game manager on "AR Session Origin": the status machine, the title and its carousel, placing a
/// day's room, the letter, the touch pick in the room, the clear, and the ads.
/// </summary>
public sealed partial class ARManager : Component
{
    // Set by the scene description.
    public Image titleLogo = null!;
    public Image titleTouch = null!;
    public Button titleBack = null!;
    public Button titleMore = null!;
    public Button titleShare = null!;
    public Image gameEndImg = null!;
    public Picture[] gameEndSprite = [];
    public Image[] titleChars = [];
    public Picture[] charsImg = [];
    public Material[] charsMat = [];
    public Button titleGift1 = null!;
    public SceneTemplate[] charaPrefab = [];
    public SceneTemplate fxGameClearPrefab = null!;
    public SceneObject directionalLight = null!;
    public SceneObject letterObj = null!;
    public Text letterText = null!;
    public Image letterImage = null!;
    public Picture[] letterSprites = [];

    /// <summary>The closing screen after the last day's clear.</summary>
    public SceneObject endingObj = null!;

    private SceneObject? characterObj;
    private ARRaycastManager raycastManager = null!;
    private List<ARRaycastHit> raycastHitList = null!;

    private IInterstitialAd? interstitial;
    private bool interstitialShow;
    private IRewardedAd? rewardedAd;
    private int nowSelectChars;
    private bool flagCharsDrag;
    private int charsDragX;

    public const int DRAGXDELTA = 50;
    public const float CHARAS_SCALE = 0.75f;

    public bool flagTouchObj;
    public string hitObj = string.Empty;
    public SceneObject? hitObject;

    private float tickTimer;
    private bool getRewarded;

    // The visit's letter being put away, stopped if a new visit starts first.
    private SequenceHandle closingLetter;

    // The clear's unlock has not run yet; quitting now must not lose the day.
    private bool unlockPending;

    // Engine plumbing, not game state: reused lists so the frame step allocates nothing.
    private readonly List<UIElement> uiHits = [];
    private readonly List<RaycastHit> physicsHits = [];

    private AudioManager Sound => AudioManager.Instance(Scene) ?? throw new InvalidOperationException("No AudioManager in the scene.");

    private Camera MainCamera => Camera.Main(Scene) ?? throw new InvalidOperationException("The scene has no main camera.");

    /// <summary>The desktop's stand-in for moving the phone, where the camera has one.</summary>
    private CameraRig? Rig => MainCamera.GetComponent<CameraRig>();

    /// <summary>The room instance while one exists; for tests and the autoplay.</summary>
    public SceneObject? Room => characterObj is { IsDestroyed: false } ? characterObj : null;

    public bool InterstitialShowing => interstitialShow;

    protected override void Awake() => raycastHitList = [];

    protected override void Start()
    {
        AppDefine.loadData();
        raycastManager = SceneObject.RequireComponent<ARRaycastManager>();
        AppDefine.gameStatus = AppDefine.GAME_STATUS_TITLE_READY;
        Ads.Initialize(static () => { });
        RequestInterstitial();
        RequestReward();
        getRewarded = false;
    }

    protected override void Update()
    {
        if (AppDefine.gameStatus == AppDefine.GAME_STATUS_TITLE_READY)
        {
            EnterTitle();
        }

        switch (AppDefine.gameStatus)
        {
            case AppDefine.GAME_STATUS_TITLE_WAITAD:
                LogStatus();
                if (!interstitialShow)
                {
                    ShowPointClouds(true);
                    AppDefine.gameStatus = AppDefine.GAME_STATUS_TITLE;
                }

                break;
            case AppDefine.GAME_STATUS_TITLE:
                TitleInput();
                break;
            case AppDefine.GAME_STATUS_WARPIN_START:
                tickTimer += Time.DeltaTime;
                if (tickTimer >= 0.5f)
                {
                    AppDefine.gameStatus = AppDefine.GAME_STATUS_WARPIN;
                }

                break;
            case AppDefine.GAME_STATUS_WARPIN:
                if (Input.PointerReleased)
                {
                    closingLetter = StartSequence(closeLetter());
                    AppDefine.gameStatus = AppDefine.GAME_STATUS_MAIN_START;
                }

                break;
            case AppDefine.GAME_STATUS_WARPOUT_START:
                AppDefine.gameStatus = AppDefine.GAME_STATUS_TITLE_READY;
                break;
            case AppDefine.GAME_STATUS_MAIN_START:
                LogStatus();
                titleBack.SceneObject.SetActive(true);
                titleShare.SceneObject.SetActive(true);
                titleGift1.SceneObject.SetActive(true);
                flagTouchObj = false;
                hitObj = string.Empty;
                hitObject = null;
                AppDefine.gameStatus = AppDefine.GAME_STATUS_MAIN;
                break;
            case AppDefine.GAME_STATUS_MAIN:
            case AppDefine.GAME_STATUS_CLEAR_WAIT:
                TouchPick();
                break;
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            AppDefine.saveData();
        }
    }

    /// <summary>Runs first in the frame step while the title is due: clears away the day left behind and shows the title.</summary>
    private void EnterTitle()
    {
        LogStatus();
        var blur = MainCamera.GetComponent<BlurEffect>();
        if (blur is not null)
        {
            blur.Enabled = false;
        }

        if (characterObj is { IsDestroyed: false })
        {
            Scene.Destroy(characterObj);
            characterObj = null;
            Scene.GetService<RealRoomSolids>()?.Uncover();
            ComeBackToTheRoom();
            var loaded = interstitial?.IsLoaded() ?? false;
            if (AppDefine.DEBUG_LOG)
            {
                Log.Info("interstitial.IsLoaded=" + loaded);
            }

            if (loaded)
            {
                if (AppDefine.DEBUG_LOG)
                {
                    Log.Info("interstitial.Show");
                }

                interstitial!.Show();
            }
        }

        characterObj = null;
        StartSequence(titleLogoFadeIn());
        titleBack.SceneObject.SetActive(false);
        titleShare.SceneObject.SetActive(false);
        gameEndImg.Enabled = false;
        titleGift1.SceneObject.SetActive(false);
        AppDefine.gameStatus = AppDefine.GAME_STATUS_TITLE_WAIT;
    }

    /// <summary>
    /// The title looks level at the room; a player who got outside its walls is taken back to where the day began,
    /// since from out there no floor can be found.
    /// </summary>
    private void ComeBackToTheRoom()
    {
        if (Rig is not { } rig)
        {
            return;
        }

        var session = Scene.GetService<ARSession>();
        if (session is not null && !session.Room.Holds(rig.Position))
        {
            rig.ResetView();
        }
        else
        {
            rig.LevelView();
        }
    }

    private void TitleInput()
    {
        if (flagCharsDrag)
        {
            CarouselDrag();
        }

        if (IsPointerOverUIObject())
        {
            CarouselTouch();
            return;
        }

        if (Input.PointerPressed)
        {
            PlacementRaycast();
        }
    }

    private void PlacementRaycast()
    {
        if (!raycastManager.Raycast(Input.PointerPosition, raycastHitList, TrackableType.All))
        {
            Sound.PlaySE("exit");
            Tell(GameText.NoFloorThere);
            return;
        }

        // Hanging off the table into the air the room would float: the player is sent to the floor instead.
        var hit = raycastHitList[0];
        if (PlacementCheck.Judge(FootprintOf(AppDefine.nowCharas), hit, MainCamera.Transform.Position, Scene.GetService<ARSession>(), Scene.GetService<RealRoomSolids>()) == PlacementFit.OffTheSurface)
        {
            Sound.PlaySE("exit");
            Tell(GameText.PlaceOffTheTable);
            return;
        }

        ShowPointClouds(false);
        var p = hit.Pose.Position;
        gameStart(p.X, p.Y, p.Z);
    }

    /// <summary>The note that says why a placement would not sit well; none when it fits.</summary>
    internal static GameText? Note(PlacementFit fit) => fit switch
    {
        PlacementFit.OffTheSurface => GameText.PlaceOffTheTable,
        PlacementFit.TooClose => GameText.PlaceTooClose,
        PlacementFit.ThroughWall => GameText.PlaceThroughWall,
        PlacementFit.CutsFurniture => GameText.PlaceCutsFurniture,
        _ => null,
    };

    private void ShowPointClouds(bool show)
    {
        var clouds = SceneObject.RequireComponent<ARPointCloudManager>();
        if (show)
        {
            clouds.Enabled = true;
        }

        foreach (var cloud in clouds.Trackables)
        {
            cloud.SceneObject.SetActive(show);
        }

        if (!show)
        {
            clouds.Enabled = false;
        }
    }

    internal bool IsPointerOverUIObject()
    {
        uiHits.Clear();
        UIRaycaster.RaycastAll(Scene, Input.PointerPosition, uiHits);
        return uiHits.Count > 0;
    }

    /// <summary>
    /// Takes the waiting touch pick, once: true with the picked name, and the pick is consumed. The picked
    /// object stays in <see cref="hitObject"/> for rooms that act on it.
    /// </summary>
    public bool takeTouchPick(out string name)
    {
        name = hitObj;
        if (!flagTouchObj)
        {
            return false;
        }

        flagTouchObj = false;
        return true;
    }

    private void TouchPick()
    {
        // The press is cheap to test; walking the UI is not, and most frames have no press.
        if (!Input.PointerPressed || IsPointerOverUIObject())
        {
            return;
        }

        var ray = MainCamera.ScreenPointToRay(Input.PointerPosition);
        physicsHits.Clear();
        Scene.RequireService<PhysicsWorld>().RaycastAll(ray, float.PositiveInfinity, physicsHits);
        var best = -1;
        var nearest = 999.0f;
        for (var i = 0; i < physicsHits.Count; i++)
        {
            var hit = physicsHits[i];
            var name = hit.SceneObject.Name;
            if (AppDefine.DEBUG_LOG)
            {
                Log.Info($"hit {name} {hit.Distance}");
            }

            if (name != "Water" && name != "Racket" && hit.Distance < nearest)
            {
                nearest = hit.Distance;
                best = i;
            }
        }

        if (best == -1)
        {
            return;
        }

        hitObject = physicsHits[best].SceneObject;
        hitObj = hitObject.Name;
        flagTouchObj = true;
    }

    private void LogStatus()
    {
        if (AppDefine.DEBUG_LOG)
        {
            Log.Info("gameStatus=" + AppDefine.gameStatus);
        }
    }
}
