using Game.Scripts.Content.Levels;
using Game.Scripts.Content.Templates;
using Game.Scripts.Food;
using Game.Scripts.Levels;

namespace Game.Scripts.Content.Builder;

/// <summary>
/// What a level needs of the content it is dressed in: any kind can be drawn for a lane, so both
/// catalogues cover every kind; food templates are found by their own kind; every skin has hands of at
/// least three slots; the flight prototype has the three control points a flight reshapes.
/// </summary>
internal static class ContentRules
{
    public const int MinSlotsPerHand = 3;
    public const int FlightPoints = 3;

    public static List<LevelProblem> Check(HeadsData? heads, SubjectsData? racers, TemplateLibrary templates)
    {
        var problems = new List<LevelProblem>();
        var kinds = Enum.GetValues<PickableType>();
        if (heads is null) problems.Add(new(HeadsData.ResourcePath, "the heads catalogue is missing"));
        if (racers is null) problems.Add(new(SubjectsData.ResourcePath, "the racer catalogue is missing"));
        for (int k = 0; k < kinds.Length; k++)
        {
            if (heads is not null) CheckHeads(heads, kinds[k], problems);
            if (racers is not null) CheckRacer(racers, kinds[k], problems);
        }
        int points = templates.CurvePrototype.Points.Count;
        if (points < FlightPoints)
            problems.Add(new("FoodCurve", $"the flight prototype has {points} control points; a flight needs {FlightPoints}"));
        return problems;
    }

    private static void CheckHeads(HeadsData heads, PickableType kind, List<LevelProblem> problems)
    {
        string place = $"{HeadsData.ResourcePath}[{kind}]";
        if (heads.GetHead(kind) is null) problems.Add(new(place, $"no head for {kind}, and any kind can be drawn for a lane"));
        for (int i = 0; i < heads.Heads.Length; i++)
            if (heads.Heads[i]._pickableThingPrefab.PickableThingType == kind) return;
        problems.Add(new(place, $"no food item of kind {kind} among the catalogue's items"));
    }

    private static void CheckRacer(SubjectsData racers, PickableType kind, List<LevelProblem> problems)
    {
        string place = $"{SubjectsData.ResourcePath}[{kind}]";
        var record = racers.GetSubjectData(kind);
        if (record is null)
        {
            problems.Add(new(place, $"no racer skin for {kind}, and any kind can be drawn for a racer"));
            return;
        }
        var hands = record._characterViewPrefab.handsStacks;
        if (hands.Length == 0) problems.Add(new(place, "the skin has no hand to carry food in"));
        for (int h = 0; h < hands.Length; h++)
        {
            int slots = hands[h].StackItems.Count;
            if (slots < MinSlotsPerHand)
                problems.Add(new($"{place}.{hands[h].Name}", $"the hand has {slots} slots; every hand needs at least {MinSlotsPerHand}"));
        }
    }
}
