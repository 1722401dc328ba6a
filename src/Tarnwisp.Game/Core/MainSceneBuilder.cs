using System.Numerics;
using Tarnwisp.Engine.Animation;
using Tarnwisp.Engine.Ecs;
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
    public static GamePlay Build()
    {
        _ = GameManager.Instance;
        _ = GAWrapper.Instance;

        var cameraObject = new GameObject("Main Camera");
        var camera = cameraObject.AddComponent<OrthographicCamera>();
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var gameCamera = cameraObject.AddComponent<GameCamera>();
        gameCamera.Camera = camera;

        var background = new GameObject("Background").AddComponent<BackgroundParallax>();
        var stage = BuildStage();
        var player = BuildFigure(new GameObject("Player"), human: true);

        var canvas = new GameObject("UICanvas");
        canvas.AddComponent<RectTransform>();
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
        flow.EnemyTemplate = BuildFigure(GameObject.CreateTemplate("Enemy"), human: false);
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

    // Stand-ins until the figures come from their content templates.
    private static GameObject BuildFigure(GameObject figure, bool human)
    {
        var player = figure.AddComponent<Player>();
        player.FigureRig = figure.AddComponent<SkeletonAnimation>();
        var label = figure.CreateChild("PlayerName");
        player.PlayerName = label.AddComponent<TextLabel>();
        player.PlayerName.Text = human ? "You" : string.Empty;
        player.DeathFxPoint = figure.CreateChild("DeathFxPoint");
        if (human)
        {
            figure.AddComponent<SelfBehaviour>();
        }

        figure.AddComponent<GameObjectEntity>();
        return figure;
    }

    private static T Screen<T>(GameObject canvas, string name)
        where T : UIScreen, new()
    {
        var screen = canvas.CreateChild(name);
        screen.AddComponent<RectTransform>();
        return screen.AddComponent<T>();
    }
}
