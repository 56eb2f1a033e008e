using System.Numerics;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.GameUIs;

/// <summary>
/// Keeps a racer's label turned to the camera, whichever way the racer faces, so its plate, flag and name
/// stay flat on screen and right over the racer. Only the label turns; the racer does not. A label that
/// keeps its screen size grows and shrinks with its distance from the camera, within limits, so a rival
/// running just under the camera does not spread a plate across the floor while the player's own reads small.
/// </summary>
public sealed class LabelFacing : Component, ILateFrame
{
    /// <summary>The camera distance at which a label has its authored size: about the follow shot's distance from the player.</summary>
    public const float ReferenceDistance = 13.5f;

    public const float MinScale = 0.55f;
    public const float MaxScale = 1.25f;

    /// <summary>Whether the label's size follows its distance from the camera; set on the level object.</summary>
    public bool keepScreenSize;

    private Vector3 _authoredScale;
    private bool _scaleKnown;

    public void OnLateFrame()
    {
        // Nothing is drawn headless, so there is no picture to face or to keep a size in.
        if (!World.Drawn || !CameraSystem.Of(World).TryGetView(out var view)) return;
        Transform.Rotation = view.Rotation;
        if (!keepScreenSize) return;
        if (!_scaleKnown)
        {
            _authoredScale = Transform.LocalScale;
            _scaleKnown = true;
        }
        float distance = Vector3.Distance(view.Position, Transform.Position);
        Transform.LocalScale = _authoredScale * Math.Clamp(distance / ReferenceDistance, MinScale, MaxScale);
    }
}
