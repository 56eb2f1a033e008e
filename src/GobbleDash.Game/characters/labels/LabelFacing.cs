using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.GameUIs;

/// <summary>
/// Keeps a racer's label turned to the camera, whichever way the racer faces, so its plate, flag and name
/// stay flat on screen and right over the racer. Only the label turns; the racer does not.
/// </summary>
public sealed class LabelFacing : Component, ILateFrame
{
    public void OnLateFrame()
    {
        if (World.Drawn && CameraSystem.Of(World).TryGetView(out var view)) Transform.Rotation = view.Rotation;
    }
}
