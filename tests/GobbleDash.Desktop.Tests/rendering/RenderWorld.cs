/*
 * Sets up a small world for rendering tests and gathers its draw list. The constructor loads an
 * empty scene and adds the camera; tests then add objects with Mesh and call Gather. Gather takes
 * the view from the camera as it stands at that moment, so changes made beforehand count.
 */
using System.Numerics;
using GobbleDash.Desktop.Rendering;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Desktop.Tests.Rendering;

/// <summary>An empty scene with a main camera at (0, 0, -10) looking along +z, and helpers to gather what it would draw.</summary>
internal sealed class RenderWorld
{
    public const float Width = 800f;
    public const float Height = 600f;

    public RenderWorld()
    {
        World = new World(new WorldOptions { Seed = 1 });
        // The scene must be registered before it can be loaded by name; its builder adds nothing,
        // so the camera is the first object created here.
        World.Scenes.Register("Render", _ => { });
        World.Scenes.LoadSceneNow("Render");
        CameraObject = World.CreateObject("Camera");
        CameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        Camera = CameraObject.AddComponent<Camera>();
        Camera.IsMain = true;
    }

    public World World { get; }

    public SceneObject CameraObject { get; }

    public Camera Camera { get; }

    public SceneDrawList List { get; } = new();

    public ViewProjection View
    {
        get
        {
            // Computed anew on each read; a missing view fails the test here instead of giving an
            // empty picture.
            Assert.True(CameraSystem.Of(World).TryGetView(out var view));
            return new ViewProjection(view, Width, Height);
        }
    }

    public MeshRenderer Mesh(string name, Vector3 position, Transform? parent = null, MeshShape shape = MeshShape.Cube)
    {
        var obj = World.CreateObject(name, parent);
        // The position is relative to the parent when one is given, otherwise to the world.
        obj.Transform.LocalPosition = position;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        // Each mesh gets a material of its own, so changing one does not affect another.
        renderer.SharedMaterials = [new Material(name, Color.White)];
        return renderer;
    }

    /// <summary>
    /// The same list instance is returned on each call, so a result kept from an earlier call is
    /// not a separate snapshot.
    /// </summary>
    public SceneDrawList Gather()
    {
        List.Gather(World, View);
        return List;
    }
}
