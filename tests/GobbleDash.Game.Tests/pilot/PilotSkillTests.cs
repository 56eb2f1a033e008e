/*
 * Checks that a pilot acts on the game through recorded pointer input and nothing else. For each
 * skill the pilot plays a seeded race while a recorder runs, then a second world with the same
 * seed and no pilot is fed the recording. EndState sums up both worlds as text, and the two texts
 * must be equal. A final count makes sure the three skills really produced different races.
 */
using System.Globalization;
using System.Text;
using Game.Scripts.Content;
using Game.Scripts.Heads;
using Game.Scripts.Levels;
using Game.Scripts.Pilot;
using Game.Scripts.Replays;
using GameStatesMachine;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.Services;

namespace GobbleDash.Game.Tests.Pilot;

public sealed class PilotSkillTests
{
    private const int Seed = 3;
    /// <summary>
    /// Frame limit for one race, 7200, so that an undecided race fails the test and does not run on
    /// for ever.
    /// </summary>
    private const int MaxFrames = 60 * 120;

    [Fact]
    public void Every_skill_plays_through_the_pointer_alone_so_its_recorded_input_replays_the_same_race_without_the_pilot()
    {
        var ends = new HashSet<string>();
        foreach (var skill in new[] { PilotSkill.Expert, PilotSkill.Casual, PilotSkill.Novice })
        {
            var played = NewWorld();
            SwipePilot.Enable(played.World, skill);
            var recorder = AttemptRecorder.Of(played.World);
            recorder.Begin(Seed, LevelIdentity.Shipped(1));
            // Declared inside the loop, so each skill waits for its own race and starts from
            // false.
            bool decided = false;
            LevelAdapter.OnPlayerWin += () => decided = true;
            LevelAdapter.OnPlayerKnockedOut += () => decided = true;
            LevelAdapter.OnPlayerLoss += _ => decided = true;
            Assert.True(played.RunUntil(() => decided, MaxFrames), $"{skill.Name}: the race was not decided");
            // These frames come before Finish, so they are part of the recording and the replay
            // runs through them too before the end states are compared.
            played.Frames(30);
            string end = EndState(played.World);
            var recording = recorder.Finish("", "", 0, 0);

            // The same seed and only the recorded pointer: no pilot in this world.
            var replayed = NewWorld();
            var player = RecordingPlayer.Of(replayed.World);
            player.Load(recording);
            player.Start();
            while (player.NextFrameTicks is long ticks) replayed.World.Loop.RunFrame(ticks);

            Assert.Equal(end, EndState(replayed.World));
            ends.Add(end);
        }
        // Each skill played a race of its own.
        Assert.Equal(3, ends.Count);
    }

    /// <summary>
    /// Both the played and the replayed world come from here, with the same seed, target level and
    /// set-up order; a difference between them would spoil the comparison. The scene load is only
    /// begun here and completes as frames run.
    /// </summary>
    private static GameTestWorld NewWorld()
    {
        var w = new GameTestWorld(Seed);
        LoadingPrefs.SetTargetLevel(1);
        AnalyticsService.Of(w.World);
        GameScenes.Register(w.World);
        w.World.Scenes.LoadSceneAsync(GameScenes.EntryScene);
        return w;
    }

    /// <summary>Where every racer stands and what it carries, and how full every head is.</summary>
    private static string EndState(World world)
    {
        // Positions are written with the R format, which round-trips a float, so even the smallest
        // drift between the two worlds changes the text.
        var text = new StringBuilder();
        var scenes = world.Scenes.LoadedScenes;
        for (int i = 0; i < scenes.Count; i++)
        {
            if (scenes[i].FindFirst<LevelAdapter>() is not { } level) continue;
            foreach (var racer in level.subjects)
            {
                var p = racer.Transform.Position;
                text.Append(CultureInfo.InvariantCulture, $"{racer.Owner.Name} {p.X:R},{p.Y:R},{p.Z:R} load={racer.pickNDrop?.PickedThings.Count} ");
            }
            foreach (var head in scenes[i].FindAll<EatingHead>()) text.Append(CultureInfo.InvariantCulture, $"{head.EatenCount} ");
        }
        // Two worlds without a level would give equal empty texts and pass the comparison, so an
        // empty result fails here.
        Assert.True(text.Length > 0, "no level in the world");
        return text.ToString();
    }
}
