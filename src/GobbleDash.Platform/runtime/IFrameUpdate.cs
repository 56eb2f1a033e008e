namespace GobbleDash.Platform.Runtime;

/// <summary>A component that works once per rendered frame.</summary>
public interface IFrameUpdate
{
    void OnFrame();
}
