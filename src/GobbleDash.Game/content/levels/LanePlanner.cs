/*
 * Turns one lane into world positions and boxes, measuring across from the corridor's wall faces
 * and along z from its entrance. The constructor fixes those edges and the head spacing; Plan and
 * PlanBridge only read them, so their results line up and may be asked for in either order.
 * PlanBridge needs a planner built with bridged set, because its doors and gap fit only between
 * heads at the wider spacing.
 */
using System.Numerics;
using static Game.Scripts.Content.Levels.LayoutMetrics;

namespace Game.Scripts.Content.Levels;

/// <summary>The geometry of one lane, from the corridor's walls inward.</summary>
internal readonly struct LanePlanner
{
    /// <summary>
    /// Keeps a head's volume off the right wall's face.
    /// </summary>
    private const float WallClearance = 0.05f;

    private readonly int _step, _lane;
    private readonly float _z0, _c0, _ce, _xl, _xr, _xc, _spacing;

    /// <summary>
    /// z0 is the court's near edge, c0 the corridor's entrance and ce its far end. ce is handed in
    /// rather than worked out from this lane's heads, because the lanes of a step share one end.
    /// </summary>
    public LanePlanner(int step, int lane, int laneCount, float z0, float c0, float ce, bool bridged)
    {
        _step = step;
        _lane = lane;
        _z0 = z0;
        _c0 = c0;
        _ce = ce;
        // With two lanes the centres are -3 and 3, and a corridor reaches 2.75 to either side, so
        // lane 0 spans x from -5.75 to -0.25.
        _xc = LaneCentreX(laneCount, lane);
        _xl = _xc - (LanePitch - WallThickness) * 0.5f;
        _xr = _xc + (LanePitch - WallThickness) * 0.5f;
        _spacing = bridged ? BridgedHeadSpacing : HeadSpacing;
    }

    private float FirstHeadZ => _c0 + FirstHeadInset;

    /// <summary>The x of the middle of lane <paramref name="lane"/> of a step with <paramref name="laneCount"/> lanes, centred on x = 0.</summary>
    public static float LaneCentreX(int laneCount, int lane) => (lane + 0.5f - laneCount * 0.5f) * LanePitch;

    public LaneLayout Plan(LaneDescription lane)
    {
        var origin = new Vector3(_xc, 0f, _c0);
        // Relative to the origin, so _xc cancels out: 2.75 - 1 puts the heads 1.75 right of the
        // centre line.
        var startingOffset = new Vector3(_xr - HeadWallInset - _xc, 0f, FirstHeadInset);
        var nextPlateOffset = new Vector3(0f, 0f, _spacing);
        var heads = new List<HeadLayout>(lane.Heads.Count);
        for (int i = 0; i < lane.Heads.Count; i++)
            heads.Add(Head(i, lane.Heads[i].Items, origin + startingOffset + i * nextPlateOffset));

        // Keeps the closed leaves inside the corridor: they fill z from ce - 0.45 to ce - 0.15.
        float doorZ = _ce - DoorThickness * 0.5f - 0.15f;
        float flagX = _xl + FlagWallInset;
        return new LaneLayout
        {
            Step = _step,
            Lane = _lane,
            Origin = origin,
            Corridor = new FloorRect(_xl, _c0, _xr, _ce),
            EnterPoint = new Vector3(_xc, 0f, _z0 + EnterInset),
            DoorWaypoint = new Vector3(_xc, 0f, _c0 + DoorWaypointInset),
            EntranceLantern = new Vector3(_xl + 0.4f, LanternHeight, _c0),
            // Inside the lane's blocking collider, so a player it stops stands right at the barrier it sees.
            GateObjects = new[]
            {
                LayoutBox.FromMinMax(new Vector3(_xl, 0f, _c0 - 0.1f), new Vector3(_xc - 0.05f, 1.1f, _c0 + 0.1f)),
                LayoutBox.FromMinMax(new Vector3(_xc + 0.05f, 0f, _c0 - 0.1f), new Vector3(_xr, 1.1f, _c0 + 0.1f)),
            },
            BlockingColliders = new[]
            {
                LayoutBox.FromMinMax(new Vector3(_xl - 0.2f, 0f, _c0 - 0.2f), new Vector3(_xr + 0.2f, WallHeight, _c0 + 0.2f)),
            },
            MenuBoard = new Vector3(_xc, MenuBoardHeight, _c0 - 0.2f),
            StartingOffset = startingOffset,
            NextPlateOffset = nextPlateOffset,
            Heads = heads,
            Flag = new FlagLayout
            {
                Base = new Vector3(flagX, 0f, _c0),
                Start = new Vector3(flagX, 0f, FirstHeadZ),
                OpenPosition = new Vector3(flagX, 0f, _ce - 1f),
                Trigger = LayoutBox.FromMinMax(
                    new Vector3(_xl, 0f, _c0 + FlagTriggerStart), new Vector3(_xr, HeadTriggerHeight, _c0 + FlagTriggerEnd)),
            },
            ExitDoors = DoorPair(doorZ),
            ExitLantern = new Vector3(_xc, LanternHeight, doorZ),
        };
    }

    public BridgeLayout PlanBridge(BridgeDescription bridge)
    {
        // After counts the heads in front of the gap. With After = 1 that head is at c0 + 5, the
        // doors at c0 + 6.6, the gap from c0 + 6.9 to c0 + 9.4 and the next head at c0 + 11,
        // beyond the gap.
        float lastBefore = FirstHeadZ + (bridge.After - 1) * _spacing;
        float g0 = lastBefore + BridgeGapStart, g1 = g0 + BridgeGapLength;
        // The deck takes the middle 2.5 of a 5.5 wide corridor, which leaves a hole 1.5 wide on
        // each side.
        float d0 = _xc - DeckWidth * 0.5f, d1 = _xc + DeckWidth * 0.5f;
        var holes = new[] { new FloorRect(_xl, g0, d0, g1), new FloorRect(d1, g0, _xr, g1) };
        return new BridgeLayout
        {
            Step = _step,
            Lane = _lane,
            WatchedHeads = bridge.WatchedHeads(),
            Doors = DoorPair(lastBefore + BridgeDoorsAfterHead),
            Gap = new FloorRect(_xl, g0, _xr, g1),
            Deck = new FloorRect(d0, g0, d1, g1),
            Holes = holes,
            FallPits = new[] { holes[0].FallPitVolume, holes[1].FallPitVolume },
        };
    }

    /// <summary>
    /// At spacing 3 and half depth 1.2, neighbouring volumes stay 0.6 apart, so a racer's position
    /// is inside one head's volume at most.
    /// </summary>
    private HeadLayout Head(int index, int items, Vector3 position) => new()
    {
        Index = index,
        Items = items,
        Position = position,
        Plate = new Vector3(_xr - PlateWallInset, PlateHeight, position.Z),
        Destination = new Vector3(_xc, 0f, position.Z),
        Trigger = LayoutBox.FromMinMax(
            new Vector3(_xc - HeadTriggerReach, 0f, position.Z - HeadTriggerHalfDepth),
            new Vector3(_xr - WallClearance, HeadTriggerHeight, position.Z + HeadTriggerHalfDepth)),
    };

    /// <summary>Two leaves meeting in the middle, each hinged at its top corner by the wall.</summary>
    private DoorLayout[] DoorPair(float z)
    {
        // The panels are the closed leaves, centred on z. Their open angles have opposite signs
        // because the hinges are on opposite walls, so both swing the same way along z.
        float half = DoorThickness * 0.5f;
        return new[]
        {
            new DoorLayout
            {
                Hinge = new Vector3(_xl, DoorHeight, z),
                Panel = LayoutBox.FromMinMax(new Vector3(_xl, 0f, z - half), new Vector3(_xc, DoorHeight, z + half)),
                OpenAngle = DoorOpenAngle,
            },
            new DoorLayout
            {
                Hinge = new Vector3(_xr, DoorHeight, z),
                Panel = LayoutBox.FromMinMax(new Vector3(_xc, 0f, z - half), new Vector3(_xr, DoorHeight, z + half)),
                OpenAngle = -DoorOpenAngle,
            },
        };
    }
}
