using System.Numerics;
using Game.Scripts.Content.Levels;
using GobbleDash.Platform.Physics;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.Content.Builder;

/// <summary>Small steps the level builders share: objects placed in world space, boxes, shapes.</summary>
internal static class SceneParts
{
    public static SceneObject Place(Scene scene, string name, Transform? parent, Vector3 worldPosition)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.Position = worldPosition;
        return obj;
    }

    public static MeshRenderer Mesh(SceneObject obj, MeshShape shape, Vector3 offset, Vector3 size, params Material[] materials)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.LocalOffset = offset;
        renderer.LocalSize = size;
        renderer.SharedMaterials = materials;
        return renderer;
    }

    /// <summary>A box collider on <paramref name="obj"/> covering the world box (the object stands unturned).</summary>
    public static BoxCollider Box(SceneObject obj, LayoutBox worldBox, bool trigger)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.Center = worldBox.Center - obj.Transform.Position;
        box.Size = worldBox.Size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>A solid, drawn block standing on the box's centre.</summary>
    public static BoxCollider Block(Scene scene, string name, Transform parent, LayoutBox worldBox, Material? material)
    {
        var obj = Place(scene, name, parent, worldBox.Center);
        if (material is not null) Mesh(obj, MeshShape.Cube, Vector3.Zero, worldBox.Size, material);
        return Box(obj, worldBox, trigger: false);
    }

    /// <summary>A trigger volume standing on the box's centre.</summary>
    public static BoxCollider Volume(Scene scene, string name, Transform parent, LayoutBox worldBox, string tag, int layer)
    {
        var obj = Place(scene, name, parent, worldBox.Center);
        obj.Tag = tag;
        obj.Layer = layer;
        return Box(obj, worldBox, trigger: true);
    }
}
