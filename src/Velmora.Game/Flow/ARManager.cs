using System.Numerics;
using Velmora.Engine.AR;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Audio;
using Velmora.Game.Defs;
using Velmora.Game.Rooms;
using Velmora.Game.Rooms.Registry;

namespace Velmora.Game.Flow;

/// <summary>
/// The game manager on "AR Session Origin": the status machine and the touch pick in the room. It holds the scene's
/// title and room UI and composes the parts that use it: the title and carousel, the room placement, the letter, the
/// clear, the ads and links, and the share.
/// </summary>
public sealed class ARManager : Component, IRoomHost
{
    // Set by the scene description.
    public Image titleLogo = null!;
    public Image titleTouch = null!;
    public Button titleBack = null!;
    public Button titleMore = null!;
    public Button titleShare = null!;
    public Image gameEndImg = null!;
    /// <summary>
    /// Entry 1 is the clear picture for day 14, entry 0 the one for the other days.
    /// </summary>
    public Picture[] gameEndSprite = [];
    /// <summary>
    /// The carousel needs three images here, in left-to-right entry order.
    /// </summary>
    public Image[] titleChars = [];
    /// <summary>
    /// Same order as charaPrefab: fifteen days, then the special entries, as CarouselIndex expects.
    /// </summary>
    public Picture[] charsImg = [];
    /// <summary>
    /// Entry 0 is for the selected carousel picture, entry 1 for its neighbours.
    /// </summary>
    public Material[] charsMat = [];
    public Button titleGift1 = null!;
    public SceneTemplate[] charaPrefab = [];
    public SceneTemplate fxGameClearPrefab = null!;
    public SceneObject directionalLight = null!;
    public SceneObject letterObj = null!;
    public Text letterText = null!;
    public Image letterImage = null!;
    /// <summary>
    /// Indexed by the day's photo number, not by the day.
    /// </summary>
    public Picture[] letterSprites = [];

    /// <summary>The closing screen after the last day's clear.</summary>
    public SceneObject endingObj = null!;

    private SceneObject? characterObj;

    // The room's controller, which takes the player's touches in the room.
    private DayController? roomController;

    private float tickTimer;

    private readonly DayClear clear;
    private readonly DayLetter letter;
    private readonly RoomPlacement placement;
    private readonly TitleCarousel title;

    // Engine plumbing, not game state: reused lists so the frame step allocates nothing.
    private readonly List<UIElement> uiHits = [];
    /// <summary>
    /// Holds the hits of the latest press only; TouchPick clears it before each cast.
    /// </summary>
    private readonly List<RaycastHit> physicsHits = [];

    internal AudioManager Sound => AudioManager.Instance(Scene) ?? throw new InvalidOperationException("No AudioManager in the scene.");

    internal GameState State => GameState.Of(Scene);

    /// <summary>The days this scene plays, as the scene was built with them.</summary>
    internal DayRegistry Days => Scene.RequireService<DayRegistry>();

    /// <summary>The floor a day's room takes.</summary>
    internal Vector2 FootprintOf(int day) => Days[day].Footprint;

    internal Camera MainCamera => Camera.Main(Scene) ?? throw new InvalidOperationException("The scene has no main camera.");

    /// <summary>The desktop's stand-in for moving the phone, where the camera has one.</summary>
    internal CameraRig? Rig => MainCamera.GetComponent<CameraRig>();

    /// <summary>The room instance while one exists; for tests and the autoplay.</summary>
    public SceneObject? Room => characterObj is { IsDestroyed: false } ? characterObj : null;

    /// <summary>The screenshot share behind the share button.</summary>
    public ScreenShare Share { get; }

    /// <summary>The ads, and the pages the gift and more buttons open.</summary>
    public AdsAndLinks Ads { get; }

    public ARManager()
    {
        Share = new ScreenShare(this);
        Ads = new AdsAndLinks(this);
        clear = new DayClear(this);
        letter = new DayLetter(this);
        placement = new RoomPlacement(this);
        title = new TitleCarousel(this);
    }

    protected override void Start()
    {
        State.loadData();
        placement.Start();
        State.gameStatus = AppDefine.GAME_STATUS_TITLE_READY;
        Ads.Start();
    }

    protected override void Update()
    {
        if (State.gameStatus == AppDefine.GAME_STATUS_TITLE_READY)
        {
            EnterTitle();
        }

        switch (State.gameStatus)
        {
            case AppDefine.GAME_STATUS_TITLE_WAITAD:
                LogStatus();
                if (!Ads.InterstitialShowing)
                {
                    placement.ShowPointClouds(true);
                    State.gameStatus = AppDefine.GAME_STATUS_TITLE;
                }

                break;
            case AppDefine.GAME_STATUS_TITLE:
                TitleInput();
                break;
            case AppDefine.GAME_STATUS_WARPIN_START:
                tickTimer += Time.DeltaTime;
                if (tickTimer >= 0.5f)
                {
                    State.gameStatus = AppDefine.GAME_STATUS_WARPIN;
                }

                break;
            case AppDefine.GAME_STATUS_WARPIN:
                if (Input.PointerReleased)
                {
                    letter.Close();
                    State.gameStatus = AppDefine.GAME_STATUS_MAIN_START;
                }

                break;
            case AppDefine.GAME_STATUS_WARPOUT_START:
                State.gameStatus = AppDefine.GAME_STATUS_TITLE_READY;
                break;
            case AppDefine.GAME_STATUS_MAIN_START:
                LogStatus();
                titleBack.SceneObject.SetActive(true);
                titleShare.SceneObject.SetActive(true);
                titleGift1.SceneObject.SetActive(true);
                State.gameStatus = AppDefine.GAME_STATUS_MAIN;
                break;
            case AppDefine.GAME_STATUS_MAIN:
            case AppDefine.GAME_STATUS_CLEAR_WAIT:
                TouchPick();
                break;
        }
    }

    protected override void OnApplicationQuit() => clear.Quit();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            State.saveData();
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
            placement.TakeDown(characterObj);
            characterObj = null;
            ComeBackToTheRoom();
            Ads.ShowInterstitialIfLoaded();
        }

        characterObj = null;
        roomController = null;
        title.Show();
        titleBack.SceneObject.SetActive(false);
        titleShare.SceneObject.SetActive(false);
        gameEndImg.Enabled = false;
        titleGift1.SceneObject.SetActive(false);
        State.gameStatus = AppDefine.GAME_STATUS_TITLE_WAIT;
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
        title.Drag();
        if (IsPointerOverUIObject())
        {
            title.Touch(uiHits[0].SceneObject.Name);
            return;
        }

        if (Input.PointerPressed && placement.FindPlace() is { } p)
        {
            gameStart(p.X, p.Y, p.Z);
        }
    }

    private void gameStart(float x, float y, float z)
    {
        State.gameStatus = AppDefine.GAME_STATUS_WARPIN_START;
        tickTimer = 0f;
        title.Hide();
        letter.Open();
        var room = placement.Place(getCharaPrefab(State.nowCharas), new Vector3(x, y, z));
        characterObj = room;
        roomController = room.GetComponent<DayController>();
        Sound.PlaySE("select");
    }

    private SceneTemplate getCharaPrefab(int nowC) => charaPrefab[nowC];

    public void startGameEndAgari() => clear.Start();

    public void titleBackButton()
    {
        titleBack.SceneObject.SetActive(false);
        titleShare.SceneObject.SetActive(false);
        titleGift1.SceneObject.SetActive(false);
        gameEndImg.Enabled = false;
        State.saveData();
        State.gameStatus = AppDefine.GAME_STATUS_WARPOUT_START;
        Sound.PlaySE("exit");
    }

    /// <summary>
    /// Also leaves the hits in uiHits, where CarouselTouch reads the first one.
    /// </summary>
    internal bool IsPointerOverUIObject()
    {
        uiHits.Clear();
        UIRaycaster.RaycastAll(Scene, Input.PointerPosition, uiHits);
        return uiHits.Count > 0;
    }

    /// <summary>Hands what the player touched in the room to the room's controller, the one place a touch goes.</summary>
    internal void HandOverPick(SceneObject picked) => roomController?.OnPicked(picked);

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
            if (State.DEBUG_LOG)
            {
                Log.Info($"hit {hit.SceneObject.Name} {hit.Distance}");
            }

            if (!hit.Collider.NotPickable && hit.Distance < nearest)
            {
                nearest = hit.Distance;
                best = i;
            }
        }

        if (best == -1)
        {
            return;
        }

        HandOverPick(physicsHits[best].SceneObject);
    }

    public void titleShareButton() => Share.Start();

    public void titleToWatchAd() => Ads.WatchAd();

    public void titleMoreButton() => Ads.OpenMore();

    /// <summary>A short note on screen about something the player started that did not work.</summary>
    internal void Tell(GameText text) => Notices.Of(Scene).Show(UiTexts.Get(Scene, text));

    internal void DebugLine(string line)
    {
        if (State.DEBUG_LOG)
        {
            Log.Info(line);
        }
    }

    private void LogStatus()
    {
        if (State.DEBUG_LOG)
        {
            Log.Info("gameStatus=" + State.gameStatus);
        }
    }
}
