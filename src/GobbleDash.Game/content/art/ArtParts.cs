using System.Numerics;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.Content.Art;

/// <summary>
/// The few steps every decorative model is made of. Shapes that share an orientation go on one object as
/// several renderers, so a prop costs objects only where a part has to turn.
/// </summary>
public static class ArtParts
{
    /// <summary>A child object of <paramref name="parent"/> (template or scene alike) at a local position.</summary>
    public static SceneObject Child(SceneObject parent, string name, Vector3 localPosition)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var child = parent.World.CreateObject(name, parent.Transform);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    /// <summary>A child turned so that its local up axis runs from <paramref name="from"/> to <paramref name="to"/>, standing on their midpoint.</summary>
    public static SceneObject Limb(SceneObject parent, string name, Vector3 from, Vector3 to, out float length)
    {
        var child = Child(parent, name, (from + to) * 0.5f);
        var direction = to - from;
        length = direction.Length();
        child.Transform.LocalRotation = UpTo(direction);
        return child;
    }

    /// <summary>Adds one drawn shape to <paramref name="obj"/>.</summary>
    public static MeshRenderer Shape(SceneObject obj, MeshShape shape, Vector3 offset, Vector3 size, Material material)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.LocalOffset = offset;
        renderer.LocalSize = size;
        renderer.SharedMaterials = new[] { material };
        return renderer;
    }

    /// <summary>The turn that carries +y onto <paramref name="direction"/>.</summary>
    public static Quaternion UpTo(Vector3 direction)
    {
        if (direction.LengthSquared() < 1e-10f) return Quaternion.Identity;
        var d = Vector3.Normalize(direction);
        var axis = Vector3.Cross(Vector3.UnitY, d);
        float dot = Math.Clamp(Vector3.Dot(Vector3.UnitY, d), -1f, 1f);
        if (axis.LengthSquared() < 1e-10f) return dot > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }
}
