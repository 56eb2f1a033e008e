namespace Game.Scripts.Content.Levels;

/// <summary>
/// A one-way gate across the level at the near edge of step <see cref="BeforeStep"/>'s court (or at the
/// start of the run-out when it equals the step count): once the player has passed it, it closes behind.
/// It stands behind that court's enter points, so it never cuts a lane off from its enter point.
/// </summary>
public sealed class OneWayGateDescription
{
    public OneWayGateDescription()
    {
    }

    public OneWayGateDescription(int beforeStep)
    {
        BeforeStep = beforeStep;
    }

    public int BeforeStep { get; set; }
}
