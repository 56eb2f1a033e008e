namespace Bezier;

/// <summary>A curve that can pass its settings on to another one; pools use it to fill partial copies.</summary>
public interface IBezierCurve
{
    void Copy(IBezierCurve copyTo);
}
