namespace GobbleDash.Platform.Runtime;

/// <summary>A component that works once per rendered frame, after every frame callback.</summary>
public interface ILateFrame
{
    void OnLateFrame();
}
