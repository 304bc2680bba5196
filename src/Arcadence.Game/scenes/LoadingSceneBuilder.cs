/*
 * Build first creates the managers, which live on a canvas of their own, and then fills a second
 * canvas from back to front: background, glows, title, hopping ball and progress bar. The Loading
 * component on that canvas is handed the bar, the percentage label and the name of the next scene.
 * LoadingBallHop moves the ball on its own, using the same tile positions the tiles were laid out
 * with.
 */
using System.Numerics;
using Arcadence.Engine;
using Arcadence.Game.Menus;

namespace Arcadence.Game.Scenes;

/// <summary>
/// Builds the scene the game opens with, "Loading": the long-lived managers, and the loading screen that loads the
/// main menu in the background while the songs and the art are made, its bar and percentage following that work.
/// </summary>
public static class LoadingSceneBuilder
{

    /// <summary>
    /// Tile centres, measured from the middle of the canvas, shared by the tiles and the hop. Four
    /// tiles make three hops; after landing at 300 the ball starts again from −300. With fewer than
    /// two entries it would not move.
    /// </summary>
    private static readonly float[] TileX = [-300, -100, 100, 300];
    private const float TileY = 1230;

    /// <summary>
    /// Build is passed as a method and not called here, so nothing is made until the scene is
    /// built.
    /// </summary>
    public static SceneDefinition Definition { get; } = new(SceneNames.Loading, Build);

    public static void Build()
    {
        LoadingManagersBuilder.Build();

        var canvasObject = GameObject.CreateUi(ObjectNames.Loading.Canvas);
        canvasObject.AddComponent<Canvas>();
        var root = canvasObject.Transform;
        UiKit.FullWindow(ObjectNames.Loading.Background, root).AddComponent<Image>().Color = UiKit.Ink;
        Glow(root, new Vector2(-320, 380), 760, UiKit.Violet.WithAlpha(0.22f));
        Glow(root, new Vector2(360, 900), 900, UiKit.Pink.WithAlpha(0.12f));
        Glow(root, new Vector2(-200, 1650), 700, UiKit.Sky.WithAlpha(0.12f));

        UiKit.ShadowedLabel("Title", root, Layout.TopCenter(0, 520, 1040, 190), "ARCADENCE", 150, Color.White);
        var tagline = UiKit.Label("Tagline", root, Layout.TopCenter(0, 690, 1000, 70), "Land on the beat", 50, UiKit.Gold, bold: false);
        tagline.Alignment = TextAlignment.MiddleCenter;

        BuildHoppingBall(root);

        var loading = canvasObject.AddComponent<Loading>();
        loading.scenceToLoad = SceneNames.MainMenu;
        loading.progressBar = BuildBar(root);
        loading.percentageLoaded = UiKit.Label(ObjectNames.Loading.Percentage, root, Layout.TopCenter(0, 1560, 400, 80), "0%", 56, Color.White);
        var caption = UiKit.Label("Caption", root, Layout.TopCenter(0, 1650, 1000, 60), "Writing the songs, painting the sky", 38, Color.White.WithAlpha(0.6f), bold: false);
        caption.Alignment = TextAlignment.MiddleCenter;
    }

    /// <summary>A soft round patch of colour: layered discs, each fainter and larger.</summary>
    private static void Glow(Transform root, Vector2 centre, float size, Color color)
    {
        for (int i = 0; i < 3; i++)
        {
            // The discs are 0.55, 0.775 and 1 times the size, at 1, 0.7 and 0.4 times the alpha; a
            // size of 760 gives 418, 589 and 760.
            float s = size * (0.55f + 0.225f * i);
            // The layout places a disc by its top edge, so half its size is taken off to keep all
            // three on one centre.
            var disc = UiKit.Panel("Glow", root, new Layout(UiKit.TopCenter, centre + new Vector2(0, -s / 2), new Vector2(s, s)), color.WithAlpha(color.A * (1 - 0.3f * i)), s / 2);
            disc.RaycastTarget = false;
        }
    }

    private static void BuildHoppingBall(Transform root)
    {
        // The stage covers the whole design canvas, so the positions of the tiles, shadow and ball
        // can be given in canvas units.
        var stage = UiKit.Element("HopStage", root, Layout.TopLeft(0, 0, 1080, 1920));
        var hop = stage.AddComponent<LoadingBallHop>();
        for (int i = 0; i < TileX.Length; i++)
        {
            var tile = UiKit.Panel("Tile" + i, stage.Transform, Layout.TopCenter(TileX[i], TileY, 150, 50), UiKit.Darker(UiKit.Violet, 0.6f), 16);
            tile.RaycastTarget = false;
            var top = UiKit.Panel("Top", tile.Transform, Layout.TopCenter(0, 0, 150, 34), UiKit.Violet, 16);
            top.RaycastTarget = false;
            UiKit.Panel("Mid", top.Transform, Layout.Center(0, 0, 44, 18), UiKit.Pink, 9).RaycastTarget = false;
        }
        // Made before the ball so that it draws beneath it, and pivoted at its centre so that it
        // shrinks evenly as the ball rises.
        var shadow = UiKit.Panel("Shadow", stage.Transform, Layout.TopCenter(TileX[0], TileY + 4, 80, 22), Color.Black.WithAlpha(0.35f), 11);
        shadow.RaycastTarget = false;
        shadow.RectTransform.Pivot = UiKit.Center;
        var ball = UiKit.Panel("Ball", stage.Transform, Layout.TopCenter(TileX[0], TileY - 45, 90, 90), UiKit.Gold, 45);
        ball.RaycastTarget = false;
        ball.RectTransform.Pivot = UiKit.Center;
        UiKit.Panel("Shine", ball.Transform, Layout.Center(-16, -18, 30, 30), Color.White.WithAlpha(0.7f), 15).RaycastTarget = false;
        hop.ball = ball.RectTransform;
        hop.shadow = shadow.RectTransform;
        hop.tileX = TileX;
        // Must match the ball's starting height. With its centre at 1230 − 45 = 1185 and a radius
        // of 45, the ball touches the tile's top edge; y grows downwards, so the default hop
        // height of 220 peaks at 965.
        hop.restY = TileY - 45;
    }

    private static Slider BuildBar(Transform root)
    {
        var track = UiKit.Panel(ObjectNames.Loading.ProgressBar, root, Layout.TopCenter(0, 1470, 780, 60), Color.White.WithAlpha(0.12f), 30);
        track.RaycastTarget = false;
        // The area is 20 units smaller than the track each way, leaving a rim of 10 around the
        // fill.
        var area = UiKit.Element("FillArea", track.Transform, Layout.Center(0, 0, 760, 40));
        var fill = UiKit.FullScreen("Fill", area.Transform).AddComponent<Image>();
        fill.Color = UiKit.Pink;
        fill.CornerRadius = 20;
        fill.RaycastTarget = false;
        var slider = track.GameObject.AddComponent<Slider>();
        slider.FillRect = fill.GameObject.RectTransform;
        slider.SetValueWithoutNotify(0);
        return slider;
    }
}
