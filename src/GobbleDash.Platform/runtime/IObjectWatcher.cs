namespace GobbleDash.Platform.Runtime;

/// <summary>
/// Told at once when its object's world pose (its own transform or an ancestor's) or its layer changes,
/// so that a system can keep a list of what changed rather than look at everything on every step.
/// </summary>
internal interface IObjectWatcher
{
    void OnPoseChanged();

    void OnLayerChanged();
}
