using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Physics;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Ui;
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
    public const string PlayerTemplate = "Player/Player";
    public const string EnemyTemplate = "Player/Enemy";
    public const string JumpTrackTemplate = "Player/JumpTrack";

    public static GamePlay Build()
    {
        Player.SetUpPhysicsLayer();
        _ = GameManager.Instance;
        _ = GAWrapper.Instance;
        new GameObject("AudioManager").AddComponent<AudioManager>();

        var cameraObject = new GameObject("Main Camera");
        var camera = cameraObject.AddComponent<OrthographicCamera>();
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var gameCamera = cameraObject.AddComponent<GameCamera>();
        gameCamera.Camera = camera;

        var background = new GameObject("Background").AddComponent<BackgroundParallax>();
        var stage = BuildStage();
        gameCamera.Boundary = stage.Boundary;
        var player = EngineObject.Instantiate(Resources.LoadTemplate(PlayerTemplate));
        player.Name = "Player";

        var canvas = new GameObject("UICanvas");
        canvas.AddComponent<RectTransform>();
        BuildTouchPad(canvas);
        var flowObject = new GameObject("GamePlay");
        flowObject.SetActive(false);
        var flow = flowObject.AddComponent<GamePlay>();
        flow.Stage = stage;
        flow.Background = background;
        flow.Player = player;
        flow.Camera = camera;
        flow.GameCamera = gameCamera;
        flow.UICanvas = canvas;
        flow.MainScreen = Screen<MainScreen>(canvas, "MainScreen");
        flow.GameScreen = Screen<GameScreen>(canvas, "GameScreen");
        flow.GameSuccScreen = Screen<GameSuccScreen>(canvas, "GameSuccScreen");
        flow.GameFailedScreen = Screen<GameFailedScreen>(canvas, "GameFailedScreen");
        flow.PauseScreen = Screen<PauseScreen>(canvas, "PauseScreen");
        flow.GuideScreen = Screen<GuideScreen>(canvas, "GuideScreen");
        flow.EnemyTemplate = Resources.LoadTemplate(EnemyTemplate);
        flow.JumpTrackTemplate = Resources.LoadTemplate(JumpTrackTemplate);
        flow.GameScreen.StartText = flow.GameScreen.GameObject.CreateChild("StartText").AddComponent<UiText>();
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

    private static T Screen<T>(GameObject canvas, string name)
        where T : UIScreen, new()
    {
        var screen = canvas.CreateChild(name);
        screen.AddComponent<RectTransform>();
        return screen.AddComponent<T>();
    }
}
