/*
 * Starts each refusal case from a small playable level, spoils it in one way and checks that the
 * validator reports exactly one problem, at the right place and with the right words. The fault
 * label ties the two halves together: the theory's row gives the label with the expected place and
 * text, and Break turns the same label into a change of the level. Since a second problem would
 * fail the case, each change has to leave the other rules satisfied or hit a rule that is reported
 * instead of them. Two further tests cover the exceptions thrown by Validate and by
 * LevelLayout.Compute.
 */
using Game.Scripts.Content.Levels;

namespace GobbleDash.Game.Tests.Content.Levels;

public sealed class LevelValidatorTests
{
    /// <summary>Three racers, the player in the middle; a first step of three lanes, then two; two heads per lane.</summary>
    private static LevelDescription SmallLevel() => new()
    {
        Name = "Small",
        Racers = { new RacerDescription("ada"), new RacerDescription("Player", isPlayer: true), new RacerDescription("bix") },
        Steps = { StepDescription.Of(3, 2, 2), StepDescription.Of(2, 2, 2) },
    };

    [Fact]
    public void The_small_level_the_cases_start_from_is_playable()
    {
        // If the starting level had a problem of its own, the refusal cases would find that one
        // besides the fault they add.
        Assert.Empty(LevelValidator.Check(SmallLevel()));
    }

    /// <summary>
    /// Each row is a label for Break, the exact place and a piece of the text. A new row needs a
    /// case with the same label in Break.
    /// </summary>
    [Theory]
    [InlineData("no steps", "steps", "a level needs at least one step")]
    [InlineData("a step without lanes", "steps[1]", "a step needs at least one lane")]
    [InlineData("seven lanes first", "steps[0]", "the first step has 7 lanes; it can have at most 6")]
    [InlineData("fewer lanes than racers", "steps[0]", "the first step has 2 lanes for 3 racers")]
    [InlineData("a lane with one head", "steps[1].lanes[1]", "a lane needs at least two heads, this one has 1")]
    [InlineData("a head without items", "steps[0].lanes[2].heads[1].items", "a head needs at least one item")]
    [InlineData("no player", "racers", "no racer is the player")]
    [InlineData("two players", "racers[2]", "a second player; racers[1] is the player already")]
    [InlineData("a repeated name", "racers[2].name", "the name 'ada' is taken by racers[0]")]
    [InlineData("an empty name", "racers[0].name", "a racer needs a name")]
    [InlineData("no racers", "racers", "a level needs its racers")]
    [InlineData("two racers at one enter point", "racers[2]", "stands nearest to the enter point of steps[0].lanes[0], as racers[0] ('ada') does")]
    [InlineData("a start off the court", "racers[0].start", "is not on the first court's floor")]
    [InlineData("fewer spawn points than lanes", "steps[1].spawnPoints", "1 spawn points for 2 lanes")]
    [InlineData("a short spawn list", "steps[1].spawnPoints", "1 spawn points for 2 lanes")]
    [InlineData("a count and a list", "steps[1].spawnPoints", "either a count of spawn points or a list")]
    [InlineData("more spawn points than room", "steps[0].spawnPoints", "the court has room for only")]
    [InlineData("a spawn point in a pit", "steps[0].spawnPoints[1]", "is not on the court's free floor")]
    [InlineData("a spawn point on a racer's start", "steps[0].spawnPoints[1]", "from a racer's start")]
    [InlineData("two spawn points on one spot", "steps[0].spawnPoints[2]", "too close to steps[0].spawnPoints[0]")]
    [InlineData("a shallow court", "steps[0].courtDepth", "a court must be 8 to 40 deep, got 4")]
    [InlineData("a short run-out", "finish.runOut", "the run-out to the finish line must be 6 to 100 long, got 2")]
    [InlineData("a pit in a missing step", "pits[0].step", "no step 5; the level's steps are 0 to 1")]
    [InlineData("a tiny pit", "pits[0]", "a pit must be at least 2 by 2, got 1 by 3")]
    [InlineData("a pit at the enter points", "pits[0]", "the pit comes too close to the edge of the court of steps[0]")]
    [InlineData("two pits side by side", "pits[1]", "too close to pits[0]")]
    [InlineData("a bridge in a missing lane", "bridges[0].lane", "steps[1] has no lane 4; its lanes are 0 to 1")]
    [InlineData("a bridge behind the last head", "bridges[0].after", "after must be 1 to 1, got 2")]
    [InlineData("a bridge watching a head behind it", "bridges[0].watches[0]", "head 1 is not before the bridge")]
    [InlineData("a bridge watching nothing", "bridges[0].watches", "a bridge must watch at least one head")]
    [InlineData("two bridges in one lane", "bridges[1]", "steps[1].lanes[0] has a bridge already (bridges[0])")]
    [InlineData("a gate before the first step", "gates[0].beforeStep", "a gate stands before one of steps[1] to steps[1], or before the run-out with 2; got 0")]
    [InlineData("two gates in one place", "gates[1]", "gates[0] stands there already")]
    [InlineData("a racer name with an escape", "racers[0].name", "a name holds the control character U+001B at 3")]
    [InlineData("a racer name with a bell", "racers[2].name", "a name holds the control character U+0007 at 0")]
    [InlineData("a level name with a delete", "name", "a name holds the control character U+007F at 5")]
    [InlineData("a long racer name", "racers[0].name", "a name of 33 characters; names have at most 32")]
    [InlineData("seven racers", "racers", "7 racers; the game plays at most 6")]
    [InlineData("nine steps", "steps", "9 steps; the game plays at most 8")]
    [InlineData("seven lanes later", "steps[1].lanes", "7 lanes in a step; the game plays at most 6")]
    [InlineData("nine heads", "steps[1].lanes[0].heads", "9 heads in a lane; the game plays at most 8")]
    [InlineData("21 items", "steps[0].lanes[1].heads[0].items", "21 items for a head; the game plays at most 20")]
    [InlineData("nine pits in a court", "pits[8]", "steps[1] has more than 8 pits; a court has at most 8")]
    [InlineData("65 pits", "pits", "65 pits; the game plays at most 64")]
    [InlineData("49 bridges", "bridges", "49 bridges; the game plays at most 48")]
    [InlineData("nine gates", "gates", "9 gates; the game plays at most 8")]
    [InlineData("201 spawn points", "steps[0].spawnPoints", "201 spawn points on a court; the game plays at most 200")]
    public void A_level_the_game_cannot_play_is_refused_naming_the_place(string fault, string place, string text)
    {
        var level = SmallLevel();
        Break(level, fault);

        // Single fails on no problem as well as on two, so a fault must neither slip through nor
        // set off a second report.
        var problem = Assert.Single(LevelValidator.Check(level));

        Assert.Equal(place, problem.Place);
        // Only a fragment is compared, which lets a row leave out computed parts such as the
        // number of spawn points that fit.
        Assert.Contains(text, problem.Text);
    }

    [Fact]
    public void Validate_throws_one_line_per_problem_each_naming_the_source()
    {
        var level = SmallLevel();
        // The two faults are independent, so both must be collected before the exception is
        // thrown.
        level.Racers[1].IsPlayer = false;
        level.Steps[1].Lanes[0] = LaneDescription.Of(3);

        var ex = Assert.Throws<LevelValidationException>(() => LevelValidator.Validate(level, "mine.json"));

        // The step's problem comes first although the racer was changed first: the order follows
        // the validator's checks. Each line repeats the source name, so it can be read alone.
        Assert.Equal(
            new[] { "mine.json: steps[1].lanes[0]: a lane needs at least two heads, this one has 1", "mine.json: racers: no racer is the player; give one \"isPlayer\": true" },
            ex.Message.Split('\n'));
        Assert.Equal(2, ex.Problems.Count);
    }

    [Fact]
    public void The_layout_refuses_a_level_it_cannot_stand_on()
    {
        var level = SmallLevel();
        // Step 3 does not exist in a level whose steps are 0 and 1.
        level.Bridges.Add(new BridgeDescription(3, 0));

        var ex = Assert.Throws<LevelValidationException>(() => LevelLayout.Compute(level));

        // Compute is given no source name, and the message starts with the level's own name,
        // "Small", instead.
        Assert.Equal("Small: bridges[0].step: no step 3; the level's steps are 0 to 1", ex.Message);
    }

    /// <summary>
    /// Changes the level in place. The indexes rely on SmallLevel: the player is racers[1],
    /// steps[0] has three lanes, steps[1] has two, and each lane has two heads.
    /// </summary>
    private static void Break(LevelDescription level, string fault)
    {
        var racers = level.Racers;
        var steps = level.Steps;
        switch (fault)
        {
            case "no steps": steps.Clear(); break;
            case "a step without lanes": steps[1].Lanes.Clear(); break;
            case "seven lanes first": steps[0] = StepDescription.Of(7, 2, 2); break;
            case "fewer lanes than racers": steps[0] = StepDescription.Of(2, 2, 2); break;
            // Of takes one number per head, so this is a lane with a single head of four items.
            case "a lane with one head": steps[1].Lanes[1] = LaneDescription.Of(4); break;
            case "a head without items": steps[0].Lanes[2].Heads[1].Items = 0; break;
            case "no player": racers[1].IsPlayer = false; break;
            case "two players": racers[2].IsPlayer = true; break;
            case "a repeated name": racers[2].Name = "ada"; break;
            // A blank name has to count as missing, just like an empty one.
            case "an empty name": racers[0].Name = " "; break;
            // With no racers there is no player either, yet only the missing racers may be
            // reported.
            case "no racers": racers.Clear(); break;

            // Lane 0's enter point of three lanes stands at (-6, 1.5); both starts are nearer to it than to lane 1's at (0, 1.5).
            case "two racers at one enter point":
                // Racer 0 is about 0.7 from lane 0's point and racer 2 is 2 from it, against 4 to
                // lane 1's. The later racer gets the report.
                racers[0].Start = new CourtPoint(-6.5f, 2f);
                racers[2].Start = new CourtPoint(-4f, 1.5f);
                break;
            // X is that of lane 0's enter point, so it is the negative Z alone that puts the start
            // off the floor.
            case "a start off the court": racers[0].Start = new CourtPoint(-6f, -3f); break;
            case "fewer spawn points than lanes": steps[1].SpawnPointCount = 1; break;
            // A list of one point must give the same message as a count of 1, the case before.
            case "a short spawn list": steps[1].SpawnPoints = new() { new(0f, 6f) }; break;
            case "a count and a list":
                // Four points and a list of two would each be enough for two lanes, so the clash
                // between them is the only fault.
                steps[1].SpawnPointCount = 4;
                steps[1].SpawnPoints = new() { new(-3f, 5f), new(3f, 5f) };
                break;
            // 180 stays below the limit of 200 points, so the refusal has to come from the room on
            // the court.
            case "more spawn points than room": steps[0].SpawnPointCount = 180; break;
            case "a spawn point in a pit":
                level.Pits.Add(new PitDescription(0, 0f, 7f, 4f, 3f));
                // The list has one point per lane, which keeps its length valid; only the middle
                // one, half a unit from the pit's (0, 7) on both axes, is wrong.
                steps[0].SpawnPoints = new() { new(-6f, 5f), new(0.5f, 7.5f), new(6f, 5f) };
                break;
            case "a spawn point on a racer's start":
                // The start stays nearest to the middle lane's enter point, so no two racers share
                // one. The spawn point at (0.5, 8.5) is about 0.7 away from it.
                racers[1].Start = new CourtPoint(0f, 8f);
                steps[0].SpawnPoints = new() { new(-6f, 5f), new(0.5f, 8.5f), new(6f, 5f) };
                break;
            // The third point is 0.5 from the first. The later of the two is reported, and its
            // text names the earlier.
            case "two spawn points on one spot": steps[0].SpawnPoints = new() { new(-6f, 5f), new(6f, 5f), new(-6f, 5.5f) }; break;
            case "a shallow court": steps[0].CourtDepth = 4f; break;
            case "a short run-out": level.Finish.RunOut = 2f; break;
            case "a pit in a missing step": level.Pits.Add(new PitDescription(5, 0f, 7f, 4f, 3f)); break;
            case "a tiny pit": level.Pits.Add(new PitDescription(0, 0f, 7f, 1f, 3f)); break;
            // The Z of 2 brings the pit up to the enter points at Z 1.5; the other pits use 7.
            case "a pit at the enter points": level.Pits.Add(new PitDescription(0, 0f, 2f, 4f, 3f)); break;
            case "two pits side by side":
                // The pits are 4 apart and 3 wide, which leaves a gap of 1 between them, too
                // little for the rule.
                level.Pits.Add(new PitDescription(0, -3f, 7f, 3f, 3f));
                level.Pits.Add(new PitDescription(0, 1f, 7f, 3f, 3f));
                break;
            case "a bridge in a missing lane": level.Bridges.Add(new BridgeDescription(1, 4)); break;
            // With two heads in the lane a bridge can only follow the first, hence the range "1 to
            // 1" in the message.
            case "a bridge behind the last head": level.Bridges.Add(new BridgeDescription(1, 0, after: 2)); break;
            // The bridge stands after one head, so only head 0 lies before it and index 1 is out
            // of reach.
            case "a bridge watching a head behind it": level.Bridges.Add(new BridgeDescription(1, 0, 1, new List<int> { 1 })); break;
            // An empty list is an error, while leaving the argument out, as the next case does, is
            // accepted.
            case "a bridge watching nothing": level.Bridges.Add(new BridgeDescription(1, 0, 1, new List<int>())); break;
            case "two bridges in one lane":
                level.Bridges.Add(new BridgeDescription(1, 0));
                level.Bridges.Add(new BridgeDescription(1, 0));
                break;
            // Gates count from step 1, and the number of steps, here 2, stands for the run-out, so
            // 0 is below the range.
            case "a gate before the first step": level.Gates.Add(new OneWayGateDescription(0)); break;
            case "two gates in one place":
                level.Gates.Add(new OneWayGateDescription(1));
                level.Gates.Add(new OneWayGateDescription(1));
                break;
            // The message counts characters from 0: the escape follows "ada" and is at 3. In the
            // next two cases the bell leads at 0 and the delete follows "Small" at 5.
            case "a racer name with an escape": racers[0].Name = "ada\u001b[31m"; break;
            case "a racer name with a bell": racers[2].Name = "\abix"; break;
            case "a level name with a delete": level.Name = "Small\u007f"; break;
            case "a long racer name": racers[0].Name = new string('a', 33); break;
            case "seven racers":
                // Three racers and four more make seven, with distinct names so that no name is
                // repeated. They also outnumber the three lanes, but only the limit may be
                // reported.
                for (int i = 0; i < 4; i++) racers.Add(new RacerDescription("r" + i));
                break;
            case "nine steps":
                while (steps.Count < 9) steps.Add(StepDescription.Of(2, 2, 2));
                break;
            case "seven lanes later": steps[1] = StepDescription.Of(7, 2, 2); break;
            case "nine heads": steps[1].Lanes[0] = LaneDescription.Of(2, 2, 2, 2, 2, 2, 2, 2, 2); break;
            case "21 items": steps[0].Lanes[1].Heads[0].Items = 21; break;
            case "nine pits in a court":
                // The pits lie on top of each other, yet the count must be the only report. It is
                // placed at pits[8], the first one over the limit.
                for (int i = 0; i < 9; i++) level.Pits.Add(new PitDescription(1, 0f, 7f, 3f, 3f));
                break;
            case "65 pits":
                // Alternating gives step 0 33 pits and step 1 32, both beyond the limit per court,
                // so the level's total has to be reported in place of those.
                for (int i = 0; i < 65; i++) level.Pits.Add(new PitDescription(i % 2, 0f, 7f, 3f, 3f));
                break;
            case "49 bridges":
                // All 49 share one lane, so the limit must also keep the "has a bridge already"
                // reports away; the nine gates below do the same for theirs.
                for (int i = 0; i < 49; i++) level.Bridges.Add(new BridgeDescription(1, 0));
                break;
            case "nine gates":
                for (int i = 0; i < 9; i++) level.Gates.Add(new OneWayGateDescription(1));
                break;
            case "201 spawn points":
                steps[0].SpawnPoints = new();
                // Identical points would be too close to each other, but the limit on their number
                // has to answer first.
                for (int i = 0; i < 201; i++) steps[0].SpawnPoints!.Add(new CourtPoint(0f, 5f));
                break;
            // A label without a case fails by name here instead of as a puzzling "no problem
            // found" in the test.
            default: throw new ArgumentException("no such case: " + fault, nameof(fault));
        }
    }
}
