namespace Game.Scripts.Content.Levels;

/// <summary>
/// The measures of every level, in world units, chosen so that a racer running at 5 units a second
/// steers through comfortably: corridors 5.5 wide, heads 3 apart, courts 14 deep by default.
/// </summary>
public static class LayoutMetrics
{
    /// <summary>Centre-to-centre distance of neighbouring corridors; one wall thickness less is a corridor's width.</summary>
    public const float LanePitch = 6f;
    public const float WallThickness = 0.5f;
    public const float WallHeight = 3f;
    public const float FloorThickness = 0.5f;

    /// <summary>Levels are never narrower than this many lanes, so a one-lane level still has a court to collect on.</summary>
    public const int MinLevelLanes = 2;

    public const float MinCourtDepth = 8f;
    public const float MaxCourtDepth = 40f;

    /// <summary>How far the enter points stand inside the court's near edge.</summary>
    public const float EnterInset = 1.5f;

    /// <summary>Spawn points keep this far from the court's near edge (clear of the enter points), far edge and sides.</summary>
    public const float SpawnNearMargin = 3f;
    public const float SpawnFarMargin = 1.5f;
    public const float SpawnSideMargin = 1f;
    public const float SpawnPitClearance = 1f;
    public const float SpawnStartClearance = 1.5f;
    public const float SpawnSpacing = 1.5f;
    public const int MaxSpawnPoints = 200;

    /// <summary>Pits keep clear of the court's edges (and so of enter points and entrances) and of each other.</summary>
    public const float PitNearMargin = 3f;
    public const float PitEdgeMargin = 2f;
    public const float PitGap = 2.5f;
    public const float MinPitSize = 2f;

    public const float DoorWaypointInset = 1.5f;
    public const float FlagTriggerStart = 2.4f;
    public const float FlagTriggerEnd = 3.2f;
    public const float FlagWallInset = 0.6f;
    public const float FirstHeadInset = 5f;
    public const float HeadSpacing = 3f;

    /// <summary>Head spacing in a lane with a bridge: doors, gap and deck fit between two heads.</summary>
    public const float BridgedHeadSpacing = 6f;
    public const float CorridorTail = 3f;

    public const float HeadWallInset = 1f;
    public const float PlateWallInset = 2f;
    public const float PlateHeight = 0.9f;
    public const float HeadTriggerHalfDepth = 1.2f;
    public const float HeadTriggerHeight = 2.5f;

    /// <summary>How far past the destination, toward the corridor's open side, a head's volume reaches.</summary>
    public const float HeadTriggerReach = 1f;

    public const float DoorHeight = 2.2f;
    public const float DoorThickness = 0.3f;
    public const float DoorOpenAngle = 90f;
    public const float DoorOpenDuration = 1f;

    public const float BridgeDoorsAfterHead = 1.6f;
    public const float BridgeGapStart = 1.9f;
    public const float BridgeGapLength = 2.5f;
    public const float DeckWidth = 2.5f;

    /// <summary>
    /// Fall-pit volumes reach from just below the floor slab to this depth: a falling player drops 9.81
    /// units in each fixed step, and the volume still holds it after two of them.
    /// </summary>
    public const float FallPitTop = FloorThickness + 0.1f;
    public const float FallPitBottom = 24f;
    public const float FallPitMargin = 10f;

    public const float MinRunOut = 6f;
    public const float MaxRunOut = 100f;
    public const float DancePointBehindLine = 3f;
    public const float RunOutPastDancePoint = 3f;

    public const float LanternHeight = 3.3f;
    public const float MenuBoardHeight = 3.6f;
}
