namespace Bezier.Pool;

/// <summary>The curve pool the racers' hands use: a pool of plain curves.</summary>
public sealed class BezierPoolBase : BezierPool<BezierCurveBase>
{
}
