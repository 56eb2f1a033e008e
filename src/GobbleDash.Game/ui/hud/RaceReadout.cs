using Game.Scripts.Heads;
using Game.Scripts.Levels;
using Game.Scripts.Levels.StepBehaviour;
using Game.Scripts.PickingObjects;

namespace GUIManager.Hud;

/// <summary>
/// The state of the race as the player needs to see it, read from the level as plain numbers: the load in
/// the player's hands, the fill of each head of the player's lane, the step the player is on, how many lanes
/// of the next step are already taken, and the racers' order. <see cref="Refresh"/> reads it again; it
/// allocates nothing once the level's racers are known.
/// </summary>
public sealed class RaceReadout
{
    /// <summary>Heads of one lane that the readout follows; lanes are authored with far fewer.</summary>
    public const int MaxHeads = 8;

    private readonly LevelAdapter _level;
    private readonly EatingHead?[] _heads = new EatingHead?[MaxHeads];
    private Subject[] _order = Array.Empty<Subject>();
    private float[] _progress = Array.Empty<float>();

    public RaceReadout(LevelAdapter level) => _level = level ?? throw new ArgumentNullException(nameof(level));

    /// <summary>Items on the player's plates, those still flying there included.</summary>
    public int Carried { get; private set; }

    /// <summary>Plate slots of both hands together.</summary>
    public int Slots { get; private set; }

    /// <summary>The player's step, counted from 1; 0 before the player has one.</summary>
    public int StepNumber { get; private set; }

    public int StepCount { get; private set; }

    /// <summary>True once the player has cleared the last step and runs for the finish.</summary>
    public bool Finishing { get; private set; }

    /// <summary>Lanes of the step after the player's; 0 on the last step.</summary>
    public int LanesAhead { get; private set; }

    /// <summary>Lanes of the step after the player's that a racer has taken.</summary>
    public int LanesTaken { get; private set; }

    /// <summary>Racers still working in a lane of the player's step, the player included.</summary>
    public int Contenders { get; private set; }

    /// <summary>How close the player is to being left without a lane ahead.</summary>
    public LaneThreat Threat { get; private set; }

    /// <summary>Heads of the player's current lane, in lane order.</summary>
    public int HeadCount { get; private set; }

    /// <summary>The player's place in the race, counted from 1; 0 without a player.</summary>
    public int Place { get; private set; }

    /// <summary>The racers, leader first: furthest step, then fullest lane, then furthest along the track.</summary>
    public IReadOnlyList<Subject> Order => _order;

    public EatingHead Head(int index) => index >= 0 && index < HeadCount ? _heads[index]! : throw new ArgumentOutOfRangeException(nameof(index));

    public void Refresh()
    {
        var player = _level.PlayerSubject;
        StepCount = _level.Steps.Count;
        ReadLoad(player);
        ReadStep(player);
        ReadHeads(player);
        ReadOrder(player);
    }

    private void ReadLoad(Subject? player)
    {
        Carried = player?.pickNDrop?.PickedThings.Count ?? 0;
        int slots = 0;
        var hands = player?.characterView?.handsStacks;
        if (hands is not null)
            for (int i = 0; i < hands.Length; i++) slots += hands[i].StackItems.Count;
        Slots = slots;
    }

    private void ReadStep(Subject? player)
    {
        var step = player?.CurrentStep;
        int index = IndexOf(step);
        StepNumber = index + 1;
        Finishing = player is { Finish: true };
        var next = step?.Next();
        int lanes = 0, taken = 0;
        if (next is not null && !Finishing)
        {
            var nextLanes = next.SubSteps;
            lanes = nextLanes.Count;
            for (int i = 0; i < nextLanes.Count; i++)
                if (nextLanes[i].IsBusy) taken++;
        }
        LanesAhead = lanes;
        LanesTaken = taken;

        int contenders = 0;
        var racers = _level.subjects;
        for (int i = 0; i < racers.Count; i++)
        {
            var racer = racers[i];
            if (step is null || !ReferenceEquals(racer.CurrentStep, step) || racer.Finish) continue;
            if (racer.CurrentSubStep is { WasOpen: false }) contenders++;
        }
        Contenders = contenders;
        Threat = ThreatOf(lanes - taken, contenders, next is not null && !Finishing);
    }

    /// <summary>Someone is left out when fewer lanes are free than racers still need one; the last free lane is the red alert.</summary>
    internal static LaneThreat ThreatOf(int freeLanes, int contenders, bool hasNextStep)
    {
        if (!hasNextStep || freeLanes >= contenders) return LaneThreat.Safe;
        return freeLanes <= 1 ? LaneThreat.LastLane : LaneThreat.Crowded;
    }

    private void ReadHeads(Subject? player)
    {
        int count = 0;
        var lane = Finishing ? null : player?.CurrentSubStep;
        if (lane is not null)
        {
            var tasks = lane.Tasks;
            for (int i = 0; i < tasks.Count && count < MaxHeads; i++)
            {
                if (tasks[i] is not EatingHead head) continue;
                _heads[count++] = head;
            }
        }
        for (int i = count; i < MaxHeads; i++) _heads[i] = null;
        HeadCount = count;
    }

    private void ReadOrder(Subject? player)
    {
        var racers = _level.subjects;
        if (_order.Length != racers.Count)
        {
            _order = new Subject[racers.Count];
            _progress = new float[racers.Count];
        }
        // Insertion sort of a handful of racers; equal progress keeps the authored racer order.
        for (int i = 0; i < racers.Count; i++)
        {
            var racer = racers[i];
            float progress = ProgressOf(racer);
            int at = i;
            while (at > 0 && _progress[at - 1] < progress)
            {
                _order[at] = _order[at - 1];
                _progress[at] = _progress[at - 1];
                at--;
            }
            _order[at] = racer;
            _progress[at] = progress;
        }
        int place = 0;
        for (int i = 0; i < _order.Length; i++)
            if (ReferenceEquals(_order[i], player)) place = i + 1;
        Place = place;
    }

    /// <summary>
    /// A rival that opened its lane when the step ahead had none left: it stands on that step with no lane
    /// and takes no further part, so it is out of the race whatever step it is on.
    /// </summary>
    public static bool IsOut(Subject racer) =>
        !racer.Finish && !racer.IsActive && racer.CurrentStep is not null && racer.CurrentSubStep is null;

    /// <summary>One number per racer: whole steps cleared, then the share of its lane eaten, then a sliver of distance along the track.</summary>
    private float ProgressOf(Subject racer)
    {
        const float StepWeight = 1000f;
        // Below everyone still racing, even those not yet on a step.
        if (IsOut(racer)) return -2f * StepWeight;
        float stage = racer.Finish ? StepCount : IndexOf(racer.CurrentStep);
        float lane = 0f;
        if (!racer.Finish && racer.CurrentSubStep is { } subStep)
        {
            int eaten = 0, size = 0;
            var tasks = subStep.Tasks;
            for (int i = 0; i < tasks.Count; i++)
            {
                if (tasks[i] is not EatingHead head) continue;
                eaten += Math.Min(head.EatenCount, head.ItemsToFull);
                size += head.ItemsToFull;
            }
            if (size > 0) lane = eaten / (float)size;
        }
        // Distance only breaks ties: a racer's position is kept well under one lane's worth.
        float along = Math.Clamp(racer.Transform.Position.Z, -5000f, 5000f) / 100000f;
        return stage * StepWeight + lane * 100f + along;
    }

    private int IndexOf(Step? step)
    {
        if (step is null) return -1;
        var steps = _level.Steps;
        for (int i = 0; i < steps.Count; i++)
            if (ReferenceEquals(steps[i], step)) return i;
        return -1;
    }
}
