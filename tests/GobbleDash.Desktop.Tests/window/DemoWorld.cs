/*
 * Builds a complete scene in code for the window tests to run and draw. The constructor registers
 * Build under SceneName and loads the scene, which creates camera, light, shapes, racer, interface
 * and confetti in turn. Colours, panel rectangle and marker position are public constants of the
 * scene, so that a check of the drawn picture uses the same numbers as the builder. After that
 * only RacerMotion moves the racer, driven by the world's clock.
 */
using System.Numerics;
using GobbleDash.Platform.Animation;
using GobbleDash.Platform.Input;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.UI;
using PColor = GobbleDash.Platform.Rendering.Color;

namespace GobbleDash.Desktop.Tests.Window;

/// <summary>
/// A small world to look at and to measure: a floor, rows of shapes with their own materials, a red
/// marker on the +x side, an outlined and an animated racer with a trail and a name label, a confetti
/// burst, a camera and a light; over it a canvas with a panel, a label, a progress bar and a button.
/// </summary>
internal sealed class DemoWorld
{
    public const string SceneName = "Demo";

    public static readonly PColor FloorColor = new(0.30f, 0.68f, 0.36f);
    /// <summary>
    /// Unlit interface colour, so a screenshot can be compared with it almost exactly. The lit
    /// colours of floor and marker can only be judged by their strongest channel.
    /// </summary>
    public static readonly PColor PanelColor = new(0.80f, 0.16f, 0.60f);
    public static readonly PColor MarkerColor = new(0.95f, 0.05f, 0.05f);

    /// <summary>Where the panel lies, in interface units from the top-left corner (y down).</summary>
    public static readonly Vector2 PanelTopLeft = new(20f, 20f);
    /// <summary>
    /// Changing this or PanelTopLeft also moves the pixel that the screenshot test samples.
    /// </summary>
    public static readonly Vector2 PanelSize = new(320f, 110f);

    /// <summary>The red marker's centre: right of the camera's line of sight.</summary>
    public static readonly Vector3 MarkerPosition = new(3f, 0.6f, 3f);

    /// <summary>
    /// Used cyclically by the shapes and handed as it is to the confetti; entry 3 also colours the
    /// racer, so the order matters.
    /// </summary>
    private static readonly PColor[] Palette =
    [
        new(0.93f, 0.37f, 0.33f),
        new(0.97f, 0.72f, 0.20f),
        new(0.35f, 0.75f, 0.43f),
        new(0.28f, 0.58f, 0.94f),
        new(0.67f, 0.43f, 0.88f),
        new(0.94f, 0.94f, 0.92f),
    ];

    private static readonly MeshShape[] Shapes = [MeshShape.Cube, MeshShape.Sphere, MeshShape.Cylinder, MeshShape.Cone, MeshShape.Capsule];

    /// <summary>
    /// Loading the scene runs Build, which is what fills Button and Recognizer, so it has to happen
    /// before anyone reads them. The fixed seed keeps the world's random numbers the same from run
    /// to run.
    /// </summary>
    public DemoWorld(int shapeCount = 10)
    {
        World = new World(new WorldOptions { Seed = 1 });
        World.Scenes.Register(SceneName, scene => Build(scene, shapeCount));
        Scene = World.Scenes.LoadSceneNow(SceneName);
    }

    public World World { get; }

    public Scene Scene { get; }

    /// <summary>
    /// Set by BuildInterface during loading, hence the null! until then; Recognizer gets its value
    /// from BuildRacer in the same way.
    /// </summary>
    public Button Button { get; private set; } = null!;

    public GestureRecognizer Recognizer { get; private set; } = null!;

    private void Build(Scene scene, int shapeCount)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, 6f, -8f);
        // The camera stays at x = 0 and only tilts down, so world +x is on the right of the
        // picture.
        camera.Transform.LookAt(new Vector3(0f, 0f, 6f));
        var cam = camera.AddComponent<Camera>();
        cam.IsMain = true;
        cam.FieldOfView = 55f;
        cam.BackgroundColor = new PColor(0.55f, 0.75f, 0.95f);
        camera.AddComponent<OutlineSwitch>();

        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = Rotations.Euler(50f, 30f, 0f);
        sun.AddComponent<DirectionalLight>().AmbientColor = new PColor(0.45f, 0.45f, 0.5f);

        Mesh(scene, "Floor", MeshShape.Plane, new Vector3(0f, 0f, 25f), new Vector3(30f, 1f, 70f), FloorColor);
        // The cube's centre height of 0.6 is half its 1.2 size, so it stands on the floor.
        Mesh(scene, "Marker", MeshShape.Cube, MarkerPosition, new Vector3(1.2f), MarkerColor);

        // Subtracting 4.5 centres the ten columns, which run from x = -7.2 to 7.2. Shape 13 is in
        // column 3, row 1: shape index (3 + 1) % 5 = 4, a capsule, at (-2.4, 0.8, 9.6) with
        // palette colour 13 % 6 = 1.
        const int columns = 10;
        for (int i = 0; i < shapeCount; i++)
        {
            int column = i % columns;
            int row = i / columns;
            var shape = Shapes[(column + row) % Shapes.Length];
            // Half the 0.8 size puts the other shapes on the floor; a capsule's centre is set
            // twice as high.
            float height = shape == MeshShape.Capsule ? 0.8f : 0.4f;
            var position = new Vector3((column - 4.5f) * 1.6f, height, 8f + row * 1.6f);
            var obj = Mesh(scene, "Shape " + i, shape, position, new Vector3(0.8f), Palette[i % Palette.Length]);
            obj.Transform.Rotation = Rotations.Euler(0f, i * 17f, 0f);
            // Shapes 3, 10, 17 and so on glow. Since Mesh gives each object its own material, the
            // glow stays on that one shape.
            if (i % 7 == 3) obj.GetComponent<MeshRenderer>()!.Material!.SetColor(Material.EmissionColor, new PColor(0.3f, 0.25f, 0.05f));
        }

        BuildRacer(scene);
        BuildInterface(scene);

        var confetti = scene.CreateObject("Confetti");
        confetti.Transform.Position = new Vector3(-2.5f, 0.5f, 4f);
        var burst = confetti.AddComponent<ParticleBurst>();
        burst.Loop = true;
        burst.PlayOnEnable = true;
        burst.Count = 40;
        burst.Size = 0.18f;
        burst.Palette = Palette;
    }

    /// <summary>
    /// Body, arm and name label are children of the racer, so the motion, the pose and the outline
    /// set on the root reach the meshes below it.
    /// </summary>
    private void BuildRacer(Scene scene)
    {
        var racer = scene.CreateObject("Racer");
        racer.Transform.Position = new Vector3(-1f, 0f, 2f);
        var body = Mesh(scene, "Body", MeshShape.Capsule, new Vector3(0f, 0.45f, 0f), new Vector3(0.6f, 0.4f, 0.6f), Palette[3], racer.Transform);
        // The offset is half the arm's length, which puts the object's origin at the top of the
        // arm. It hangs from y = 0.65 down to 0.15 and swings about the shoulder when rotated.
        Mesh(scene, "LeftArm", MeshShape.Cube, new Vector3(-0.4f, 0.65f, 0f), new Vector3(0.15f, 0.5f, 0.15f), Palette[3], racer.Transform)
            .GetComponent<MeshRenderer>()!.LocalOffset = new Vector3(0f, -0.25f, 0f);
        racer.AddComponent<OutlineHighlight>().Color = new PColor(1f, 0.9f, 0.2f);
        var trail = body.AddComponent<TrailRenderer>();
        trail.Color = new PColor(1f, 1f, 1f, 0.7f);
        trail.Time = 0.6f;

        var definition = new AnimatorDefinition("Racer");
        definition.AddLayer().AddState("Walk", 0.5f, looping: true, PoseKind.WalkBob);
        racer.AddComponent<Animator>().Definition = definition;
        racer.AddComponent<RacerMotion>();
        Recognizer = racer.AddComponent<GestureRecognizer>();

        var labelCanvas = scene.CreateObject("Name Label", racer.Transform);
        labelCanvas.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        // Makes the 160 x 40 unit label 1.6 x 0.4 metres in the world.
        labelCanvas.Transform.LocalScale = new Vector3(0.01f);
        var canvas = labelCanvas.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.WorldSpace;
        var rect = labelCanvas.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(160f, 40f);
        var label = labelCanvas.AddComponent<TextLabel>();
        label.Text = "You";
        label.FontSize = 36f;
    }

    private void BuildInterface(Scene scene)
    {
        var root = scene.CreateObject("Canvas");
        root.AddComponent<Canvas>();

        // PanelTopLeft counts y downwards but anchored positions count it upwards, so y is
        // negated: (20, 20) becomes (20, -20) from the top-left corner.
        var panel = Element(scene, root, "Panel", new Vector2(0f, 1f), PanelTopLeft * new Vector2(1f, -1f), PanelSize, new Vector2(0f, 1f));
        panel.AddComponent<Image>().Color = PanelColor;
        // Leaves a margin of 10 units on each side of the panel. The text is aligned left, which
        // keeps the panel's lower right part plain for colour sampling.
        var title = Element(scene, panel, "Title", new Vector2(0.5f, 0.5f), Vector2.Zero, PanelSize - new Vector2(20f, 20f), new Vector2(0.5f, 0.5f));
        var text = title.AddComponent<TextLabel>();
        text.Text = "GobbleDash";
        text.FontSize = 40f;
        text.Alignment = TextAlignment.MiddleLeft;

        var bar = Element(scene, root, "Progress", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(400f, 24f), new Vector2(0.5f, 1f));
        var fill = bar.AddComponent<Image>();
        fill.Color = new PColor(1f, 0.85f, 0.2f);
        fill.Filled = true;
        // Fills 0.6 of the 400-unit bar, so 240 units.
        fill.FillAmount = 0.6f;

        var pause = Element(scene, root, "Pause", new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(64f, 64f), new Vector2(1f, 1f));
        pause.AddComponent<Image>().Picture = new Picture("btn_pause", 64f, 64f);

        var button = Element(scene, root, "Play Button", new Vector2(1f, 0f), new Vector2(-30f, 30f), new Vector2(220f, 80f), new Vector2(1f, 0f));
        button.AddComponent<Image>().Color = new PColor(0.98f, 0.55f, 0.15f);
        Button = button.AddComponent<Button>();
        var caption = Element(scene, button, "Caption", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220f, 80f), new Vector2(0.5f, 0.5f));
        var captionText = caption.AddComponent<TextLabel>();
        captionText.Text = "Play";
        captionText.FontSize = 36f;
    }

    /// <summary>
    /// The position is relative to the parent if there is one. The size goes into the renderer and
    /// not into the transform's scale, so children of the object are not stretched by it.
    /// </summary>
    private static SceneObject Mesh(Scene scene, string name, MeshShape shape, Vector3 position, Vector3 size, PColor color, Transform? parent = null)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.LocalSize = size;
        renderer.SharedMaterials = [new Material(name, color)];
        return obj;
    }

    /// <summary>
    /// Both anchors are the same point, so the element does not stretch with its parent and
    /// SizeDelta is its actual size.
    /// </summary>
    private static SceneObject Element(Scene scene, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot)
    {
        var obj = scene.CreateObject(name, parent.Transform);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return obj;
    }

    /// <summary>Runs the racer round a small circle, so that its trail and walk have something to show.</summary>
    private sealed class RacerMotion : Component, IFrameUpdate
    {
        /// <summary>
        /// Works from the absolute time, so the path does not depend on the frame rate. The circle
        /// has radius 1.2 around (-1, 0, 2), and a lap takes 2 * pi, about 6.3 seconds. The factor
        /// 57.3 turns radians into degrees, and the minus sign keeps the racer facing along its
        /// path: at t = 0 it moves and looks towards +z.
        /// </summary>
        public void OnFrame()
        {
            float t = World.Time.Time;
            Transform.Position = new Vector3(-1f + MathF.Cos(t) * 1.2f, 0f, 2f + MathF.Sin(t) * 1.2f);
            Transform.Rotation = Rotations.Euler(0f, -t * 57.3f, 0f);
        }
    }
}
