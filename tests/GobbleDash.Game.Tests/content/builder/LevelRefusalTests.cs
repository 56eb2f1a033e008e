/*
 * Checks that LevelBuilder.Build refuses a level that breaks a rule, names the place at fault and
 * does so before it creates an object. Each row pairs a fault, which Break applies to a playable
 * level or to the world's catalogues, with the place that a reported problem has to start with.
 * The build runs inside a registered scene, so that the scene's root objects can be counted after
 * the refusal.
 */
using Game.Scripts.Content.Builder;
using Game.Scripts.Content.Levels;
using Game.Scripts.Content.Templates;
using Game.Scripts.Food;
using Game.Scripts.Levels;
using GobbleDash.Game.Tests.Levels;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Game.Tests.Content.Builder;

public sealed class LevelRefusalTests
{
    /// <summary>
    /// The fault text is the key into the switch in Break. A text that matches no case leaves the
    /// level whole, so nothing is refused and the test fails on the null check.
    /// </summary>
    [Theory]
    [InlineData("seven lanes", "steps[0]")]
    [InlineData("fewer lanes than racers", "steps[0]")]
    [InlineData("a lane of one head", "steps[0].lanes[1]")]
    [InlineData("no player", "racers")]
    [InlineData("two players", "racers[1]")]
    [InlineData("a name twice", "racers[1].name")]
    [InlineData("fewer spawn points than lanes", "steps[0].spawnPoints")]
    [InlineData("two racers on one enter point", "racers[1]")]
    [InlineData("a kind missing from the heads catalogue", "Level/HeadsData[Coconut]")]
    [InlineData("a kind missing from the racer catalogue", "Level/SubejctsData[Sushi]")]
    [InlineData("a hand of two slots", "Level/SubejctsData[Burger].LeftHand")]
    public void A_level_the_rules_cannot_play_is_refused_by_place_before_any_object_exists(string fault, string place)
    {
        var w = new RaceTestWorld();
        var level = TestLevels.Of(racers: 2, itemsPerHead: 2, 3, 2);
        Break(w.World, level, fault);
        // Stays at -1 if the scene callback never gets to the count, so the expected 0 also proves
        // that it ran.
        int objectsBefore = -1;
        LevelValidationException? refused = null;

        w.World.Scenes.Register("Refused", scene =>
        {
            // Caught inside the callback, so that the count below still runs after a refusal.
            try
            {
                LevelBuilder.Build(scene, level);
            }
            catch (LevelValidationException ex)
            {
                refused = ex;
            }
            objectsBefore = scene.RootObjects.Count;
        });
        w.World.Scenes.LoadSceneNow("Refused");

        Assert.NotNull(refused);
        // One matching problem is enough, because a fault may break further rules. The prefix
        // match lets a problem name a deeper place, such as a field below steps[0].
        Assert.Contains(refused!.Problems, p => p.Place.StartsWith(place, StringComparison.Ordinal));
        Assert.StartsWith("Test: ", refused.Message);
        Assert.Equal(0, objectsBefore);
    }

    private static void Break(World world, LevelDescription level, string fault)
    {
        switch (fault)
        {
            case "seven lanes":
                // Seven lanes is one more than the six that a step may have.
                level.Steps[0] = StepDescription.Of(7, 2, 2);
                break;
            case "fewer lanes than racers":
                // Four racers meet a first step of three lanes.
                level.Racers = TestLevels.Racers(4);
                break;
            case "a lane of one head":
                // Takes one argument per head, so this lane has a single head that wants 2 items.
                level.Steps[0].Lanes[1] = LaneDescription.Of(2);
                break;
            case "no player":
                level.Racers[0].IsPlayer = false;
                break;
            case "two players":
                level.Racers[1].IsPlayer = true;
                break;
            case "a name twice":
                level.Racers[1].Name = level.Racers[0].Name;
                break;
            case "fewer spawn points than lanes":
                level.Steps[0].SpawnPointCount = 2;
                break;
            case "two racers on one enter point":
                level.Racers[0].Start = new CourtPoint(0f, 2f);
                // The two starts lie only 0.5 apart, so both racers fall to the same enter point.
                level.Racers[1].Start = new CourtPoint(0.5f, 2f);
                break;
            case "a kind missing from the heads catalogue":
            {
                var heads = TemplateLibrary.Of(world).HeadsData.Heads;
                // Drops the last record, which has to be Coconut's for the expected place to
                // match.
                var partial = new HeadsData(heads[..^1]);
                world.Assets.Register(HeadsData.ResourcePath, () => partial);
                break;
            }
            case "a kind missing from the racer catalogue":
            {
                // Works on a copy, because RemoveAll on the list must not touch the catalogue's
                // own records.
                var records = new List<SubjectData>(TemplateLibrary.Of(world).SubjectsData.Subjects);
                records.RemoveAll(r => r.Type == PickableType.Sushi);
                var partial = new SubjectsData(records.ToArray());
                world.Assets.Register(SubjectsData.ResourcePath, () => partial);
                break;
            }
            case "a hand of two slots":
            {
                var hand = TemplateLibrary.Of(world).Skins[0].handsStacks[0];
                // Changes the template's hand in place, with no asset registered anew. The first
                // stack of the first skin is the one reported as Burger's LeftHand.
                hand.AuthorSlots(SkinTemplate.SlotSpacing, new[] { hand.StackItems[0], hand.StackItems[1] });
                break;
            }
        }
    }
}
