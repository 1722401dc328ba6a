using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Physics;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Ui;
using Tarnwisp.Game.Advertising;
using Tarnwisp.Game.Analytics;
using Tarnwisp.Game.Players;
using Tarnwisp.Game.Presentation;
using Tarnwisp.Game.Screens;
using Tarnwisp.Game.Stages;

namespace Tarnwisp.Game.Core;

/// <summary>
/// Builds the main scene: the long-lived services, the camera, the backdrop, the stage, the
/// human figure, the screens and the flow controller wired to them.
/// </summary>
public static class MainSceneBuilder
{
    public const string AudioManagerTemplate = "Presentation/AudioManager";
    public const string PlayerTemplate = "Player/Player";
    public const string EnemyTemplate = "Player/Enemy";
    public const string JumpTrackTemplate = "Player/JumpTrack";
    public const string MainScreenTemplate = "Screens/MainScreen";
    public const string GameScreenTemplate = "Screens/GameScreen";
    public const string GameSuccScreenTemplate = "Screens/GameSuccScreen";
    public const string GameFailedScreenTemplate = "Screens/GameFailedScreen";
    public const string PauseScreenTemplate = "Screens/PauseScreen";
    public const string GuideScreenTemplate = "Screens/GuideScreen";
    public const string MainMenuTemplate = "Screens/MainMenu";
    public const string OptionsMenuTemplate = "Screens/OptionsMenu";
    public const string GainNewSkinDlgTemplate = "Screens/GainNewSkinDlg";

    /// <summary>
    /// Reads the scene's templates and the configuration into the resource caches, reporting the
    /// share done: what a background load of the scene runs, off the main thread, while the boot
    /// screen plays. The build and the first frame ask for the same files.
    /// </summary>
    public static void ReadAhead(Action<float> done)
    {
        string[] templates =
        [
            AudioManagerTemplate, PlayerTemplate, EnemyTemplate, JumpTrackTemplate, BackgroundParallax.TemplatePath,
            MainScreenTemplate, GameScreenTemplate, GameSuccScreenTemplate, GameFailedScreenTemplate, PauseScreenTemplate,
            GuideScreenTemplate, MainMenuTemplate, OptionsMenuTemplate, GainNewSkinDlgTemplate,
        ];
        for (var i = 0; i < templates.Length; i++)
        {
            Resources.LoadTemplate(templates[i]);
            done((i + 1f) / (templates.Length + 1));
        }

        Resources.LoadAsset<GameConfig>(Game.ConfigPath);
        done(1f);
    }

    public static GamePlay Build()
    {
        Player.SetUpPhysicsLayer();
        _ = GameManager.Instance;
        _ = GAWrapper.Instance;
        EngineObject.Instantiate(Resources.LoadTemplate<AudioManager>(AudioManagerTemplate).GameObject).Name = "AudioManager";
        _ = UIManager.Instance;

        // The skins look up the achievements that unlock them: these load first.
        Game.AchievementManager.Init();
        Game.SkinManager.Init();

        var cameraObject = new GameObject("Main Camera");
        var camera = cameraObject.AddComponent<OrthographicCamera>();
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var gameCamera = cameraObject.AddComponent<GameCamera>();
        gameCamera.Camera = camera;

        var background = BackgroundParallax.Create();
        var stage = BuildStage();
        gameCamera.Boundary = stage.Boundary;
        var player = EngineObject.Instantiate(Resources.LoadTemplate<Player>(PlayerTemplate).GameObject);
        player.Name = "Player";

        // The canvas wakes with the flow controller's first frame, so the screens read the profile
        // only after the controller has seeded the game's random numbers.
        var canvas = new GameObject("UICanvas");
        canvas.AddComponent<RectTransform>();
        canvas.SetActive(false);
        BuildTouchPad(canvas);
        _ = Ads.Instance;
        var flowObject = new GameObject("GamePlay");
        flowObject.SetActive(false);
        var flow = flowObject.AddComponent<GamePlay>();
        flow.Stage = stage;
        flow.Background = background;
        flow.Player = player;
        flow.Camera = camera;
        flow.GameCamera = gameCamera;
        flow.UICanvas = canvas;
        flow.GainNewSkinDlgTemplate = Resources.LoadTemplate(GainNewSkinDlgTemplate);

        // A component of the flow's own object rather than an object of its own: the scene holds
        // just what it held before, whether a ghost runs or not.
        flow.Ghost = flowObject.AddComponent<RunGhost>();

        // Back to front: the HUD over the play area, the guide over the HUD, the result and pause
        // screens over both, and the home screen, which is only ever shown alone.
        flow.GameScreen = Screen<GameScreen>(canvas, GameScreenTemplate);
        flow.GuideScreen = Screen<GuideScreen>(canvas, GuideScreenTemplate);
        flow.GameSuccScreen = Screen<GameSuccScreen>(canvas, GameSuccScreenTemplate);
        flow.GameFailedScreen = Screen<GameFailedScreen>(canvas, GameFailedScreenTemplate);
        flow.PauseScreen = Screen<PauseScreen>(canvas, PauseScreenTemplate);
        flow.MainScreen = Screen<MainScreen>(canvas, MainScreenTemplate);
        BuildMenuManager(canvas);
        canvas.AddComponent<BackKey>();
        flow.EnemyTemplate = Resources.LoadTemplate<Player>(EnemyTemplate).GameObject;
        flow.JumpTrackTemplate = Resources.LoadTemplate(JumpTrackTemplate);
        flowObject.SetActive(true);
        return flow;
    }

    private static Stage BuildStage()
    {
        var stageObject = new GameObject("Stage");
        var boundary = stageObject.AddComponent<BoxCollider2D>();

        // The boundary is a measure of the stage, not a body: the figures play inside it.
        boundary.Enabled = false;
        var stage = stageObject.AddComponent<Stage>();
        stage.Boundary = boundary;
        return stage;
    }

    /// <summary>The play area, first under the canvas so that every screen lies above it.</summary>
    private static void BuildTouchPad(GameObject canvas)
    {
        var pad = canvas.CreateChild("TouchPad");
        var area = pad.AddComponent<RectTransform>();
        area.AnchorMin = Vector2.Zero;
        area.AnchorMax = Vector2.One;
        area.SizeDelta = Vector2.Zero;
        pad.AddComponent<TouchPad>();
    }

    /// <summary>A screen placed under the canvas from its template.</summary>
    private static T Screen<T>(GameObject canvas, string template)
        where T : UIScreen
    {
        var screen = EngineObject.Instantiate(Resources.LoadTemplate<T>(template).GameObject, canvas.Transform);
        return screen.GetComponent<T>()!;
    }

    /// <summary>Opens menus on request; nothing opens one yet, and the home and game screens are built above.</summary>
    private static void BuildMenuManager(GameObject canvas)
    {
        var manager = canvas.CreateChild("MenuManager");
        manager.SetActive(false);
        var menus = manager.AddComponent<MenuManager>();
        menus.MainMenuTemplate = Resources.LoadTemplate<MainMenu>(MainMenuTemplate);
        menus.OptionsMenuTemplate = Resources.LoadTemplate<OptionsMenu>(OptionsMenuTemplate);
        menus.MainScreenTemplate = Resources.LoadTemplate<MainScreen>(MainScreenTemplate);
        menus.GameScreenTemplate = Resources.LoadTemplate<GameScreen>(GameScreenTemplate);
        manager.SetActive(true);
    }
}
